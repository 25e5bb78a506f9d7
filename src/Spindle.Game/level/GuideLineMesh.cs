using System.Numerics;
using Spindle.Engine.Graphics;

namespace Spindle.Game.Level;

/// <summary>
/// The geometry of the guide line: the target profile's outline above and below the log's axis, through every bin's
/// centre. Where the outline runs straight over several bins one thin quad spans them, within a small fraction of the
/// line's thickness of every centre it passes: a software renderer sets up each triangle on the game's own thread, and
/// a quad per bin cost a frame a quarter of a millisecond. Along each quad the texture coordinate runs from its first
/// bin's texel to its last, so one texel per bin still colours the line.
/// </summary>
public static class GuideLineMesh
{
    /// <summary>How far, in line thicknesses, a bin's centre may lie from a quad that spans it.</summary>
    internal const float Tolerance = 0.1f;

    /// <summary>
    /// The outline's height above the axis at bin <paramref name="bin"/>: the strength the score asks of it (one minus
    /// the fraction to remove) times the radius.
    /// </summary>
    public static float Height(float[] target, int bin, float radius) => (1f - target[bin]) * radius;

    /// <summary>
    /// Fills <paramref name="mesh"/> with the outline of <paramref name="target"/> for a log from
    /// <paramref name="left"/> to <paramref name="right"/> along x whose axis is at <paramref name="axisY"/>.
    /// </summary>
    public static void Build(Mesh mesh, float[] target, float left, float right, float axisY, float radius, float thickness, float z)
    {
        int n = target.Length;
        List<int> corners = Corners(target, radius, thickness * Tolerance);
        int segments = Math.Max(0, corners.Count - 1);
        var vertices = new Vector3[segments * 8];
        var uvs = new Vector2[vertices.Length];
        var indices = new int[segments * 12];
        float binWidth = (right - left) / Math.Max(1, n);
        float half = thickness * 0.5f;
        int v = 0;
        int k = 0;
        for (int side = 0; side < 2; side++)
        {
            float sign = side == 0 ? 1f : -1f;
            for (int s = 0; s < segments; s++)
            {
                int i = corners[s];
                int j = corners[s + 1];
                var a = new Vector2(left + ((i + 0.5f) * binWidth), axisY + (sign * Height(target, i, radius)));
                var b = new Vector2(left + ((j + 0.5f) * binWidth), axisY + (sign * Height(target, j, radius)));
                Vector2 along = b - a;
                float length = along.Length();
                Vector2 normal = length > 0f ? new Vector2(-along.Y, along.X) / length * half : new Vector2(0f, half);
                // A little past each end, so neighbouring quads meet without a gap at a bend.
                Vector2 reach = length > 0f ? along / length * half : Vector2.Zero;
                a -= reach;
                b += reach;
                // The texel of each bin the quad crosses, reached at that bin's centre.
                var uvA = new Vector2((i + 0.5f) / n, 0.5f);
                var uvB = new Vector2((j + 0.5f) / n, 0.5f);
                vertices[v] = new Vector3(a - normal, z);
                vertices[v + 1] = new Vector3(b - normal, z);
                vertices[v + 2] = new Vector3(b + normal, z);
                vertices[v + 3] = new Vector3(a + normal, z);
                uvs[v] = uvA;
                uvs[v + 1] = uvB;
                uvs[v + 2] = uvB;
                uvs[v + 3] = uvA;
                // The quad always runs left to right (bin centres rise in x) with its normal to the left, so its
                // corners go round counter-clockwise as the camera sees them: one winding shows it.
                indices[k++] = v;
                indices[k++] = v + 1;
                indices[k++] = v + 2;
                indices[k++] = v;
                indices[k++] = v + 2;
                indices[k++] = v + 3;
                v += 4;
            }
        }
        mesh.Clear();
        mesh.SetVertices(vertices.AsSpan(0, v));
        mesh.SetUvs(uvs.AsSpan(0, v));
        mesh.SetIndices(indices.AsSpan(0, k));
        mesh.Upload();
    }

    /// <summary>
    /// The bins the outline bends at, first and last included: from each corner the next is the farthest bin whose
    /// straight line to it passes every bin centre between them within <paramref name="tolerance"/> (in height).
    /// </summary>
    internal static List<int> Corners(float[] target, float radius, float tolerance)
    {
        int n = target.Length;
        var corners = new List<int>();
        if (n < 2)
        {
            return corners;
        }
        int start = 0;
        corners.Add(start);
        while (start < n - 1)
        {
            int end = start + 1;
            while (end + 1 < n && Straight(target, radius, start, end + 1, tolerance))
            {
                end++;
            }
            corners.Add(end);
            start = end;
        }
        return corners;
    }

    private static bool Straight(float[] target, float radius, int from, int to, float tolerance)
    {
        float h0 = Height(target, from, radius);
        float h1 = Height(target, to, radius);
        for (int k = from + 1; k < to; k++)
        {
            float onLine = h0 + ((h1 - h0) * (k - from) / (to - from));
            // Not finite heights never pass, so a NaN bin keeps quads of its own either side.
            if (!(MathF.Abs(Height(target, k, radius) - onLine) <= tolerance))
            {
                return false;
            }
        }
        return float.IsFinite(h0) && float.IsFinite(h1);
    }
}
