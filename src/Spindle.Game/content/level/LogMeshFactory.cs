using System.Numerics;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Game.Carving;

namespace Spindle.Game.Content.Level;

/// <summary>
/// The designer's log: an open tube along local x over <see cref="LogShape"/>'s extent with radius 1 and unit normals
/// pointing straight out from the axis. The carving model bins vertices by <see cref="LogShape.KeyOf"/>, so key k
/// starts at k / (N - 1) of the way along and only the right end reaches key N - 1. The rings are spread evenly over the length, a whole
/// number of them per key with the first on the key's start; a ring whose float x would truncate into the key below
/// is nudged up until it lands in its own, so no key is ever left without vertices. End faces are separate meshes.
/// </summary>
public static class LogMeshFactory
{
    public const int ShippedBinCount = LogShape.ShippedBinCount;
    public const int ShippedRingsPerBin = 1;
    public const int ShippedSegments = 24;

    /// <summary>The shipped log.</summary>
    public static Mesh CreateShipped() => Create(ShippedBinCount, ShippedRingsPerBin, ShippedSegments);

    /// <summary>A log tube whose rings give every bin key 0..<paramref name="binCount"/> - 1 at least one ring of vertices.</summary>
    public static Mesh Create(int binCount, int ringsPerBin, int segments)
    {
        if (binCount < 1 || ringsPerBin < 1 || segments < 3)
        {
            Log.Error($"Log mesh with {binCount} bins, {ringsPerBin} rings a bin and {segments} segments is not valid; using the shipped log.");
            binCount = ShippedBinCount;
            ringsPerBin = ShippedRingsPerBin;
            segments = ShippedSegments;
        }
        float[] rings = RingPositions(binCount, ringsPerBin);
        int ringVertices = segments + 1; // the seam column is doubled so uv can wrap
        int vertexCount = rings.Length * ringVertices;
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        for (int ring = 0; ring < rings.Length; ring++)
        {
            float x = rings[ring];
            // The surface layers hold the left end in their last column, so u runs from 1 at the left end to 0 at the right.
            float u = 1f - ((x - LogShape.TubeLeft) / LogShape.TubeLength);
            for (int s = 0; s < ringVertices; s++)
            {
                float angle = s * MathF.Tau / segments;
                float cos = s == segments ? 1f : MathF.Cos(angle);
                float sin = s == segments ? 0f : MathF.Sin(angle);
                int v = (ring * ringVertices) + s;
                vertices[v] = new Vector3(x, cos, sin);
                normals[v] = new Vector3(0f, cos, sin);
                uvs[v] = new Vector2(u, (float)s / segments);
            }
        }
        var mesh = new Mesh("log");
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetUvs(uvs);
        mesh.SetIndices(TubeIndices(rings.Length, segments));
        mesh.Upload();
        return mesh;
    }

    /// <summary>The local x of every ring, left to right: <paramref name="ringsPerBin"/> per key 0..N-2, then one at the right end.</summary>
    internal static float[] RingPositions(int binCount, int ringsPerBin)
    {
        float left = LogShape.TubeLeft;
        float right = LogShape.TubeRight;
        if (binCount == 1)
        {
            // Every x truncates to key 0.
            return [left, right];
        }
        int keys = binCount - 1;
        var rings = new float[(keys * ringsPerBin) + 1];
        for (int key = 0; key < keys; key++)
        {
            for (int m = 0; m < ringsPerBin; m++)
            {
                float at = key + ((float)m / ringsPerBin);
                rings[(key * ringsPerBin) + m] = InKey(left + (at / keys * LogShape.TubeLength), key, binCount);
            }
        }
        rings[0] = left;
        rings[keys * ringsPerBin] = right;
        return rings;
    }

    /// <summary>Moves <paramref name="x"/> by whole float steps until it truncates to <paramref name="key"/>.</summary>
    private static float InKey(float x, int key, int binCount)
    {
        while (LogShape.KeyOf(x, binCount) < key)
        {
            x = MathF.BitIncrement(x);
        }
        while (LogShape.KeyOf(x, binCount) > key)
        {
            x = MathF.BitDecrement(x);
        }
        return x;
    }

    private static int[] TubeIndices(int ringCount, int segments)
    {
        int ringVertices = segments + 1;
        var indices = new int[(ringCount - 1) * segments * 6];
        int t = 0;
        for (int ring = 0; ring < ringCount - 1; ring++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = (ring * ringVertices) + s;
                int b = a + ringVertices;
                // Counter-clockwise seen from outside the tube.
                indices[t++] = a;
                indices[t++] = b + 1;
                indices[t++] = b;
                indices[t++] = a;
                indices[t++] = a + 1;
                indices[t++] = b + 1;
            }
        }
        return indices;
    }
}
