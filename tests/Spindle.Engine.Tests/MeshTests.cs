/*
 * Checks how a mesh stores vertex data, validates it and publishes it to readers. Nearly every
 * test starts from the same four-vertex quad, changes it through the setters or MoveVertex, and
 * then reads back spans, counts or log lines. Setters change the stored data at once, while
 * Version, LayoutVersion and the moved range change only when Upload runs. Tests of those values
 * therefore call Upload first to get a settled baseline, then make one change and upload again.
 */
using System.Numerics;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;

namespace Spindle.Engine.Tests;

public class MeshTests
{
    private static readonly Vector3[] Quad = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];
    private static readonly Vector3[] Up = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
    private static readonly int[] TwoTriangles = [0, 1, 2, 0, 2, 3];

    /// <summary>
    /// xUnit builds a new instance for each test case, so this empties the static log before each
    /// one. Without it, the test that expects exactly two error lines could count lines left by an
    /// earlier case.
    /// </summary>
    public MeshTests() => Log.Clear();

    [Fact]
    public void CopiesOutIntoCallerBuffersAndStaysReadableAfterUpload()
    {
        Mesh mesh = QuadMesh();
        mesh.Upload();

        // The buffers are longer than the mesh on purpose. The return value says how many slots
        // were filled, and slot 4 must keep its zero because only slots 0 to 3 are written.
        var vertices = new Vector3[10];
        var normals = new Vector3[10];
        Assert.Equal(4, mesh.GetVertices(vertices));
        Assert.Equal(4, mesh.GetNormals(normals));

        Assert.Equal(Quad, vertices[..4]);
        Assert.Equal(Up, normals[..4]);
        Assert.Equal(Vector3.Zero, vertices[4]);
        Assert.Equal(TwoTriangles, mesh.Indices.ToArray());
        Assert.Equal(4, mesh.Uvs.Length);
    }

    [Fact]
    public void TooSmallBufferGetsWhatFitsAndALogLine()
    {
        Mesh mesh = QuadMesh();
        var vertices = new Vector3[2];
        Assert.Equal(2, mesh.GetVertices(vertices));
        Assert.Equal(Quad[..2], vertices);
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Error);
    }

    [Fact]
    public void OnlyUploadBumpsTheVersion()
    {
        Mesh mesh = QuadMesh();
        int start = mesh.Version;
        mesh.SetVertices(Quad);
        Assert.Equal(start, mesh.Version);
        mesh.Upload();
        Assert.Equal(start + 1, mesh.Version);
        mesh.Upload();
        Assert.Equal(start + 2, mesh.Version);
    }

    [Fact]
    public void AnUploadPublishesTheRangeOfVerticesMovedInPlace()
    {
        Mesh mesh = QuadMesh();
        mesh.Upload();
        Assert.Equal((0, 4), (mesh.MovedFirst, mesh.MovedCount));

        // The two valid moves come in descending order, so the range has to grow downwards: 2,
        // then 1 and 2, giving first 1 and count 2. Index 9 lies outside the four vertices and
        // must neither widen the range nor throw.
        mesh.MoveVertex(2, new Vector3(5, 5, 0));
        mesh.MoveVertex(1, new Vector3(4, 0, 0));
        mesh.MoveVertex(9, new Vector3(9, 9, 9));
        int layout = mesh.LayoutVersion;
        mesh.Upload();
        Assert.Equal((1, 2), (mesh.MovedFirst, mesh.MovedCount));
        Assert.Equal(new Vector3(5, 5, 0), mesh.Vertices[2]);
        Assert.Equal(layout, mesh.LayoutVersion);

        // An upload with nothing moved publishes no vertices; replacing them all publishes all.
        mesh.Upload();
        Assert.Equal(0, mesh.MovedCount);
        mesh.SetVertices(Quad);
        // Moving one vertex after replacing them all must not narrow the pending range to that
        // vertex, so the upload still reports 0 and 4.
        mesh.MoveVertex(3, Vector3.One);
        mesh.Upload();
        Assert.Equal((0, 4), (mesh.MovedFirst, mesh.MovedCount));
    }

    [Fact]
    public void AnUploadOfMovedVerticesOnlyKeepsTheLayoutVersion()
    {
        Mesh mesh = QuadMesh();
        mesh.Upload();
        int layout = mesh.LayoutVersion;
        Assert.Equal(mesh.Version, layout);

        // The replacement has the same number of vertices, so normals, UVs and indices still fit,
        // and only Version moves on.
        mesh.SetVertices(Quad.Select(v => v + Vector3.UnitZ).ToArray());
        mesh.Upload();
        Assert.Equal(layout, mesh.LayoutVersion);
        Assert.NotEqual(layout, mesh.Version);
    }

    [Theory]
    [InlineData("normals")]
    [InlineData("uvs")]
    [InlineData("indices")]
    [InlineData("vertex count")]
    [InlineData("clear")]
    public void AnUploadOfAnythingButPositionsMovesTheLayoutVersion(string change)
    {
        Mesh mesh = QuadMesh();
        mesh.Upload();
        switch (change)
        {
            case "normals":
                mesh.SetNormals(Up);
                break;
            case "uvs":
                mesh.SetUvs(new Vector2[4]);
                break;
            case "indices":
                mesh.SetIndices([0, 2, 3]);
                break;
            case "vertex count":
                // Going from four vertices to three also drops the data that depended on the old
                // count, so this is more than a change of position.
                mesh.SetVertices(Quad.AsSpan(0, 3));
                break;
            default:
                mesh.Clear();
                break;
        }
        mesh.Upload();
        // Equal versions mean that this upload was itself a layout change. After a positions-only
        // upload, LayoutVersion stays behind Version.
        Assert.Equal(mesh.Version, mesh.LayoutVersion);
    }

    [Fact]
    public void MismatchedNormalsAndUvsAreLoggedAndIgnored()
    {
        Mesh mesh = QuadMesh();

        // Three normals and five UVs are tried against four vertices, one too few and one too
        // many. Both calls must leave the old data in place and log one error apiece.
        mesh.SetNormals(Up.AsSpan()[..3]);
        mesh.SetUvs(new Vector2[5]);

        Assert.Equal(Up, mesh.Normals.ToArray());
        Assert.Equal(4, mesh.Uvs.Length);
        Assert.Equal(2, Log.Lines.Count(l => l.Kind == LogKind.Error));
    }

    /// <summary>
    /// The cases are a list that is not a whole number of triangles, an index one past the last
    /// vertex (4 of 0 to 3), and a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 4 })]
    [InlineData(new[] { 0, 1, -1 })]
    public void BadIndicesAreLoggedAndIgnored(int[] indices)
    {
        Mesh mesh = QuadMesh();
        mesh.SetIndices(indices);
        Assert.Equal(TwoTriangles, mesh.Indices.ToArray());
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Error);
    }

    [Fact]
    public void NewVertexCountDropsDataThatNoLongerMatches()
    {
        Mesh mesh = QuadMesh();

        mesh.SetVertices(Quad.AsSpan()[..3]);

        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(0, mesh.Normals.Length);
        Assert.Equal(0, mesh.Uvs.Length);
        Assert.Equal(0, mesh.IndexCount); // index 3 no longer exists
        mesh.SetNormals(Up.AsSpan()[..3]);
        Assert.Equal(3, mesh.Normals.Length);
    }

    [Fact]
    public void SettingTheSameAmountAgainDoesNotAllocate()
    {
        Mesh mesh = QuadMesh();
        var uvs = new Vector2[4];
        var buffer = new Vector3[4];

        // The quad already holds data of these sizes and the caller's arrays exist by now, so the
        // loop can reuse storage. The counter covers this thread only, which keeps work on other
        // threads out of the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            mesh.SetVertices(Quad);
            mesh.SetNormals(Up);
            mesh.SetUvs(uvs);
            mesh.SetIndices(TwoTriangles);
            mesh.Upload();
            mesh.GetVertices(buffer);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static Mesh QuadMesh()
    {
        var mesh = new Mesh("quad");
        // Vertices must be set first, because normals, UVs and indices are checked against the
        // vertex count and rejected when they don't fit. The mesh is returned before its first
        // upload.
        mesh.SetVertices(Quad);
        mesh.SetNormals(Up);
        mesh.SetUvs([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
        mesh.SetIndices(TwoTriangles);
        return mesh;
    }
}
