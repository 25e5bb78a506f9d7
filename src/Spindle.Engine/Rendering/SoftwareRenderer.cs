/*
 * Draws by projecting each drawable's corners to texel coordinates and filling triangles wherever
 * a texel centre falls inside. No depth is tested, so what is drawn later covers what came before.
 * Render makes one View per call and passes it to DrawSprite and DrawMesh, which leave corners in
 * the shared _screen and _uv arrays; Triangle reads them back by slot, so the slots must be filled
 * first. These shared arrays and the collected world list mean one instance can run only one
 * Render at a time.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;

namespace Spindle.Engine.Rendering;

/// <summary>
/// Renders a camera's view into a <see cref="RenderTarget"/> on the CPU: the target is cleared to the camera's
/// background, then the world's shown sprite renderers and mesh renderers (<see cref="WorldDrawables"/>, the walk
/// every renderer shares) are drawn unlit (texture × tint, blended over) in their drawing order. Texels are sampled
/// at the nearest texel. Particles are not drawn. Lists are reused, so a render allocates nothing once they have grown.
/// </summary>
public sealed class SoftwareRenderer
{
    private readonly WorldDrawables _world = new();
    /// <summary>
    /// Corner positions in texels, paired slot by slot with _uv. A sprite fills all four slots, a
    /// mesh triangle the first three.
    /// </summary>
    private readonly Vector2[] _screen = new Vector2[4];
    private readonly Vector2[] _uv = new Vector2[4];

    public void Render(GameEngine engine, Camera camera, RenderTarget target)
    {
        _world.Collect(engine);
        target.Fill(camera.BackgroundColor);
        var view = new View(camera, target);
        foreach (ref readonly Drawable drawable in _world.Drawables)
        {
            switch (drawable.Kind)
            {
                case DrawableKind.Sprite:
                    DrawSprite((SpriteRenderer)drawable.Component, view, target);
                    break;
                case DrawableKind.Mesh:
                    DrawMesh((MeshRenderer)drawable.Component, view, target);
                    break;
            }
        }
        // Let go of the components until the next render, as a destroyed one must not be kept alive here.
        _world.Clear();
        // SetPixel leaves Version alone and Fill raised it before anything was drawn, so this
        // second bump publishes the finished picture.
        target.MarkChanged();
    }

    private void DrawSprite(SpriteRenderer renderer, in View view, RenderTarget target)
    {
        Sprite? sprite = renderer.Sprite;
        Material? material = renderer.Material;
        // A sprite showing the target being drawn is skipped, as it would sample texels that this
        // same pass is changing.
        if (material?.ShownTarget is { } shown && ReferenceEquals(shown, target))
        {
            return;
        }

        Vector2 size = renderer.EffectiveSize;
        Vector2 pivot = renderer.Pivot;
        Matrix4x4 world = renderer.Node.LocalToWorld;
        // The pivot offsets the quad in local space, before the node's transform: size (2, 1) with
        // pivot (0.5, 0.5) spans x -1 to 1 and y -0.5 to 0.5.
        float x0 = -pivot.X * size.X;
        float y0 = -pivot.Y * size.Y;
        float x1 = x0 + size.X;
        float y1 = y0 + size.Y;
        _screen[0] = view.ToTarget(Vector3.Transform(new Vector3(x0, y0, 0f), world));
        _screen[1] = view.ToTarget(Vector3.Transform(new Vector3(x1, y0, 0f), world));
        _screen[2] = view.ToTarget(Vector3.Transform(new Vector3(x1, y1, 0f), world));
        _screen[3] = view.ToTarget(Vector3.Transform(new Vector3(x0, y1, 0f), world));
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (sprite != null)
        {
            // The sprite's rectangle becomes texture fractions: X 16 and Width 16 in a 64-wide
            // texture give u 0.25 to 0.5. The casts prevent integer division.
            u0 = sprite.X / (float)sprite.Texture.Width;
            v0 = sprite.Y / (float)sprite.Texture.Height;
            u1 = (sprite.X + sprite.Width) / (float)sprite.Texture.Width;
            v1 = (sprite.Y + sprite.Height) / (float)sprite.Texture.Height;
        }

        _uv[0] = new Vector2(u0, v0);
        _uv[1] = new Vector2(u1, v0);
        _uv[2] = new Vector2(u1, v1);
        _uv[3] = new Vector2(u0, v1);
        // A target shown by the material wins, then the sprite's texture, then the material's
        // image; with none of them the quad is plain tint.
        var source = new Source(material?.ShownTarget, material?.ShownTarget == null ? sprite?.Texture ?? material?.ShownImage : null);
        Color tint = renderer.Color * (material?.Color ?? Color.White);
        Triangle(target, source, tint, 0, 1, 2);
        Triangle(target, source, tint, 0, 2, 3);
    }

    private void DrawMesh(MeshRenderer renderer, in View view, RenderTarget target)
    {
        Mesh? mesh = renderer.Mesh;
        Material? material = renderer.Material;
        // Unlike a sprite, a mesh without a material is not drawn at all.
        if (mesh == null || material == null || ReferenceEquals(material.ShownTarget, target))
        {
            return;
        }

        Matrix4x4 world = renderer.Node.LocalToWorld;
        ReadOnlySpan<Vector3> vertices = mesh.Vertices;
        ReadOnlySpan<Vector2> uvs = mesh.Uvs;
        ReadOnlySpan<int> indices = mesh.Indices;
        var source = new Source(material.ShownTarget, material.ShownTarget == null ? material.ShownImage : null);
        // One or two leftover indices at the end form no triangle and are ignored.
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int v = indices[i + k];
                // The unsigned cast also catches negative indices. A bad index abandons the rest
                // of the mesh, but triangles already drawn stay.
                if ((uint)v >= (uint)vertices.Length)
                {
                    return;
                }

                _screen[k] = view.ToTarget(Vector3.Transform(vertices[v], world));
                _uv[k] = v < uvs.Length ? uvs[v] : Vector2.Zero;
            }

            Triangle(target, source, material.Color, 0, 1, 2);
        }
    }

    private void Triangle(RenderTarget target, in Source source, Color tint, int a, int b, int c)
    {
        Vector2 pa = _screen[a], pb = _screen[b], pc = _screen[c];
        float area = Edge(pa, pb, pc);
        // Written as a negated comparison so that a NaN area is rejected along with a degenerate
        // triangle, before the division below.
        if (!(MathF.Abs(area) > 1e-8f))
        {
            return;
        }

        // The bounding box is clipped to the target; a triangle wholly outside gets a minimum
        // above its maximum, so the loops do not run.
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        int maxX = Math.Min(target.Width - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        int maxY = Math.Min(target.Height - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        Vector2 ua = _uv[a], ub = _uv[b], uc = _uv[c];
        float inv = 1f / area;
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Dividing by the signed area makes inside weights positive for either winding, so
                // back faces are drawn too. For corners (0,0), (4,0), (0,4) the area term is 16,
                // and centre (0.5, 0.5) gets weights 0.75, 0.125 and 0.125.
                float wa = Edge(pb, pc, p) * inv;
                float wb = Edge(pc, pa, p) * inv;
                float wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f)
                {
                    continue;
                }

                Vector2 uv = (ua * wa) + (ub * wb) + (uc * wc);
                Blend(target, x, y, source.Sample(uv) * tint);
            }
        }
    }

    /// <summary>
    /// Opaque colours skip reading the target, and zero, negative or NaN alpha writes nothing.
    /// Alpha 0.5 over an opaque texel averages the colours and keeps alpha at 0.5 + 1 × 0.5 = 1.
    /// </summary>
    private static void Blend(RenderTarget target, int x, int y, Color src)
    {
        if (src.A >= 1f)
        {
            target.SetPixel(x, y, src);
            return;
        }

        if (!(src.A > 0f))
        {
            return;
        }

        Color dst = target.GetPixel(x, y);
        float a = src.A;
        target.SetPixel(x, y, new Color(
            (src.R * a) + (dst.R * (1f - a)),
            (src.G * a) + (dst.G * (1f - a)),
            (src.B * a) + (dst.B * (1f - a)),
            a + (dst.A * (1f - a))));
    }

    /// <summary>
    /// Twice the signed area of a, b, p: positive when p lies left of the line from a to b, with y
    /// up.
    /// </summary>
    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    /// <summary>The camera's orthographic view mapped to target texels (x right, y up from the bottom row).</summary>
    private readonly struct View
    {
        private readonly Vector3 _centre;
        private readonly float _halfWidth;
        private readonly float _halfHeight;
        private readonly int _width;
        private readonly int _height;

        public View(Camera camera, RenderTarget target)
        {
            _centre = camera.Node.Position;
            // OrthographicSize is half the view's height; zero, negative or NaN falls back to 5,
            // which keeps ToTarget from dividing by zero.
            _halfHeight = camera.OrthographicSize > 0f ? camera.OrthographicSize : 5f;
            // Width follows the target's shape, so texels stay square: 200 × 100 with half height
            // 5 gives half width 10.
            _halfWidth = _halfHeight * target.Width / target.Height;
            _width = target.Width;
            _height = target.Height;
        }

        /// <summary>
        /// Only the camera's position counts; its rotation and the point's depth are ignored. In
        /// that 200-wide target, a point 10 right of the centre lands at x = 200, the right edge.
        /// </summary>
        public Vector2 ToTarget(Vector3 world) => new(
            (((world.X - _centre.X) / (2f * _halfWidth)) + 0.5f) * _width,
            (((world.Y - _centre.Y) / (2f * _halfHeight)) + 0.5f) * _height);
    }

    /// <summary>What a drawable samples: a render target, a picture, or plain white.</summary>
    private readonly struct Source(RenderTarget? target, Image? image)
    {
        public Color Sample(Vector2 uv)
        {
            if (target != null)
            {
                // Floor sends slightly negative coordinates to -1 where a bare cast would give 0.
                // GetPixel clamps to the edge, so u = 1 reads the last column.
                return target.GetPixel((int)MathF.Floor(uv.X * target.Width), (int)MathF.Floor(uv.Y * target.Height));
            }

            if (image != null)
            {
                return image.GetPixel((int)MathF.Floor(uv.X * image.Width), (int)MathF.Floor(uv.Y * image.Height));
            }

            return Color.White;
        }
    }
}
