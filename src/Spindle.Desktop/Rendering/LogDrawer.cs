using System.Numerics;
using System.Runtime.InteropServices;
using Spindle.Engine.Graphics;
using Spindle.Game.Carving;
using EMaterial = Spindle.Engine.Graphics.Material;
using EMesh = Spindle.Engine.Graphics.Mesh;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Draws meshes whose material uses the log's shader (<see cref="LogShape"/>): turned wood with the material's paint
/// and polish layers and its spin. Either one quad is drawn (the default under software GL) whose shader rebuilds the
/// turned surface from the material's profile layer, which the carving keeps up to date, or the mesh itself, with
/// normals tilted by the carved profile and remade whenever the mesh's version changes.
/// </summary>
public sealed class LogDrawer : IDisposable
{
    // The grained and the plain shaders, each loaded when its quality is first drawn: a run at one quality compiles
    // only its own (the compiling is on the first frame's path).
    private ShaderSet? _grained;
    private ShaderSet? _plain;
    private readonly bool _impostorShaders;
    private readonly LogImpostor? _impostor;
    private readonly DynamicTexture _noise;
    private readonly Dictionary<EMaterial, MaterialState> _materials = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EMesh, Shape> _shapes = new(ReferenceEqualityComparer.Instance);
    private readonly UnusedEntrySweep<EMaterial> _materialSweep = new();
    private readonly UnusedEntrySweep<EMesh> _shapeSweep = new();
    private bool _warnedNoProfile;

    /// <param name="plain">The quality first drawn (see <see cref="Plain"/>); its shaders are loaded now.</param>
    public LogDrawer(bool impostor, bool plain = false)
    {
        LogShader first = impostor ? LogShader.LoadImpostor(plain: plain) : LogShader.Load(plain: plain);
        UsesImpostor = first.IsImpostor;
        _impostor = UsesImpostor ? new LogImpostor() : null;
        _impostorShaders = UsesImpostor;
        var set = new ShaderSet(first, UsesImpostor ? InnerShader(plain) : null);
        if (plain)
        {
            _plain = set;
            LogPlainShader(first);
        }
        else
        {
            _grained = set;
        }
        Plain = plain;
        _noise = WoodNoiseTexture.Create();
    }

    /// <summary>Low graphics quality: the wood is shaded without its fibres (the variant is loaded when first asked for).</summary>
    public bool Plain { get; set; }

    /// <summary>True when logs are drawn as impostor quads, false when drawn from their meshes.</summary>
    public bool UsesImpostor { get; }

    /// <summary>Call once per frame before drawing: the spin of each log advances once per frame.</summary>
    public void BeginFrame()
    {
        if (_materialSweep.NextFrame())
        {
            _materialSweep.Sweep(_materials);
        }
        if (_shapeSweep.NextFrame())
        {
            _shapeSweep.Sweep(_shapes);
        }
    }

    /// <summary>
    /// Brings the material's layer textures up to date before anything of the frame is drawn: written later, between
    /// draws, a software renderer would first finish the part of the frame drawn so far.
    /// </summary>
    public void Prepare(EMaterial material, float deltaTime) => Sync(material, deltaTime);

    /// <summary>The material's state with its spin advanced for this frame and its layers up to date.</summary>
    private MaterialState Sync(EMaterial material, float deltaTime)
    {
        MaterialState state = StateOf(material, deltaTime);
        state.Log.SetLayers(
            material.GetTexture(LogShape.PaintLayerProperty),
            material.GetTexture(LogShape.PolishLayerProperty),
            material.GetTexture(LogShape.ProfileLayerProperty));
        return state;
    }

    /// <param name="worldPerPixel">World units across one pixel of the picture being drawn (the camera is orthographic).</param>
    public void Draw(EMesh mesh, EMaterial material, in Matrix4x4 world, float worldPerPixel, float deltaTime, MeshCache meshes)
    {
        MaterialState state = Sync(material, deltaTime);
        Image? profile = material.GetTexture(LogShape.ProfileLayerProperty);

        // Raylib wants the transform in its own (column-major) layout.
        Matrix4x4 transform = Matrix4x4.Transpose(world);
        if (_impostor != null)
        {
            if (profile == null && !_warnedNoProfile)
            {
                _warnedNoProfile = true;
                HostLog.Warn($"log material '{material.Name}' has no profile layer; the log is drawn uncut");
            }
            _impostor.Draw(state.Log, transform, LocalYPerPixel(world, worldPerPixel));
            return;
        }

        GpuMesh? gpu = meshes.Get(mesh, out bool sent);
        if (gpu == null)
        {
            return;
        }

        if (!Shaders().Main.IsFallback && mesh.Normals.Length == mesh.VertexCount)
        {
            Shape shape = ShapeOf(mesh, profile?.Width ?? LogShape.ShippedBinCount);
            if (sent || shape.Version != mesh.Version)
            {
                shape.Version = mesh.Version;
                shape.Builder.Build(
                    MemoryMarshal.Cast<Vector3, float>(mesh.Vertices),
                    MemoryMarshal.Cast<Vector3, float>(mesh.Normals),
                    shape.LitNormals);
                gpu.UpdateNormals(shape.LitNormals);
            }
        }
        state.Log.Apply();
        gpu.Draw(state.Log.Material, transform);
    }

