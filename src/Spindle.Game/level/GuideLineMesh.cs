using System.Numerics;
using Spindle.Engine.Graphics;

namespace Spindle.Game.Level;

/// <summary>
/// The geometry of the guide line: the target profile's outline above and below the log's axis, one thin quad per
/// step between neighbouring bins' centres, each quad taking its left bin's texel (so one texel per bin colours it).
/// </summary>
public static class GuideLineMesh
{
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
        int segments = Math.Max(0, n - 1);
        var vertices = new Vector3[segments * 8];
        var uvs = new Vector2[vertices.Length];
        var indices = new int[segments * 24];
        float binWidth = (right - left) / Math.Max(1, n);
        float half = thickness * 0.5f;
        int v = 0;
        int k = 0;
        for (int side = 0; side < 2; side++)
        {
            float sign = side == 0 ? 1f : -1f;
            for (int i = 0; i < segments; i++)
            {
                var a = new Vector2(left + ((i + 0.5f) * binWidth), axisY + (sign * Height(target, i, radius)));
                var b = new Vector2(left + ((i + 1.5f) * binWidth), axisY + (sign * Height(target, i + 1, radius)));
                Vector2 along = b - a;
                float length = along.Length();
                Vector2 normal = length > 0f ? new Vector2(-along.Y, along.X) / length * half : new Vector2(0f, half);
                // A little past each end, so neighbouring quads meet without a gap at a bend.
                Vector2 reach = length > 0f ? along / length * half : Vector2.Zero;
                a -= reach;
                b += reach;
                var uv = new Vector2((i + 0.5f) / n, 0.5f);
                vertices[v] = new Vector3(a - normal, z);
                vertices[v + 1] = new Vector3(b - normal, z);
                vertices[v + 2] = new Vector3(b + normal, z);
                vertices[v + 3] = new Vector3(a + normal, z);
                for (int c = 0; c < 4; c++)
                {
                    uvs[v + c] = uv;
                }
                // Both windings, so the quad shows whichever way its step runs.
                indices[k++] = v;
                indices[k++] = v + 1;
                indices[k++] = v + 2;
                indices[k++] = v;
                indices[k++] = v + 2;
                indices[k++] = v + 3;
                indices[k++] = v;
                indices[k++] = v + 2;
                indices[k++] = v + 1;
                indices[k++] = v;
                indices[k++] = v + 3;
                indices[k++] = v + 2;
                v += 4;
            }
        }
        Array.Resize(ref indices, k);
        mesh.Clear();
        mesh.SetVertices(vertices.AsSpan(0, v));
        mesh.SetUvs(uvs.AsSpan(0, v));
        mesh.SetIndices(indices);
        mesh.Upload();
    }
}
