using System.Numerics;
using System.Runtime.InteropServices;
using Mesh = Spindle.Engine.Graphics.Mesh;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's meshes. A mesh is sent on first use and again only when its version changes: only
/// the positions when nothing else changed (a cut; only the vertices it moved when the GPU copy is one upload behind), positions, normals and uvs in place while the triangles stay the
/// same, and new buffers when the vertex count or the triangles change. A mesh the GPU cannot take (empty, over
/// 65,536 vertices) is logged once and skipped.
/// </summary>
public sealed class MeshCache : IDisposable
{
    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    // Meshes that could not be sent, with the version that failed: tried again only after they change.
    private readonly Dictionary<Mesh, int> _rejected = new(ReferenceEqualityComparer.Instance);
    private readonly UnusedEntrySweep<Mesh> _sweep = new();
    private ushort[] _indices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];

    public int Count => _entries.Count;

    /// <summary>The GPU mesh for <paramref name="mesh"/>, up to date; null when it cannot be drawn.</summary>
    public GpuMesh? Get(Mesh mesh) => GetEntry(mesh)?.Gpu;

    /// <summary>Like <see cref="Get"/>; <paramref name="changed"/> is true when the data was sent this call.</summary>
    public GpuMesh? Get(Mesh mesh, out bool changed)
    {
        changed = false;
        Entry? entry = GetEntry(mesh);
        if (entry == null)
        {
            return null;
        }

        changed = entry.SentThisCall;
        return entry.Gpu;
    }

    public void EndFrame()
    {
        if (_sweep.NextFrame())
        {
            _sweep.Sweep(_entries);
        }
    }

    private Entry? GetEntry(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out Entry? entry))
        {
            entry.LastUsed = _sweep.Frame;
            entry.SentThisCall = false;
            if (entry.Version == mesh.Version)
            {
                return entry;
            }

            if (entry.LayoutVersion == mesh.LayoutVersion)
            {
                ReadOnlySpan<float> positions = MemoryMarshal.Cast<Vector3, float>(mesh.Vertices);
                // One upload behind: only the vertices that upload moved differ from the GPU's copy.
                if (entry.Version == mesh.Version - 1)
                {
                    entry.Gpu.UpdatePositions(positions, mesh.MovedFirst, mesh.MovedCount);
                }
                else
                {
                    entry.Gpu.UpdatePositions(positions);
                }
                entry.Version = mesh.Version;
                entry.SentThisCall = true;
                return entry;
            }

            if (entry.VertexCount == mesh.VertexCount && mesh.Indices.SequenceEqual(entry.Indices))
            {
                entry.Version = mesh.Version;
                entry.LayoutVersion = mesh.LayoutVersion;
                entry.Gpu.UpdatePositions(MemoryMarshal.Cast<Vector3, float>(mesh.Vertices));
                entry.Gpu.UpdateNormals(MemoryMarshal.Cast<Vector3, float>(NormalsOf(mesh)));
                entry.Gpu.UpdateTexCoords(MemoryMarshal.Cast<Vector2, float>(UvsOf(mesh)));
                entry.SentThisCall = true;
                return entry;
            }
            entry.Gpu.Dispose();
            _entries.Remove(mesh);
        }
        if (_rejected.TryGetValue(mesh, out int failed) && failed == mesh.Version)
        {
            return null;
        }

        GpuMesh? gpu = Create(mesh);
        if (gpu == null)
        {
            _rejected[mesh] = mesh.Version;
            return null;
        }
        _rejected.Remove(mesh);
        entry = new Entry(gpu, mesh.Indices.ToArray())
        {
            Version = mesh.Version,
            LayoutVersion = mesh.LayoutVersion,
            VertexCount = mesh.VertexCount,
            LastUsed = _sweep.Frame,
            SentThisCall = true,
        };
        _entries.Add(mesh, entry);
        return entry;
    }

    private GpuMesh? Create(Mesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.IndexCount == 0)
        {
            HostLog.Warn($"mesh '{mesh.Name}' has no triangles; it is not drawn");
            return null;
        }
        if (mesh.VertexCount > GpuMesh.MaxVertices)
        {
            HostLog.Warn($"mesh '{mesh.Name}' has {mesh.VertexCount} vertices, above the {GpuMesh.MaxVertices} one draw can take; it is not drawn");
            return null;
        }
        ReadOnlySpan<int> indices = mesh.Indices;
        if (_indices.Length < indices.Length)
        {
            _indices = new ushort[indices.Length];
        }

        for (int i = 0; i < indices.Length; i++)
        {
            _indices[i] = (ushort)indices[i];
        }

        return GpuMesh.Create(
            MemoryMarshal.Cast<Vector3, float>(mesh.Vertices),
            MemoryMarshal.Cast<Vector3, float>(NormalsOf(mesh)),
            MemoryMarshal.Cast<Vector2, float>(UvsOf(mesh)),
            _indices.AsSpan(0, indices.Length),
            dynamic: true);
    }

    /// <summary>The mesh's normals, or normals facing the camera (+z) when it has none.</summary>
    private ReadOnlySpan<Vector3> NormalsOf(Mesh mesh)
    {
        if (mesh.Normals.Length == mesh.VertexCount)
        {
            return mesh.Normals;
        }

        if (_normals.Length < mesh.VertexCount)
        {
            _normals = new Vector3[mesh.VertexCount];
        }

        _normals.AsSpan(0, mesh.VertexCount).Fill(Vector3.UnitZ);
        return _normals.AsSpan(0, mesh.VertexCount);
    }

    private ReadOnlySpan<Vector2> UvsOf(Mesh mesh)
    {
        if (mesh.Uvs.Length == mesh.VertexCount)
        {
            return mesh.Uvs;
        }

        if (_uvs.Length < mesh.VertexCount)
        {
            _uvs = new Vector2[mesh.VertexCount];
        }

        _uvs.AsSpan(0, mesh.VertexCount).Clear();
        return _uvs.AsSpan(0, mesh.VertexCount);
    }

    public void Dispose()
    {
        foreach (Entry entry in _entries.Values)
        {
            entry.Dispose();
        }

        _entries.Clear();
    }

    private sealed class Entry(GpuMesh gpu, int[] indices) : IFrameCached, IDisposable
    {
        public GpuMesh Gpu { get; } = gpu;

        public int[] Indices { get; } = indices;

        public int Version { get; set; }

        /// <summary>The mesh's layout version when its normals, uvs and triangles were last sent.</summary>
        public int LayoutVersion { get; set; }

        public int VertexCount { get; set; }

        public long LastUsed { get; set; }

        public bool SentThisCall { get; set; }

        public void Dispose() => Gpu.Dispose();
    }
}