    /// <summary>
    /// How far the log's local y moves across one pixel, as a shader's fwidth(y) sees it: the pixel steps in x and y
    /// taken back through the log's transform (seen down -z, so only the x-y part counts).
    /// </summary>
    private static float LocalYPerPixel(in Matrix4x4 world, float worldPerPixel)
    {
        Vector3 alongX = Vector3.TransformNormal(Vector3.UnitX, world);
        Vector3 alongY = Vector3.TransformNormal(Vector3.UnitY, world);
        float det = (alongX.X * alongY.Y) - (alongY.X * alongX.Y);
        return worldPerPixel * (MathF.Abs(alongX.X) + MathF.Abs(alongX.Y)) / MathF.Abs(det);
    }

    private MaterialState StateOf(EMaterial material, float deltaTime)
    {
        ShaderSet shaders = Shaders();
        if (!_materials.TryGetValue(material, out MaterialState? state))
        {
            state = new MaterialState(new LogMaterial(shaders.Main, _noise.Texture, shaders.Inner));
            _materials.Add(material, state);
        }
        state.Log.UseShaders(shaders.Main, shaders.Inner);
        state.Log.RotateSpeed = material.GetFloat(LogShape.RotateSpeedProperty, 1f);
        long frame = _materialSweep.Frame;
        state.LastUsed = frame;
        if (state.AdvancedFrame != frame)
        {
            state.AdvancedFrame = frame;
            state.Log.Advance(deltaTime);
        }
        return state;
    }

    private Shape ShapeOf(EMesh mesh, int bins)
    {
        if (_shapes.TryGetValue(mesh, out Shape? shape) && shape.Builder.Bins == Math.Max(2, bins)
            && shape.LitNormals.Length == mesh.VertexCount * 3)
        {
            shape.LastUsed = _shapeSweep.Frame;
            return shape;
        }
        shape = new Shape(new LogNormalBuilder(bins), new float[mesh.VertexCount * 3])
        {
            Version = mesh.Version - 1,
            LastUsed = _shapeSweep.Frame,
        };
        _shapes[mesh] = shape;
        return shape;
    }

    public void Dispose()
    {
        _shapes.Clear();
        foreach (MaterialState state in _materials.Values)
        {
            state.Dispose();
        }

        _materials.Clear();
        _impostor?.Dispose();
        _noise.Dispose();
        _grained?.Dispose();
        _plain?.Dispose();
    }

    /// <summary>The shaders of the current quality, loaded on its first use.</summary>
    private ShaderSet Shaders()
    {
        if (Plain)
        {
            return _plain ??= LoadSet(plain: true);
        }
        return _grained ??= LoadSet(plain: false);
    }

    private ShaderSet LoadSet(bool plain)
    {
        LogShader main = _impostorShaders ? LogShader.LoadImpostor(plain: plain) : LogShader.Load(plain: plain);
        if (plain)
        {
            LogPlainShader(main);
        }
        return new ShaderSet(main, _impostorShaders ? InnerShader(plain) : null);
    }

    private static void LogPlainShader(LogShader plain) =>
        HostLog.Info(plain.IsFallback ? "the plain wood shader did not load; the log keeps its grain" : "the log is shaded without its grain (low graphics quality)");

    /// <summary>A quality's shaders: the edge (or mesh) shader and the impostor's inner-band variant.</summary>
    private sealed record ShaderSet(LogShader Main, LogShader? Inner) : IDisposable
    {
        public void Dispose()
        {
            Main.Dispose();
            Inner?.Dispose();
        }
    }

    /// <summary>The inner-band variant, or null (every band then draws with the edge shader) when it did not compile.</summary>
    private static LogShader? InnerShader(bool plain)
    {
        LogShader inner = LogShader.LoadImpostor(inner: true, plain: plain);
        if (!inner.IsFallback)
        {
            return inner;
        }
        inner.Dispose();
        return null;
    }

    private sealed class MaterialState(LogMaterial log) : IFrameCached, IDisposable
    {
        public LogMaterial Log { get; } = log;

        public long AdvancedFrame { get; set; }

        public long LastUsed { get; set; }

        public void Dispose() => Log.Dispose();
    }

    /// <summary>The mesh path's lighting normals for one log mesh; CPU memory only.</summary>
    private sealed class Shape(LogNormalBuilder builder, float[] litNormals) : IFrameCached
    {
        public LogNormalBuilder Builder { get; } = builder;

        public float[] LitNormals { get; } = litNormals;

        public int Version { get; set; }

        public long LastUsed { get; set; }
    }
}
