/*
 * Turns sprites and live particles into textured, tinted quads and feeds them corner by corner to
 * rlgl's batch. Both draw paths work the same way: pick a texture and its u/v rectangle, open a
 * quad batch, set a colour, then emit four corners from the bottom left. Sprite corners go through
 * the node's world matrix, while particle corners are built around a position used as it is. The
 * bounds query repeats the sprite path's size test and corner arithmetic without drawing, so a
 * change to one belongs in the other. The texture cache is the only state held between calls.
 */
using System.Numerics;
using Raylib_cs;
using Spindle.Engine.Graphics;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;
using EColor = Spindle.Engine.Graphics.Color;
using Image = Spindle.Engine.Graphics.Image;
using RColor = Raylib_cs.Color;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Flat pictures in the world, drawn inside the camera's 3D mode through raylib's batch: sprites at their node's full
/// world transform (position, rotation, scale) and the live particles of an effect. Texture coordinate v = 0 is the
/// image's bottom row, as the engine stores it.
/// </summary>
public sealed class WorldQuads
{
    private readonly TextureCache _textures;

    public WorldQuads(TextureCache textures) => _textures = textures;

    /// <summary>The smallest and largest world x and y of the sprite's quad; false when it draws nothing.</summary>
    public static bool TryGetBounds(SpriteRenderer sprite, out Vector2 min, out Vector2 max)
    {
        Vector2 size = sprite.EffectiveSize;
        Vector2 pivot = sprite.Pivot;
        min = max = default;
        // NaN and infinity pass the comparisons with zero, so IsFinite has to stop them. A
        // negative size is let through as a mirrored quad.
        if (!(size.X != 0f && size.Y != 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
        {
            return false;
        }
        Matrix4x4 world = sprite.Node.LocalToWorld;
        // The pivot is a fraction of the size: size 2 by 4 with pivot (0.5, 0.5) runs from (-1,
        // -2) to (1, 2).
        float x0 = -pivot.X * size.X;
        float y0 = -pivot.Y * size.Y;
        Vector3 a = Vector3.Transform(new Vector3(x0, y0, 0f), world);
        Vector3 b = Vector3.Transform(new Vector3(x0 + size.X, y0, 0f), world);
        Vector3 c = Vector3.Transform(new Vector3(x0 + size.X, y0 + size.Y, 0f), world);
        Vector3 d = Vector3.Transform(new Vector3(x0, y0 + size.Y, 0f), world);
        // Rotation can make any corner the extreme one, so all four are compared: a 2 by 2 square
        // centred on its node and turned 45 degrees reaches about 1.41 each way.
        min = new Vector2(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        max = new Vector2(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        return true;
    }

    public void DrawSprite(SpriteRenderer sprite) => DrawSprite(sprite, QuadPart.Whole);

    /// <summary>Draws <paramref name="part"/> of the sprite's quad, its picture cut down to match.</summary>
    public void DrawSprite(SpriteRenderer sprite, in QuadPart part)
    {
        Vector2 size = sprite.EffectiveSize;
        Vector2 pivot = sprite.Pivot;
        if (!(size.X != 0f && size.Y != 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
        {
            return;
        }

        Matrix4x4 world = sprite.Node.LocalToWorld;
        float x0 = -pivot.X * size.X;
        float y0 = -pivot.Y * size.Y;
        // The part's edges are fractions of the whole span: -1 to 1 with Left 0.25 and Right 1
        // becomes -0.5 to 1. Each pair is assigned as a tuple so that both results come from the
        // old ends; separate statements would measure the second from an edge already moved.
        float x1 = x0 + size.X;
        float y1 = y0 + size.Y;
        (x0, x1) = (Lerp(x0, x1, part.Left), Lerp(x0, x1, part.Right));
        (y0, y1) = (Lerp(y0, y1, part.Bottom), Lerp(y0, y1, part.Top));
        EColor tint = sprite.Color;
        if (sprite.Material != null)
        {
            tint *= sprite.Material.Color;
        }

        Sprite? picture = sprite.Sprite;
        uint texture;
        bool opaque = false;
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (picture != null)
        {
            Image image = picture.Texture;
            texture = _textures.GetPicture(image, out opaque).Id;
            // Pixels become fractions of the image: X 64 and Width 32 in an image 256 wide give u
            // 0.25 to 0.375. The part then cuts this range by the same fractions as the corners,
            // which keeps the picture from being squeezed.
            u0 = picture.X / (float)image.Width;
            v0 = picture.Y / (float)image.Height;
            u1 = (picture.X + picture.Width) / (float)image.Width;
            v1 = (picture.Y + picture.Height) / (float)image.Height;
            (u0, u1) = (Lerp(u0, u1, part.Left), Lerp(u0, u1, part.Right));
            (v0, v1) = (Lerp(v0, v1, part.Bottom), Lerp(v0, v1, part.Top));
        }
        else
        {
            // raylib's default texture is a single white pixel, so the quad shows the plain tint
            // and its u/v need no cutting.
            texture = Rlgl.GetTextureIdDefault();
        }

        RColor colour = Colors.ToRaylib(tint);
        // An opaque picture replaces what is under it: without blending, a software renderer skips reading the window.
        bool unblended = opaque && colour.A == 255;
        if (unblended)
        {
            BatchBlending.Off();
        }
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        SetColor(colour);
        Vertex(Vector3.Transform(new Vector3(x0, y0, 0f), world), u0, v0);
        Vertex(Vector3.Transform(new Vector3(x1, y0, 0f), world), u1, v0);
        Vertex(Vector3.Transform(new Vector3(x1, y1, 0f), world), u1, v1);
        Vertex(Vector3.Transform(new Vector3(x0, y1, 0f), world), u0, v1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Tests the same flag as before the quad, so blending comes back on only where it was
        // turned off.
        if (unblended)
        {
            BatchBlending.On();
        }
    }

    /// <summary>Each particle is a square of its size centred on its position, turned by its rotation (counter-clockwise).</summary>
    public void DrawParticles(ParticleEffect effect)
    {
        ReadOnlySpan<Particle> particles = effect.Particles;
        if (particles.IsEmpty)
        {
            return;
        }

        EColor tint = effect.Tint;
        Sprite? picture = effect.Sprite;
        uint texture = picture != null ? _textures.GetPicture(picture.Texture).Id : Rlgl.GetTextureIdDefault();
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (picture != null)
        {
            Image image = picture.Texture;
            u0 = picture.X / (float)image.Width;
            v0 = picture.Y / (float)image.Height;
            u1 = (picture.X + picture.Width) / (float)image.Width;
            v1 = (picture.Y + picture.Height) / (float)image.Height;
        }

        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly Particle p in particles)
        {
            float half = p.Size * 0.5f;
            // Written as a negation so that a NaN size is skipped along with zero and negative
            // ones.
            if (!(half > 0f))
            {
                continue;
            }

            (float sin, float cos) = MathF.SinCos(p.Rotation);
            // Half-length axes of the turned square, with the rotation in radians. Size 2 turned
            // by π/2 gives right (0, 1) and up (-1, 0), so the bottom-left corner lands at c + (1,
            // -1).
            var right = new Vector3(cos * half, sin * half, 0f);
            var up = new Vector3(-sin * half, cos * half, 0f);
            Vector3 c = p.Position;
            SetColor(Colors.ToRaylib(p.Color * tint));
            Vertex(c - right - up, u0, v0);
            Vertex(c + right - up, u1, v0);
            Vertex(c + right + up, u1, v1);
            Vertex(c - right + up, u0, v1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Does not clamp t, so a fraction outside 0 to 1 would reach past the ends.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// The colour stays current until the next call, so one call covers the four vertices that
    /// follow.
    /// </summary>
    private static void SetColor(RColor c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    private static void Vertex(Vector3 p, float u, float v)
    {
        // Must precede Vertex3f, which records the vertex with the texture coordinate and colour
        // current at that moment.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
