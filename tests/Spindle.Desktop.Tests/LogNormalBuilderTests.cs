using System.Numerics;
using System.Runtime.InteropServices;
using Spindle.Desktop.Rendering;
using Spindle.Game.Carving;
using Spindle.Game.Content.Level;

namespace Spindle.Desktop.Tests;

/// <summary>The log's profile as the renderer reads it back from the carved mesh, for the impostor and for the lighting.</summary>
public sealed class LogNormalBuilderTests
{
    private const int Bins = 32;

    [Fact]
    public void EachBinMeasuresTheRadiusItsVerticesWereCarvedTo()
    {
        (Vector3[] vertices, Vector3[] normals) = CarvedLog(bin => bin is >= 10 and < 20 ? 0.4f : 1f);
        var builder = new LogNormalBuilder(Bins);
        builder.Measure(Floats(vertices), Floats(normals));
        for (int bin = 0; bin < Bins; bin++)
        {
            Assert.Equal(bin is >= 10 and < 20 ? 0.4f : 1f, builder.Radii[bin], 4);
        }
    }

    [Fact]
    public void WithoutNormalsEveryVertexCounts()
    {
        (Vector3[] vertices, _) = CarvedLog(bin => 0.25f + (bin / (float)Bins));
        var builder = new LogNormalBuilder(Bins);
        builder.Measure(Floats(vertices), ReadOnlySpan<float>.Empty);
        Assert.Equal(0.25f, builder.Radii[0], 4);
        Assert.Equal(0.25f + (20f / Bins), builder.Radii[20], 4);
    }

    [Fact]
    public void NormalsLeanTowardsTheThinEndWhereTheLogNarrows()
    {
        // The radius falls from 1 at the left end to 0.5 at the right: the surface faces right (+x) as well as out.
        (Vector3[] vertices, Vector3[] normals) = CarvedLog(bin => 1f - (0.5f * bin / (Bins - 1)));
        var lit = new float[vertices.Length * 3];
        new LogNormalBuilder(Bins).Build(Floats(vertices), Floats(normals), lit);
        for (int v = 0; v < vertices.Length; v++)
        {
            var n = new Vector3(lit[v * 3], lit[(v * 3) + 1], lit[(v * 3) + 2]);
            Assert.Equal(1f, n.Length(), 3);
            Assert.True(n.X > 0.1f, $"vertex {v} at x {vertices[v].X} has normal {n}");
            // The radial part keeps the vertex's own direction round the axis.
            Assert.True(Vector2.Dot(new Vector2(n.Y, n.Z), new Vector2(normals[v].Y, normals[v].Z)) > 0.9f);
        }
    }

    /// <summary>The game's log mesh with every vertex of bin k moved to radius <paramref name="radius"/>(k), as the carving does.</summary>
    private static (Vector3[] Vertices, Vector3[] Normals) CarvedLog(Func<int, float> radius)
    {
        Spindle.Engine.Graphics.Mesh mesh = LogMeshFactory.Create(Bins, 1, 12);
        Vector3[] vertices = mesh.Vertices.ToArray();
        Vector3[] normals = mesh.Normals.ToArray();
        for (int v = 0; v < vertices.Length; v++)
        {
            int bin = LogShape.KeyOf(vertices[v].X, Bins);
            vertices[v] = new Vector3(vertices[v].X, normals[v].Y * radius(bin), normals[v].Z * radius(bin));
        }
        return (vertices, normals);
    }

    private static ReadOnlySpan<float> Floats(Vector3[] v) => MemoryMarshal.Cast<Vector3, float>(v);
}
