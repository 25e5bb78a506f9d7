/*
 * Checks the generated log mesh against what carving relies on. Ring positions are turned into bin
 * keys to show that no bin stays empty, the shipped mesh is checked as a tube of radius 1, and the
 * triangle winding is tested with cross products. Cutting places vertices at normal times
 * strength, so an uncut log must start exactly on its normals.
 */
using System.Numerics;
using Spindle.Engine.Graphics;
using Spindle.Game.Carving;
using Spindle.Game.Content.Level;

namespace Spindle.Game.Tests.Carving;

public sealed class LogMeshFactoryTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(7, 1)]
    [InlineData(100, 3)]
    [InlineData(LogMeshFactory.ShippedBinCount, LogMeshFactory.ShippedRingsPerBin)]
    [InlineData(256, 2)]
    [InlineData(1000, 1)]
    [InlineData(4096, 2)]
    [InlineData(30000, 1)]
    public void EveryBinKeyGetsVerticesAndNoneFallsOutside(int bins, int ringsPerBin)
    {
        float[] rings = LogMeshFactory.RingPositions(bins, ringsPerBin);
        var keys = new HashSet<int>();
        foreach (float x in rings)
        {
            keys.Add(LogShape.KeyOf(x, bins));
        }
        // Comparing the sorted set with 0 to bins - 1 catches both an empty bin and a key outside
        // the range; several rings in one bin count once.
        Assert.Equal(Enumerable.Range(0, bins), keys.Order());
        Assert.Equal(-1.5f, rings[0]);
        Assert.Equal(1.5f, rings[^1]);
        for (int r = 1; r < rings.Length; r++)
        {
            // Rings must rise strictly, since two at the same x would span triangles without area.
            Assert.True(rings[r] > rings[r - 1], $"ring {r} at {rings[r]} is not right of ring {r - 1} at {rings[r - 1]}");
        }
    }

    [Fact]
    public void ShippedLogIsAUnitTubeWithRadialUnitNormals()
    {
        Mesh mesh = LogMeshFactory.CreateShipped();
        // A ring has one vertex more than it has segments.
        int ringVertices = LogMeshFactory.ShippedSegments + 1;
        Assert.Equal(LogMeshFactory.ShippedBinCount * ringVertices, mesh.VertexCount);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.True(mesh.IndexCount > 0);
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            Vector3 p = mesh.Vertices[v];
            Vector3 n = mesh.Normals[v];
            Assert.InRange(p.X, -1.5f, 1.5f);
            Assert.Equal(0f, n.X);
            Assert.Equal(1f, n.Length(), 5);
            // Compared without a tolerance: strength 1 times the normal must give back the
            // starting vertex.
            Assert.Equal(n.Y, p.Y);
            Assert.Equal(n.Z, p.Z);
        }

        var groups = LogVertexBins.Group(mesh.Vertices, LogMeshFactory.ShippedBinCount);
        Assert.All(Enumerable.Range(0, LogMeshFactory.ShippedBinCount), key => Assert.Equal(ringVertices, groups[key].Count));
    }

    [Fact]
    public void TrianglesFaceOutward()
    {
        Mesh mesh = LogMeshFactory.Create(4, 1, 8);
        ReadOnlySpan<int> indices = mesh.Indices;
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[indices[t]];
            Vector3 b = mesh.Vertices[indices[t + 1]];
            Vector3 c = mesh.Vertices[indices[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // The sum of the corners without x points away from the axis. Its length does not
            // matter because only the sign of the dot product is used; a triangle without area
            // gives 0 and fails too.
            Vector3 outward = new Vector3(0f, a.Y + b.Y + c.Y, a.Z + b.Z + c.Z);
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {t / 3} faces inward");
        }
    }
}
