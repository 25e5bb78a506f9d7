using System.Numerics;
using Raylib_cs;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// A triangle mesh on the GPU built from plain arrays (x, y, z per vertex; u, v per vertex; 16-bit indices), with
/// positions and normals that can be replaced in place when the shape changes.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>Raylib draws with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private Mesh _mesh;

    private GpuMesh(Mesh mesh) => _mesh = mesh;

    public int VertexCount => _mesh.VertexCount;

    public int TriangleCount => _mesh.TriangleCount;

    /// <summary>Null (with a log line) when the arrays do not describe a valid mesh.</summary>
    public static GpuMesh? Create(
        ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> texCoords,
        ReadOnlySpan<ushort> indices, bool dynamic)
    {
        int vertexCount = positions.Length / 3;
        string? problem =
            positions.Length == 0 || positions.Length % 3 != 0 ? "positions are not whole xyz triples"
            : vertexCount > MaxVertices ? $"{vertexCount} vertices is above the limit of {MaxVertices}"
            : normals.Length != positions.Length ? "normals and positions differ in length"
            : texCoords.Length != vertexCount * 2 ? "texture coordinates are not one uv pair per vertex"
            : indices.Length == 0 || indices.Length % 3 != 0 ? "indices are not whole triangles"
            : null;
        if (problem == null)
        {
            foreach (ushort index in indices)
            {
                if (index >= vertexCount)
                {
                    problem = $"index {index} is past the last vertex {vertexCount - 1}";
                    break;
                }
            }
        }
        if (problem != null)
        {
            HostLog.Warn($"mesh not created: {problem}");
            return null;
        }

        var mesh = new Mesh(vertexCount, indices.Length / 3);
        // Raylib's allocator, so UnloadMesh can free these.
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        positions.CopyTo(mesh.VerticesAs<float>());
        normals.CopyTo(mesh.NormalsAs<float>());
        texCoords.CopyTo(mesh.TexCoordsAs<float>());
        indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, dynamic);
        return new GpuMesh(mesh);
    }

    /// <summary>Replaces all positions (same vertex count as at creation).</summary>
    public void UpdatePositions(ReadOnlySpan<float> positions) => UpdateBuffer(Mesh.VboIdIndexVertices, positions);

    /// <summary>Replaces the positions of <paramref name="count"/> vertices from <paramref name="first"/>, taken from all the positions.</summary>
    public void UpdatePositions(ReadOnlySpan<float> positions, int first, int count)
    {
        if (positions.Length != _mesh.VertexCount * 3 || first < 0 || count < 0 || first + count > _mesh.VertexCount)
        {
            HostLog.Warn($"mesh update of vertices {first}..{first + count} ignored; the mesh has {_mesh.VertexCount} vertices");
            return;
        }
        if (count == 0)
        {
            return;
        }
        fixed (float* p = positions.Slice(first * 3, count * 3))
        {
            Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexVertices, p, count * 3 * sizeof(float), first * 3 * sizeof(float));
        }
    }

    public void UpdateNormals(ReadOnlySpan<float> normals) => UpdateBuffer(Mesh.VboIdIndexNormals, normals);

    /// <summary>Replaces all texture coordinates (u, v per vertex).</summary>
    public void UpdateTexCoords(ReadOnlySpan<float> texCoords) => UpdateBuffer(Mesh.VboIdIndexTexCoords, texCoords, 2);

    /// <summary>Draws with the material's shader; <paramref name="transform"/> in raylib's layout (build it with Raymath).</summary>
    public void Draw(Material material, Matrix4x4 transform) => Raylib.DrawMesh(_mesh, material, transform);

    private void UpdateBuffer(int vboIndex, ReadOnlySpan<float> data, int floatsPerVertex = 3)
    {
        if (data.Length != _mesh.VertexCount * floatsPerVertex)
        {
            HostLog.Warn($"mesh update of {data.Length} floats ignored; the mesh has {_mesh.VertexCount} vertices");
            return;
        }
        fixed (float* p = data)
        {
            Raylib.UpdateMeshBuffer(_mesh, vboIndex, p, data.Length * sizeof(float), 0);
        }
    }

    public void Dispose()
    {
        if (_mesh.VaoId == 0 && _mesh.Vertices == null)
        {
            return;
        }

        Raylib.UnloadMesh(_mesh);
        _mesh = default;
    }
}
