/*
 * Builds a demonstration scene whose parts are linked by two render targets. The studio camera
 * draws a logo and a flipping coin into the picture target, which one quad displays and a compute
 * kernel reads; the kernel's result goes to the one-row columns target, displayed by a second
 * quad. Build creates the targets first, because the studio, the quads and the luminance component
 * all hold references to them. After that two private components do the per-frame work: one fits
 * the camera and the props to the window's shape, the other dispatches the kernel.
 */
using System.Numerics;
using Spindle.Engine.Animation;
using Spindle.Engine.Compute;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Resources;
using Spindle.Game.Carving;

namespace Spindle.Game.Content.DevAids;

/// <summary>
/// A developer scene that shows the engine's animation, render target and compute pieces in a window
/// (<c>--scene EngineShowcase</c>): on the left a star driven by an animation player; on the right a quad showing
/// what a second camera renders into a target (a spinning coin under the logo), and under it a strip showing the
/// column luminance that "CSMain" computes from that picture every frame.
/// </summary>
public static class EngineShowcaseScene
{
    public const string Name = "EngineShowcase";

    /// <summary>Where the second camera looks: far from the main view, so it sees only its own props.</summary>
    private static readonly Vector3 StudioAt = new(100f, 0f, 0f);

    public static void Build(Scene scene)
    {
        // Without a running engine this is null; the sprites then stay null too, and the scene is
        // still built.
        ImageLibrary? images = GameEngine.Current?.Images;
        Camera main = scene.CreateRoot("Main Camera", new Vector3(0f, 0f, 10f)).AddComponent<Camera>();
        // Only a starting value: the layout component replaces it at its start and on every
        // update.
        main.OrthographicSize = 5f;
        main.BackgroundColor = new Color(0.12f, 0.1f, 0.09f);

        Node star = AddAnimatedStar(scene, images?.GetSprite("images/ui/star_full.png"));

        var picture = new RenderTarget(256, 256, RenderTargetFormat.Rgba8, 0, enableRandomWrite: true, name: "Studio");
        // As wide as the picture and one texel high, so each picture column has one result, held
        // in a single float channel. Random write lets the kernel store into it. Change both
        // widths together, along with the length of the read-back array.
        var columns = new RenderTarget(256, 1, RenderTargetFormat.R32F, 16, enableRandomWrite: true, name: "Columns");
        AddStudio(scene, picture, images);
        Node pictureQuad = AddQuad(scene, "Picture Quad", new Vector2(4f, 4f), picture);
        Node columnsQuad = AddQuad(scene, "Columns Quad", new Vector2(4f, 0.4f), columns);
        ShowcaseLayout layout = main.Node.AddComponent<ShowcaseLayout>();
        layout.Camera = main;
        layout.Star = star;
        layout.Picture = pictureQuad;
        layout.Columns = columnsQuad;
        ColumnLuminanceView view = scene.CreateRoot("Column Luminance").AddComponent<ColumnLuminanceView>();
        view.Source = picture;
        view.Result = columns;
    }

    /// <summary>
    /// Hangs the sprite on a child, so the clip moves only the child and the layout can place the
    /// parent without the two overwriting each other. The tracks find the child by the name "Icon",
    /// so renaming it means renaming it in every track. Each track ends in the pose it began with,
    /// a full turn for the rotation, which keeps the loop free of a jump.
    /// </summary>
    private static Node AddAnimatedStar(Scene scene, Sprite? sprite)
    {
        Node star = scene.CreateRoot("Star");
        Node icon = star.AddChild("Icon");
        SpriteRenderer renderer = icon.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = new Vector2(2f, 2f);

        var gold = new Color(1f, 0.78f, 0.25f);
        // The hop peaks before the swell, so no two moments of a cycle show the same pose.
        var spin = new AnimationClip("Star Spin", 2f, loop: true)
            .LocalPosition("Icon", KeyEasing.Smooth, (0f, Vector3.Zero), (0.6f, new Vector3(0f, 1.5f, 0f)), (2f, Vector3.Zero))
            .LocalRotation("Icon", (0f, Vector3.Zero), (2f, new Vector3(0f, 0f, -360f)))
            .LocalScale("Icon", KeyEasing.Smooth, (0f, Vector3.One), (1f, new Vector3(1.4f)), (2f, Vector3.One))
            .Color("Icon", (0f, Color.White), (1f, gold), (2f, Color.White));
        star.AddComponent<AnimationPlayer>().Controller = AnimationController.Of(spin);
        return star;
    }

