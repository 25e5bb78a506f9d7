using System.Numerics;

namespace Spindle.Game.Export;

/// <summary>
/// The closed solid a turned profile sweeps about its axis, as an indexed triangle mesh: one ring of vertices per bin
/// (bin i at x = i / (N - 1) of the length), flat discs closing the two end faces, and a single apex vertex where the
/// wood is cut to the axis. A run of bins cut to the axis splits the piece into separate closed solids. Every
/// triangle winds counter-clockwise seen from outside, so its right-hand normal points out of the wood.
/// <para>
/// Side vertices carry the smooth normal of the surface of revolution; the discs have their own copies of the end
/// rings with the flat end normal. Copies share their position exactly, so an STL written from the triangles is
/// watertight edge for edge.
/// </para>
/// </summary>
public sealed class RevolvedSolid
{
    /// <summary>A bin whose remaining radius is below this fraction of the uncut one counts as cut to the axis (its ring would be a point).</summary>
    public const float AxisStrength = 1e-3f;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<int> _bins = new();
    private readonly List<int> _indices = new();

    private RevolvedSolid(int segments)
    {
        Segments = segments;
    }

    /// <summary>Vertices around the axis in each ring.</summary>
    public int Segments { get; }

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    /// <summary>The bin each vertex belongs to, for its colour and finish.</summary>
    public IReadOnlyList<int> VertexBins => _bins;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Indices => _indices;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>
    /// Sweeps <paramref name="profile"/> (remaining radius per bin, 1 = <paramref name="radius"/>) along x from 0 to
    /// <paramref name="length"/>, <paramref name="segments"/> vertices around. Needs at least two bins, three segments
    /// and a positive length and radius.
    /// </summary>
    public static RevolvedSolid Build(IReadOnlyList<float> profile, float length, float radius, int segments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(profile.Count, TurnedPiece.MinBins);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        if (!(length > 0f) || !(radius > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(length), "The length and radius must be positive.");
        }
        var solid = new RevolvedSolid(segments);
        solid.Sweep(profile, length, radius);
        return solid;
    }

    /// <summary>
    /// The fewest segments around the axis (a multiple of 4) for which a facet lies less than
    /// <paramref name="tolerance"/> from the true round surface at <paramref name="radius"/> (both in one unit). At
    /// least 48, so a slim piece keeps its roundness too: its volume is then within 0.3 % of the round solid's.
    /// </summary>
    public static int SegmentsFor(float radius, float tolerance)
    {
        const int Fewest = 48;
        const int Most = 4096;
        if (!(radius > 0f) || !(tolerance > 0f))
        {
            return Fewest;
        }
        // A chord across an angle 2π/S strays r (1 - cos(π/S)) from the circle at its middle.
        for (int s = Fewest; s < Most; s += 4)
        {
            if (radius * (1.0 - Math.Cos(Math.PI / s)) < tolerance)
            {
                return s;
            }
        }
        return Most;
    }

    /// <summary>True when no bin keeps wood off the axis: there is no solid to make.</summary>
    public static bool IsEmpty(IReadOnlyList<float> profile)
    {
        for (int i = 0; i < profile.Count; i++)
        {
            if (profile[i] >= AxisStrength)
            {
                return false;
            }
        }
        return true;
    }

    private void Sweep(IReadOnlyList<float> profile, float length, float radius)
    {
        int n = profile.Count;
        float step = length / (n - 1);
        int i = 0;
        while (i < n)
        {
            if (profile[i] < AxisStrength)
            {
                i++;
                continue;
            }
            int first = i;
            while (i + 1 < n && profile[i + 1] >= AxisStrength)
            {
                i++;
            }
            AddRun(profile, first, i, step, radius);
            i++;
        }
    }

    /// <summary>One separate solid over the bins <paramref name="first"/>..<paramref name="last"/>, all off the axis.</summary>
    private void AddRun(IReadOnlyList<float> profile, int first, int last, float step, float radius)
    {
        int n = profile.Count;
        int firstRing = _positions.Count;
        for (int bin = first; bin <= last; bin++)
        {
            AddRing(profile, bin, step, radius);
        }
        for (int bin = first; bin < last; bin++)
        {
            int a = firstRing + ((bin - first) * Segments);
            int b = a + Segments;
            for (int j = 0; j < Segments; j++)
            {
                int next = (j + 1) % Segments;
                // Around the axis (j to j + 1) then along it (a to b) is outward by the right-hand rule.
                AddTriangle(a + j, a + next, b + j);
                AddTriangle(a + next, b + next, b + j);
            }
        }
        int lastRing = firstRing + ((last - first) * Segments);
        if (first == 0)
        {
            AddDisc(firstRing, -1f);
        }
        else
        {
            int apex = AddAxisVertex(first - 1, step, -1f);
            for (int j = 0; j < Segments; j++)
            {
                AddTriangle(apex, firstRing + ((j + 1) % Segments), firstRing + j);
            }
        }
        if (last == n - 1)
        {
            AddDisc(lastRing, 1f);
        }
        else
        {
            int apex = AddAxisVertex(last + 1, step, 1f);
            for (int j = 0; j < Segments; j++)
            {
                AddTriangle(lastRing + j, lastRing + ((j + 1) % Segments), apex);
            }
        }
    }

    private void AddRing(IReadOnlyList<float> profile, int bin, float step, float radius)
    {
        float x = bin * step;
        float r = profile[bin] * radius;
        // Slope of the radius along the axis from the neighbouring bins; the surface normal leans against it.
        int left = Math.Max(bin - 1, 0);
        int right = Math.Min(bin + 1, profile.Count - 1);
        float slope = (profile[right] - profile[left]) * radius / ((right - left) * step);
        for (int j = 0; j < Segments; j++)
        {
            (float sin, float cos) = AngleOf(j);
            _positions.Add(new Vector3(x, r * cos, r * sin));
            _normals.Add(Vector3.Normalize(new Vector3(-slope, cos, sin)));
            _bins.Add(bin);
        }
    }

    /// <summary>Closes an end face with a fan from a centre vertex; copies the ring so the disc has flat normals.</summary>
    private void AddDisc(int ring, float direction)
    {
        var normal = new Vector3(direction, 0f, 0f);
        int bin = _bins[ring];
        Vector3 centreAt = _positions[ring] with { Y = 0f, Z = 0f };
        int centre = AddVertex(centreAt, normal, bin);
        int copy = _positions.Count;
        for (int j = 0; j < Segments; j++)
        {
            AddVertex(_positions[ring + j], normal, bin);
        }
        for (int j = 0; j < Segments; j++)
        {
            int next = copy + ((j + 1) % Segments);
            if (direction < 0f)
            {
                AddTriangle(centre, next, copy + j);
            }
            else
            {
                AddTriangle(centre, copy + j, next);
            }
        }
    }

    private int AddAxisVertex(int bin, float step, float direction)
        => AddVertex(new Vector3(bin * step, 0f, 0f), new Vector3(direction, 0f, 0f), bin);

    private int AddVertex(Vector3 position, Vector3 normal, int bin)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _bins.Add(bin);
        return _positions.Count - 1;
    }

    private void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    private (float Sin, float Cos) AngleOf(int j)
    {
        // Quarter turns are exact, so the widest vertex of a ring lies exactly at its radius.
        double angle = 2.0 * Math.PI * j / Segments;
        return (4 * j % Segments == 0)
            ? ((float)Math.Round(Math.Sin(angle)), (float)Math.Round(Math.Cos(angle)))
            : ((float)Math.Sin(angle), (float)Math.Cos(angle));
    }
}
