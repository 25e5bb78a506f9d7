using System.Numerics;
using Raylib_cs;
using Spindle.Engine;
using ECamera = Spindle.Engine.Camera;
using EColor = Spindle.Engine.Color;
using EMaterial = Spindle.Engine.Material;
using EMesh = Spindle.Engine.Mesh;
using Image = Spindle.Engine.Image;
using RMaterial = Raylib_cs.Material;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine: the world through the main camera (meshes, sprites and particles in drawing
/// order), then the interface on top. The world is drawn in painter's order without a depth test, as sorting
/// orders ask; meshes keep back-face culling, which is enough for the log seen from the front.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    public const string UnlitShaderName = "unlit";

    /// <summary>The camera sits this far in front of its node so anything within this depth either side is drawn.</summary>
    private const float DepthRange = 500f;

    private static readonly EColor s_noCameraBackground = new(0.08f, 0.07f, 0.06f, 1f);

    private readonly TextureCache _textures = new();
    private readonly MeshCache _meshes = new();
    private readonly LogDrawer _logs;
    private readonly WorldQuads _quads;
    private readonly UiRenderer _ui;
    private readonly HashSet<string> _unknownShaders = new(StringComparer.Ordinal);
    private RMaterial _unlit;

    public SceneRenderer(bool logImpostor)
    {
        _logs = new LogDrawer(logImpostor);
        _quads = new WorldQuads(_textures);
        _ui = new UiRenderer(_textures);
        _unlit = Raylib.LoadMaterialDefault();
    }

    public bool UsesLogImpostor => _logs.UsesImpostor;

    public int TextureCount => _textures.Count;

    public int MeshCount => _meshes.Count;

    /// <summary>Draws the frame between BeginDrawing and EndDrawing.</summary>
    /// <param name="windowScale">Window units per engine pixel (below 1 on high-DPI screens).</param>
    public void Draw(GameEngine engine, SceneContents contents, float deltaTime, float windowScale)
    {
        ECamera? camera = engine.MainCamera;
        Raylib.ClearBackground(Colors.ToRaylib(camera?.BackgroundColor ?? s_noCameraBackground));
        if (camera != null)
        {
            DrawWorld(camera, engine.Screen.Height, contents, deltaTime);
        }

        UiSystem? ui = engine.GetSystem<UiSystem>();
        if (ui != null)
        {
            ui.Refresh();
            _ui.Draw(ui.DrawList, engine.Screen.Height, windowScale);
        }
        _textures.EndFrame();
        _meshes.EndFrame();
    }

    private void DrawWorld(ECamera camera, int screenHeight, SceneContents contents, float deltaTime)
    {
        float size = camera.OrthographicSize;
        if (!(size > 0f) || !float.IsFinite(size))
        {
            size = 5f;
        }

        Vector3 at = camera.Node.Position;
        // The shake moves the picture by its offset in screen pixels, so the camera moves the other way.
        float worldPerPixel = 2f * size / Math.Max(1, screenHeight);
        Vector2 shake = camera.ShakeOffset;
        float x = at.X - (shake.X * worldPerPixel);
        float y = at.Y - (shake.Y * worldPerPixel);
        var view = new Camera3D(
            new Vector3(x, y, at.Z + DepthRange), new Vector3(x, y, at.Z), Vector3.UnitY, 2f * size, CameraProjection.Orthographic);

        _logs.BeginFrame();
        Raylib.BeginMode3D(view);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly Drawable d in contents.Drawables)
        {
            switch (d.Kind)
            {
                case DrawableKind.Mesh:
                    DrawMesh((MeshRenderer)d.Component, deltaTime);
                    break;
                case DrawableKind.Sprite:
                    _quads.DrawSprite((SpriteRenderer)d.Component);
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

    private void DrawMesh(MeshRenderer renderer, float deltaTime)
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
        if (string.Equals(material.ShaderName, LogDrawer.ShaderName, StringComparison.Ordinal))
        {
            _logs.Draw(mesh, material, world, deltaTime, _textures, _meshes);
        }
        else
        {
            if (!string.Equals(material.ShaderName, UnlitShaderName, StringComparison.Ordinal) && _unknownShaders.Add(material.ShaderName))
            {
                HostLog.Warn($"no shader '{material.ShaderName}' on the desktop; '{material.Name}' is drawn unlit");
            }

            DrawUnlit(mesh, material, world);
        }
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>"_MainTex" tinted by the material's colour, no lighting.</summary>
    private void DrawUnlit(EMesh mesh, EMaterial material, in Matrix4x4 world)
    {
        GpuMesh? gpu = _meshes.Get(mesh);
        if (gpu == null)
        {
            return;
        }

        Image? picture = material.MainTexture;
        Texture2D texture = picture != null
            ? _textures.GetPicture(picture)
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _unlit.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _unlit.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(material.Color);
        gpu.Draw(_unlit, Matrix4x4.Transpose(world));
    }

    public void Dispose()
    {
        _logs.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        if (_unlit.Maps != null)
        {
            // Not UnloadMaterial: it would also unload the textures in its slots, which the cache owns.
            Raylib.MemFree(_unlit.Maps);
            _unlit = default;
        }
    }
}
