using System.Numerics;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Graphics;

/// <summary>
/// Triangle geometry kept on the CPU. Set the vertices first, then normals, uvs and indices that match them;
/// <see cref="Upload"/> bumps <see cref="Version"/> so the renderer sends the data again, and
/// <see cref="LayoutVersion"/> tells it whether more than the positions changed. The data stays readable after
/// upload, and buffers are reused, so re-setting the same amount of data every frame allocates nothing.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private int[] _indices = [];
    private int _normalCount;
    private int _uvCount;
    private int _indexCount;
    private bool _layoutChanged = true;
    // Vertices moved since the last upload: [_movedFirst, _movedEnd), empty when _movedEnd <= _movedFirst.
    private int _movedFirst;
    private int _movedEnd;

    public Mesh(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    public int VertexCount { get; private set; }

    public int IndexCount => _indexCount;

    /// <summary>Bumped by <see cref="Upload"/>.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The <see cref="Version"/> of the last upload that changed more than the positions (normals, uvs, triangles or
    /// the vertex count). An upload that leaves it as it was moved vertices only.
    /// </summary>
    public int LayoutVersion { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => _vertices.AsSpan(0, VertexCount);

    /// <summary>
    /// The first vertex and the count of the range the latest <see cref="Upload"/> published as moved: every vertex
    /// outside it is as it was one version before. The whole mesh unless the upload followed
    /// <see cref="MoveVertex"/> edits only.
    /// </summary>
    public int MovedFirst { get; private set; }

    /// <inheritdoc cref="MovedFirst"/>
    public int MovedCount { get; private set; }

    /// <summary>Empty, or one normal per vertex.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, _normalCount);

    /// <summary>Empty, or one uv per vertex.</summary>
    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, _uvCount);

    /// <summary>Three indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);

    /// <summary>
    /// Replaces the vertices. When the count changes, normals and uvs no longer match and are dropped, and so are
    /// indices that point past the new vertices.
    /// </summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length != VertexCount)
        {
            _layoutChanged = true;
            _normalCount = 0;
            _uvCount = 0;
            if (!IndicesFit(Indices, vertices.Length))
            {
                _indexCount = 0;
            }
        }
        Copy(vertices, ref _vertices);
        VertexCount = vertices.Length;
        MarkMoved(0, VertexCount);
    }

    /// <summary>
    /// Moves one vertex in place, for edits that touch a few vertices of a large mesh (a cut under the blade): the
    /// next <see cref="Upload"/> then publishes only the range of the vertices moved. An index outside the vertices is ignored.
    /// </summary>
    public void MoveVertex(int index, Vector3 position)
    {
        if ((uint)index >= (uint)VertexCount)
        {
            return;
        }
        _vertices[index] = position;
        MarkMoved(index, 1);
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        if (normals.Length != 0 && normals.Length != VertexCount)
        {
            Log.Error($"Mesh {Name}: {normals.Length} normals for {VertexCount} vertices; ignored.");
            return;
        }
        Copy(normals, ref _normals);
        _normalCount = normals.Length;
        _layoutChanged = true;
    }

    public void SetUvs(ReadOnlySpan<Vector2> uvs)
    {
        if (uvs.Length != 0 && uvs.Length != VertexCount)
        {
            Log.Error($"Mesh {Name}: {uvs.Length} uvs for {VertexCount} vertices; ignored.");
            return;
        }
        Copy(uvs, ref _uvs);
        _uvCount = uvs.Length;
        _layoutChanged = true;
    }

    /// <summary>Replaces the triangle list; a count that is not a multiple of 3 or an index past the vertices is logged and ignored.</summary>
    public void SetIndices(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
        {
            Log.Error($"Mesh {Name}: {indices.Length} indices is not a whole number of triangles; ignored.");
            return;
        }
        if (!IndicesFit(indices, VertexCount))
        {
            Log.Error($"Mesh {Name}: an index is outside the {VertexCount} vertices; ignored.");
            return;
        }
        Copy(indices, ref _indices);
        _indexCount = indices.Length;
        _layoutChanged = true;
    }

    /// <summary>Copies the vertices into <paramref name="buffer"/> and returns how many were copied (all of them if it is large enough).</summary>
    public int GetVertices(Vector3[] buffer) => CopyOut(Vertices, buffer, "vertices");

    /// <summary>Copies the normals into <paramref name="buffer"/> and returns how many were copied.</summary>
    public int GetNormals(Vector3[] buffer) => CopyOut(Normals, buffer, "normals");

    public int GetUvs(Vector2[] buffer) => CopyOut(Uvs, buffer, "uvs");

    public int GetIndices(int[] buffer) => CopyOut(Indices, buffer, "indices");

    /// <summary>Empties the mesh (buffers are kept for reuse).</summary>
    public void Clear()
    {
        VertexCount = 0;
        _normalCount = 0;
        _uvCount = 0;
        _indexCount = 0;
        _layoutChanged = true;
    }

    /// <summary>Publishes the current data to the renderer.</summary>
    public void Upload()
    {
        Version++;
        if (_layoutChanged)
        {
            LayoutVersion = Version;
            _layoutChanged = false;
            MarkMoved(0, VertexCount);
        }
        MovedFirst = Math.Min(_movedFirst, VertexCount);
        MovedCount = Math.Max(0, Math.Min(_movedEnd, VertexCount) - MovedFirst);
        _movedFirst = 0;
        _movedEnd = 0;
    }

    private void MarkMoved(int first, int count)
    {
        int end = first + count;
        if (_movedEnd <= _movedFirst)
        {
            _movedFirst = first;
            _movedEnd = end;
            return;
        }
        _movedFirst = Math.Min(_movedFirst, first);
        _movedEnd = Math.Max(_movedEnd, end);
    }

    private int CopyOut<T>(ReadOnlySpan<T> source, T[] buffer, string what)
    {
        if (buffer.Length < source.Length)
        {
            Log.Error($"Mesh {Name}: buffer of {buffer.Length} is too small for {source.Length} {what}; copied what fits.");
            source = source[..buffer.Length];
        }
        source.CopyTo(buffer);
        return source.Length;
    }

    private static void Copy<T>(ReadOnlySpan<T> source, ref T[] store)
    {
        if (store.Length < source.Length)
        {
            store = new T[source.Length];
        }
        source.CopyTo(store);
    }

    private static bool IndicesFit(ReadOnlySpan<int> indices, int vertexCount)
    {
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)vertexCount)
            {
                return false;
            }
        }
        return true;
    }
}