    private static void AddStudio(Scene scene, RenderTarget picture, ImageLibrary? images)
    {
        Node studio = scene.CreateRoot("Studio", StudioAt);
        SpriteRenderer logo = studio.AddChild("Logo").AddComponent<SpriteRenderer>();
        logo.Sprite = images?.GetSprite("images/ui/logo.png");
        logo.Size = new Vector2(4f, 1.6f);
        logo.Node.LocalPosition = new Vector3(0f, 1.2f, 0f);

        Node coin = studio.AddChild("Coin");
        coin.LocalPosition = new Vector3(0f, -0.9f, 0f);
        SpriteRenderer face = coin.AddChild("Face").AddComponent<SpriteRenderer>();
        face.Sprite = images?.GetSprite("images/ui/coin.png");
        face.Size = new Vector2(1.8f, 1.8f);
        // Fakes a coin turning about its upright axis by squeezing only the width: 1.8 units
        // shrink to 0.09 at 0.3 s and again at 0.9 s, so one 1.2 s loop shows two half turns.
        var flip = new AnimationClip("Coin Flip", 1.2f, loop: true)
            .LocalScale("Face", (0f, Vector3.One), (0.3f, new Vector3(0.05f, 1f, 1f)), (0.6f, Vector3.One), (0.9f, new Vector3(0.05f, 1f, 1f)), (1.2f, Vector3.One));
        coin.AddComponent<AnimationPlayer>().Controller = AnimationController.Of(flip);

        Camera camera = scene.CreateRoot("Studio Camera", StudioAt + new Vector3(0f, 0f, 10f)).AddComponent<Camera>();
        camera.IsMain = false;
        // Half the view's height, so the camera sees 2.5 units above and below the studio's
        // centre. The logo's top at 2.0 and the coin's bottom at -1.8 both fit.
        camera.OrthographicSize = 2.5f;
        camera.BackgroundColor = new Color(0.15f, 0.42f, 0.45f);
        camera.Target = picture;
    }

    /// <summary>
    /// Makes a quad centred on its node, so the layout's positions are centres. Its normals and
    /// counter-clockwise triangles face +Z, the side the main camera views from. The material is
    /// bound to the render target once, and the quad needs no further updates as the target's
    /// content changes.
    /// </summary>
    private static Node AddQuad(Scene scene, string name, Vector2 size, RenderTarget shows)
    {
        var mesh = new Mesh(name);
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        mesh.SetVertices([new(-hx, -hy, 0f), new(hx, -hy, 0f), new(hx, hy, 0f), new(-hx, hy, 0f)]);
        mesh.SetNormals([Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        mesh.SetUvs([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]);
        mesh.SetIndices([0, 1, 2, 0, 2, 3]);
        mesh.Upload();
        var material = new Material(LogShape.UnlitShaderName, name);
        material.SetRenderTarget(Material.BaseMapName, shows);
        MeshRenderer renderer = scene.CreateRoot(name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer.Node;
    }

    /// <summary>Side by side in a wide window, stacked in a tall one; the view always holds all three.</summary>
    private sealed class ShowcaseLayout : Component
    {
        public Camera? Camera { get; set; }

        public Node? Star { get; set; }

        public Node? Picture { get; set; }

        public Node? Columns { get; set; }

        protected override void OnStart() => Place();

        /// <summary>
        /// Placing again on every update lets the scene follow a window that is resized while it
        /// runs.
        /// </summary>
        protected override void OnUpdate() => Place();

        private void Place()
        {
            // Build assigns these one by one after adding the component, so nothing is placed
            // until all four are set.
            if (Camera == null || Star == null || Picture == null || Columns == null)
            {
                return;
            }

            float aspect = Camera.Aspect;
            bool wide = !(aspect < 1f);
            // Half the view's height, raised when the window is too narrow for the props. A wide
            // view keeps at least 6.2 units to each side, enough for the quads' right edge at 5:
            // aspect 1 gives 6.2, aspect 2 gives the floor of 3.5. A tall view keeps 2.8 to each
            // side, so aspect 0.4 gives 7.
            Camera.OrthographicSize = wide ? MathF.Max(3.5f, 6.2f / aspect) : MathF.Max(5.6f, 2.8f / aspect);
            Star.LocalPosition = wide ? new Vector3(-3.5f, -0.5f, 0f) : new Vector3(0f, 2f, 0f);
            Picture.LocalPosition = wide ? new Vector3(3f, 0.6f, 0f) : new Vector3(0f, -1.4f, 0f);
            Columns.LocalPosition = wide ? new Vector3(3f, -1.9f, 0f) : new Vector3(0f, -3.9f, 0f);
        }
    }

    /// <summary>Runs "CSMain" over the studio picture every frame, with a buffer made and released each time.</summary>
    private sealed class ColumnLuminanceView : Component
    {
        private readonly float[] _readBack = new float[256];
        private readonly ComputeProgram _program = ComputePrograms.ColumnLuminance();
        /// <summary>
        /// Holds -1 until the start looks the kernel up by name; updates depend on that having
        /// happened.
        /// </summary>
        private int _kernel = -1;

        public RenderTarget? Source { get; set; }

        public RenderTarget? Result { get; set; }

        protected override void OnStart() => _kernel = _program.FindKernel("CSMain");

        protected override void OnUpdate()
        {
            if (Source == null || Result == null)
            {
                return;
            }

            ComputeBuffer output = ComputeBuffer.Create(Source.Width, 8);
            _program.SetTexture(_kernel, "Source", Source);
            _program.SetTexture(_kernel, "Result", Result);
            _program.SetBuffer(_kernel, "Output", output);
            _program.SetFloat("width", Source.Width);
            _program.SetFloat("height", Source.Height);
            // Rounds the group count up, so columns left over after the last full group are still
            // processed; plain division would drop them whenever the width is not a multiple of
            // the group size.
            _program.Dispatch(_kernel, (Source.Width + ColumnLuminanceKernel.ThreadsPerGroup - 1) / ColumnLuminanceKernel.ThreadsPerGroup, 1, 1);
            output.GetData(_readBack);
            // The buffer is created anew on each update, so it has to be released here, after the
            // read-back, or they would pile up frame by frame.
            output.Release();
        }
    }
}
