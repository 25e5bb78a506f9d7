using System.Numerics;

namespace Spindle.Game.Carving;

/// <summary>
/// The log mesh's vertex indices grouped by bin, built once at scene start. The map keeps the designer's view (every
/// key that occurs, each list in vertex order); the flat arrays give each bin 0..N-1 its indices as one span, so a
/// pass walks only the vertices under the blade without touching the map.
/// </summary>
internal sealed class LogVertexBins
{
    private readonly int[] _start;
    private readonly int[] _indices;

    public LogVertexBins(Dictionary<int, List<int>> groups, int binCount)
    {
        BinCount = Math.Max(binCount, 0);
        _start = new int[BinCount + 1];
        int total = 0;
        for (int bin = 0; bin < BinCount; bin++)
        {
            _start[bin] = total;
            if (groups.TryGetValue(bin, out List<int>? list))
            {
                total += list.Count;
            }
        }
        _start[BinCount] = total;
        _indices = new int[total];
        for (int bin = 0; bin < BinCount; bin++)
        {
            if (groups.TryGetValue(bin, out List<int>? list))
            {
                list.CopyTo(_indices, _start[bin]);
            }
        }
    }

    public int BinCount { get; }

    /// <summary>The vertex indices of <paramref name="bin"/>, in vertex order; empty outside 0..N-1 or for a bin with no vertices.</summary>
    public ReadOnlySpan<int> Of(int bin) =>
        (uint)bin < (uint)BinCount ? _indices.AsSpan(_start[bin], _start[bin + 1] - _start[bin]) : ReadOnlySpan<int>.Empty;

    /// <summary>Every vertex index under its key, keys created as they first occur.</summary>
    public static Dictionary<int, List<int>> Group(ReadOnlySpan<Vector3> vertices, int binCount)
    {
        var groups = new Dictionary<int, List<int>>();
        for (int j = 0; j < vertices.Length; j++)
        {
            int key = LogShape.KeyOf(vertices[j].X, binCount);
            if (!groups.TryGetValue(key, out List<int>? list))
            {
                list = new List<int>();
                groups.Add(key, list);
            }
            list.Add(j);
        }
        return groups;
    }
}
