using System.Numerics;
using System.Runtime.InteropServices;
using Spindle.Engine;
using EMaterial = Spindle.Engine.Material;
using EMesh = Spindle.Engine.Mesh;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Draws meshes whose material uses the "log" shader: turned wood with the material's "_PaintTexture" and
/// "_PolishTexture" layers and its "_RotateSpeed" spin. The log is a tube along local x from -1.5 to 1.5 with radius
/// up to 1. Either its mesh is drawn, with normals tilted by the carved profile, or (the default under software GL)
/// one quad whose shader rebuilds the turned surface from a radius per bin measured from the mesh's vertices. Both
/// follow the mesh: the profile or the normals are remade whenever its version changes.
/// </summary>
public sealed class LogDrawer : IDisposable
{
    public const string ShaderName = "log";
    public const string PaintProperty = "_PaintTexture";
    public const string PolishProperty = "_PolishTexture";
    public const string RotateSpeedProperty = "_RotateSpeed";

    /// <summary>Bins used when the material has no layer to take the count from.</summary>
    public const int DefaultBins = 256;

    /// <summary>Frames a log's material or shape may go undrawn before it is freed (the log of a scene that was left).</summary>
    private const int UnusedFrames = 600;

    private readonly LogShader _shader;
    private readonly Dictionary<EMaterial, MaterialState> _materials = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EMesh, Shape> _shapes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EMaterial> _staleMaterials = new();
    private readonly List<EMesh> _staleShapes = new();
    private long _frame;

    public LogDrawer(bool impostor)
    {
        _shader = impostor ? LogShader.LoadImpostor() : LogShader.Load();
        UsesImpostor = _shader.IsImpostor;
    }

    /// <summary>True when logs are drawn as impostor quads, false when drawn from their meshes.</summary>
    public bool UsesImpostor { get; }

    /// <summary>Call once per frame before drawing: the spin of each log advances once per frame.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % UnusedFrames == 0)
        {
            Sweep();
        }
    }

    public void Draw(EMesh mesh, EMaterial material, in Matrix4x4 world, float deltaTime, TextureCache textures, MeshCache meshes)
    {
        MaterialState state = StateOf(material, deltaTime);
        Image? paint = material.GetTexture(PaintProperty);
        Image? polish = material.GetTexture(PolishProperty);
        state.Log.SetPaintLayer(paint != null ? textures.GetLayer(paint) : null);
        state.Log.SetPolishLayer(polish != null ? textures.GetLayer(polish) : null);
        int bins = paint?.Width ?? polish?.Width ?? DefaultBins;

        // Raylib wants the transform in its own (column-major) layout.
        Matrix4x4 transform = Matrix4x4.Transpose(world);
        if (UsesImpostor)
        {
            Shape shape = ShapeOf(mesh, bins);
            if (shape.Version != mesh.Version)
            {
                shape.Version = mesh.Version;
                shape.Builder.Measure(MemoryMarshal.Cast<Vector3, float>(mesh.Vertices), MemoryMarshal.Cast<Vector3, float>(SideNormals(mesh)));
                shape.Impostor!.UpdateProfile(shape.Builder.Radii);
            }
            shape.Impostor!.Bind(state.Log);
            shape.Impostor.Draw(state.Log, transform);
            return;
        }

        GpuMesh? gpu = meshes.Get(mesh, out bool sent);
        if (gpu == null)
        {
            return;
        }

        if (!_shader.IsFallback && mesh.Normals.Length == mesh.VertexCount)
        {
            Shape shape = ShapeOf(mesh, bins);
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

    private MaterialState StateOf(EMaterial material, float deltaTime)
    {
        if (!_materials.TryGetValue(material, out MaterialState? state))
        {
            state = new MaterialState(new LogMaterial(_shader));
            _materials.Add(material, state);
        }
        state.Log.RotateSpeed = material.GetFloat(RotateSpeedProperty, 1f);
        state.LastUsed = _frame;
        if (state.AdvancedFrame != _frame)
        {
            state.AdvancedFrame = _frame;
            state.Log.Advance(deltaTime);
        }
        return state;
    }

    private Shape ShapeOf(EMesh mesh, int bins)
    {
        if (_shapes.TryGetValue(mesh, out Shape? shape) && shape.Builder.Bins == Math.Max(2, bins)
            && shape.LitNormals.Length == mesh.VertexCount * 3)
        {
            shape.LastUsed = _frame;
            return shape;
        }
        shape?.Dispose();
        shape = new Shape(new LogNormalBuilder(bins), new float[mesh.VertexCount * 3], UsesImpostor ? new LogImpostor(Math.Max(2, bins)) : null)
        {
            Version = mesh.Version - 1,
            LastUsed = _frame,
        };
        _shapes[mesh] = shape;
        return shape;
    }

    /// <summary>The normals tell the tube's sides from its caps; without them every vertex is taken as a side.</summary>
    private static ReadOnlySpan<Vector3> SideNormals(EMesh mesh) =>
        mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : ReadOnlySpan<Vector3>.Empty;

    private void Sweep()
    {
        _staleMaterials.Clear();
        foreach (KeyValuePair<EMaterial, MaterialState> pair in _materials)
        {
            if (_frame - pair.Value.LastUsed > UnusedFrames)
            {
                _staleMaterials.Add(pair.Key);
            }
        }
        foreach (EMaterial material in _staleMaterials)
        {
            _materials[material].Log.Dispose();
            _materials.Remove(material);
        }
        _staleMaterials.Clear();
        _staleShapes.Clear();
        foreach (KeyValuePair<EMesh, Shape> pair in _shapes)
        {
            if (_frame - pair.Value.LastUsed > UnusedFrames)
            {
                _staleShapes.Add(pair.Key);
            }
        }
        foreach (EMesh mesh in _staleShapes)
        {
            _shapes[mesh].Dispose();
            _shapes.Remove(mesh);
        }
        _staleShapes.Clear();
    }

    public void Dispose()
    {
        foreach (Shape shape in _shapes.Values)
        {
            shape.Dispose();
        }

        _shapes.Clear();
        foreach (MaterialState state in _materials.Values)
        {
            state.Log.Dispose();
        }

        _materials.Clear();
        _shader.Dispose();
    }

    private sealed class MaterialState(LogMaterial log)
    {
        public LogMaterial Log { get; } = log;

        public long AdvancedFrame { get; set; }

        public long LastUsed { get; set; }
    }

    private sealed class Shape(LogNormalBuilder builder, float[] litNormals, LogImpostor? impostor) : IDisposable
    {
        public LogNormalBuilder Builder { get; } = builder;

        public float[] LitNormals { get; } = litNormals;

        public LogImpostor? Impostor { get; } = impostor;

        public int Version { get; set; }

        public long LastUsed { get; set; }

        public void Dispose() => Impostor?.Dispose();
    }
}
