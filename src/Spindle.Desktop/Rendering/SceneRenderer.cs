using System.Numerics;
using Raylib_cs;
using Spindle.Engine.Core;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Carving;
using ECamera = Spindle.Engine.Core.Camera;
using EColor = Spindle.Engine.Graphics.Color;
using EMaterial = Spindle.Engine.Graphics.Material;
using EMesh = Spindle.Engine.Graphics.Mesh;
using Image = Spindle.Engine.Graphics.Image;
using RMaterial = Raylib_cs.Material;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine: the world through the main camera (meshes, sprites and particles in drawing
/// order), then the interface on top. The world is drawn in painter's order without a depth test, as sorting
/// orders ask; meshes keep back-face culling, which is enough for the log seen from the front. Nothing reads the
/// depth buffer, so the frame never clears it: a software renderer clears depth with a slow loop over every pixel.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>The camera sits this far in front of its node so anything within this depth either side is drawn.</summary>
    private const float DepthRange = 500f;

    private static readonly EColor s_noCameraBackground = new(0.08f, 0.07f, 0.06f, 1f);

    private readonly TextureCache _textures = new();
    private readonly RenderTargetTextures _targets = new();
    private readonly MeshCache _meshes = new();
    private readonly bool _logImpostor;
    private LogDrawer? _logDrawer;
    private readonly WorldQuads _quads;
    private readonly UiRenderer _ui;
    private readonly UiLayer _uiLayer;
    private readonly OpaqueCover _cover = new();
    private int _screenWidth;
    private readonly HashSet<string> _unknownShaders = new(StringComparer.Ordinal);
    private RMaterial _unlit;
    private bool _plainLog;

    public SceneRenderer(bool logImpostor)
    {
        _logImpostor = logImpostor;
        _quads = new WorldQuads(_textures);
        _ui = new UiRenderer(_textures);
        _uiLayer = new UiLayer(_ui);
        _unlit = Raylib.LoadMaterialDefault();
    }

    /// <summary>True when logs are drawn as impostor quads (as asked, until the first log's shader has loaded).</summary>
    public bool UsesLogImpostor => _logDrawer?.UsesImpostor ?? _logImpostor;

    // Made with the first log drawn: its shaders and noise are not needed by the screens before the lathe, and the
    // launch does not wait for them.
    private LogDrawer Logs
    {
        get
        {
            if (_logDrawer == null)
            {
                _logDrawer = new LogDrawer(_logImpostor, _plainLog);
                // Made mid-frame: its frame begins now, as it would have before the drawing, so the first log drawn
                // already turns this frame (a scripted run's spin is the same as with a drawer made at start).
                _logDrawer.BeginFrame();
            }
            return _logDrawer;
        }
    }

    public int TextureCount => _textures.Count;

    public int MeshCount => _meshes.Count;

    /// <summary>Draws the frame between BeginDrawing and EndDrawing.</summary>
    /// <param name="shakeOffset">Screen pixels the world is moved by this frame (the vibration shake).</param>
    /// <param name="windowScale">Window units per engine pixel (below 1 on high-DPI screens).</param>
    public void Draw(GameEngine engine, SceneContents contents, float deltaTime, Vector2 shakeOffset, float windowScale)
    {
        _logDrawer?.BeginFrame();
        _plainLog = engine.Device.Graphics.IsLow;
        UploadChangedPictures(contents, deltaTime);
        // With depth writes off, every clear of this frame (the camera's, the targets', the interface's opaque
        // rectangles) fills colour only.
        Rlgl.DisableDepthMask();
        DrawTargets(engine, contents);
        ECamera? camera = engine.MainCamera;
        EColor background = camera?.BackgroundColor ?? s_noCameraBackground;
        bool world = camera != null && camera.RendersToScreen && !contents.Drawables.IsEmpty;
        UiSystem? ui = engine.GetSystem<UiSystem>();
        _cover.Clear();
        _screenWidth = engine.Screen.Width;
        if (ui != null)
        {
            ui.Refresh();
            _cover.Collect(ui.DrawList, engine.Screen.Height);
            _uiLayer.Prepare(ui.DrawList, engine.Screen.Height, windowScale, world ? null : background);
        }
        // A layer that covers the window without blending stands in for the clear as well.
        if (!_uiLayer.CoversWindow)
        {
            Raylib.ClearBackground(Colors.ToRaylib(background));
        }
        if (world)
        {
            DrawWorld(camera!, engine.Screen.Height, contents, deltaTime, shakeOffset, into: null);
        }

        if (ui != null)
        {
            _uiLayer.Show();
            _ui.Draw(ui.DrawList, engine.Screen.Height, windowScale, _uiLayer.InLayer, marked: false);
        }
        // Depth writes back on for whatever draws after the frame, as raylib leaves them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        _textures.EndFrame();
        _targets.EndFrame();
        _meshes.EndFrame();
    }

    /// <summary>
    /// Sends this frame's changed pictures and log layers before its first draw (a cut's profile, the guide line's red
    /// over-cuts): a texture written between two draws makes a software renderer finish the frame's first part at once,
    /// and the game waits for it.
    /// </summary>
    private void UploadChangedPictures(SceneContents contents, float deltaTime)
    {
        foreach (ref readonly Drawable d in contents.Drawables)
        {
            if (d.Kind != DrawableKind.Mesh || ((MeshRenderer)d.Component).Material is not { } material)
            {
                continue;
            }
            if (LogShape.IsLog(material))
            {
                Logs.Plain = _plainLog;
                Logs.Prepare(material, deltaTime);
            }
            else if (material.ShownTarget == null && material.ShownImage is { } picture)
            {
                _textures.GetPicture(picture);
            }
        }
    }

    /// <summary>Cameras with a render target draw into its render texture before the screen is drawn.</summary>
    private void DrawTargets(GameEngine engine, SceneContents contents)
    {
        RenderTargetSystem? system = engine.GetSystem<RenderTargetSystem>();
        if (system == null)
        {
            return;
        }

        IReadOnlyList<ECamera> cameras = system.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            ECamera camera = cameras[i];
            if (camera.Target is not { IsReleased: false } target || !camera.IsActiveAndEnabled)
            {
                continue;
            }

            RenderTexture2D fbo = _targets.BeginCamera(target);
            Raylib.BeginTextureMode(fbo);
            Raylib.ClearBackground(Colors.ToRaylib(camera.BackgroundColor));
            // The log's finish state advances with the screen's pass only.
            DrawWorld(camera, target.Height, contents, deltaTime: 0f, Vector2.Zero, into: target);
            Raylib.EndTextureMode();
            _targets.EndCamera(target);
        }
    }

    /// <param name="into">The target being drawn, whose own viewers are left out (a picture cannot show itself).</param>
    /// <param name="shake">Screen pixels the picture is moved by (only the screen's pass shakes).</param>
    private void DrawWorld(
        ECamera camera, int screenHeight, SceneContents contents, float deltaTime, Vector2 shake, RenderTarget? into)
    {
        float size = camera.OrthographicSize;
        if (!(size > 0f) || !float.IsFinite(size))
        {
            size = 5f;
        }

        Vector3 at = camera.Node.Position;
        // The shake moves the picture by its offset in screen pixels, so the camera moves the other way.
        float worldPerPixel = 2f * size / Math.Max(1, screenHeight);
        float x = at.X - (shake.X * worldPerPixel);
        float y = at.Y - (shake.Y * worldPerPixel);
        var view = new Camera3D(
            new Vector3(x, y, at.Z + DepthRange), new Vector3(x, y, at.Z), Vector3.UnitY, 2f * size, CameraProjection.Orthographic);

        Raylib.BeginMode3D(view);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly Drawable d in contents.Drawables)
        {
            if (into != null && ShowsTarget(d, into))
            {
                continue;
            }

            switch (d.Kind)
            {
                case DrawableKind.Mesh:
                    DrawMesh((MeshRenderer)d.Component, worldPerPixel, deltaTime);
                    break;
                case DrawableKind.Sprite:
                    var sprite = (SpriteRenderer)d.Component;
                    QuadPart part = QuadPart.Whole;
                    if (into == null && !VisiblePart(sprite, x, y, worldPerPixel, screenHeight, ref part))
                    {
                        break;
                    }
                    _quads.DrawSprite(sprite, part);
                    break;
                case DrawableKind.Particles:
                    _quads.DrawParticles((ParticleEffect)d.Component);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The part of the sprite not under an opaque panel of the interface, seen from a camera at (<paramref name="x"/>,
    /// <paramref name="y"/>); false when it lies wholly under one. Only a sprite square to the screen is cut down.
    /// </summary>
    private bool VisiblePart(SpriteRenderer sprite, float x, float y, float worldPerPixel, int screenHeight, ref QuadPart part)
    {
        if (_cover.Count == 0 || !WorldQuads.TryGetBounds(sprite, out Vector2 min, out Vector2 max))
        {
            return true;
        }
        float halfWidth = _screenWidth * 0.5f;
        float halfHeight = screenHeight * 0.5f;
        // A pixel of margin each side: the quad's edge pixels are filled by coverage of their centres.
        float left = halfWidth + ((min.X - x) / worldPerPixel) - 1f;
        float top = halfHeight - ((max.Y - y) / worldPerPixel) - 1f;
        float right = halfWidth + ((max.X - x) / worldPerPixel) + 1f;
        float bottom = halfHeight - ((min.Y - y) / worldPerPixel) + 1f;
        if (_cover.Hides(left, top, right, bottom))
        {
            return false;
        }
        Matrix4x4 world = sprite.Node.LocalToWorld;
        if (world.M12 != 0f || world.M21 != 0f || !(right - left > 2f) || !(bottom - top > 2f))
        {
            return true;
        }
        float l = left, t = top, r = right, b = bottom;
        if (!_cover.TryTrim(ref l, ref t, ref r, ref b))
        {
            return false;
        }
        // Screen edges back to shares of the quad's own width and height, without the margin (a flipped sprite counts
        // from its other side).
        float w = right - left - 2f;
        float h = bottom - top - 2f;
        float fromLeft = Math.Clamp((l - left - 1f) / w, 0f, 1f);
        float toRight = Math.Clamp((r - left - 1f) / w, 0f, 1f);
        float fromBottom = Math.Clamp((bottom - 1f - b) / h, 0f, 1f);
        float toTop = Math.Clamp((bottom - 1f - t) / h, 0f, 1f);
        part = new QuadPart(
            world.M11 >= 0f ? fromLeft : 1f - toRight,
            world.M22 >= 0f ? fromBottom : 1f - toTop,
            world.M11 >= 0f ? toRight : 1f - fromLeft,
            world.M22 >= 0f ? toTop : 1f - fromBottom);
        return true;
    }

    private static bool ShowsTarget(in Drawable d, RenderTarget target)
    {
        EMaterial? material = d.Kind switch
        {
            DrawableKind.Mesh => ((MeshRenderer)d.Component).Material,
            DrawableKind.Sprite => ((SpriteRenderer)d.Component).Material,
            _ => null,
        };
        return material != null && ReferenceEquals(material.ShownTarget, target);
    }

    private void DrawMesh(MeshRenderer renderer, float worldPerPixel, float deltaTime)
    {
        EMesh? mesh = renderer.Mesh;
        EMaterial? material = renderer.Material;
        if (mesh == null || material == null)
        {
            return;
        }
        // Meshes draw at once, outside raylib's batch: send the quads queued so far first, to keep the order.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Matrix4x4 world = renderer.Node.LocalToWorld;
        if (LogShape.IsLog(material))
        {
            LogDrawer logs = Logs;
            logs.Plain = _plainLog;
            logs.Draw(mesh, material, world, worldPerPixel, deltaTime, _meshes);
        }
        else
        {
            if (!string.Equals(material.ShaderName, LogShape.UnlitShaderName, StringComparison.Ordinal) && _unknownShaders.Add(material.ShaderName))
            {
                HostLog.Warn($"no shader '{material.ShaderName}' on the desktop; '{material.Name}' is drawn unlit");
            }

            DrawUnlit(mesh, material, world);
        }
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>The material's render target or picture ("_BaseMap" or "_MainTex") tinted by its colour, no lighting.</summary>
    private void DrawUnlit(EMesh mesh, EMaterial material, in Matrix4x4 world)
    {
        GpuMesh? gpu = _meshes.Get(mesh);
        if (gpu == null)
        {
            return;
        }

        Image? picture = material.ShownImage;
        Texture2D texture = material.ShownTarget is { } target
            ? _targets.Texture(target)
            : picture != null
            ? _textures.GetPicture(picture)
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _unlit.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _unlit.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(material.Color);
        gpu.Draw(_unlit, Matrix4x4.Transpose(world));
    }

    public void Dispose()
    {
        _logDrawer?.Dispose();
        _uiLayer.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _targets.Dispose();
        if (_unlit.Maps != null)
        {
            // Not UnloadMaterial: it would also unload the textures in its slots, which the cache owns.
            Raylib.MemFree(_unlit.Maps);
            _unlit = default;
        }
    }
}
