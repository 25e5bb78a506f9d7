using Spindle.Game.Carving;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Lighting normals for the log. The carving keeps the mesh's normals radial, so coves and beads would light like a
/// plain cylinder; this tilts each normal by the slope of the carved profile, measured from the vertex positions.
/// </summary>
public sealed class LogNormalBuilder
{
    private const float Left = LogShape.TubeLeft;
    private const float Length = LogShape.TubeLength;

    private readonly float[] _radiusMax;
    private readonly float[] _radius;
    private readonly float[] _slope;

    public LogNormalBuilder(int bins)
    {
        Bins = Math.Max(2, bins);
        _radiusMax = new float[Bins];
        _radius = new float[Bins];
        _slope = new float[Bins];
    }

    public int Bins { get; }

    /// <summary>Radius of each bin (bin order) found by the last <see cref="Measure"/> or <see cref="Build"/>.</summary>
    public ReadOnlySpan<float> Radii => _radius;

    /// <summary>
    /// <paramref name="positions"/> and <paramref name="radialNormals"/> are xyz per vertex of the log's tube
    /// (<see cref="LogShape"/>); <paramref name="litNormals"/> receives unit normals. Vertices whose normal has no radial part (end caps) keep it.
    /// </summary>
    public void Build(ReadOnlySpan<float> positions, ReadOnlySpan<float> radialNormals, Span<float> litNormals)
    {
        int floats = Math.Min(positions.Length, Math.Min(radialNormals.Length, litNormals.Length)) / 3 * 3;
        Measure(positions[..floats], radialNormals[..floats]);
        float keyScale = (Bins - 1) / Length;
        for (int i = 0; i < floats; i += 3)
        {
            float ny = radialNormals[i + 1];
            float nz = radialNormals[i + 2];
            float radial = MathF.Sqrt(ny * ny + nz * nz);
            if (radial < 0.5f)
            {
                litNormals[i] = radialNormals[i];
                litNormals[i + 1] = ny;
                litNormals[i + 2] = nz;
                continue;
            }
            // Interpolate the slope between bin centres so highlights run smoothly along the log.
            float f = Math.Clamp((positions[i] - Left) * keyScale, 0f, Bins - 1);
            int k = Math.Min((int)f, Bins - 2);
            float t = f - k;
            float slope = _slope[k] + (_slope[k + 1] - _slope[k]) * t;
            float inv = 1f / (radial * MathF.Sqrt(1f + slope * slope));
            litNormals[i] = -slope * radial * inv;
            litNormals[i + 1] = ny * inv;
            litNormals[i + 2] = nz * inv;
        }
    }

    /// <summary>
    /// Finds the radius of each bin from the vertex positions: the largest distance from the axis among its vertices
    /// (vertices with an axial normal, such as end caps, are skipped; with no normals every vertex counts).
    /// </summary>
    public void Measure(ReadOnlySpan<float> positions, ReadOnlySpan<float> radialNormals)
    {
        Array.Fill(_radiusMax, -1f);
        bool checkNormals = !radialNormals.IsEmpty;
        int floats = checkNormals ? Math.Min(positions.Length, radialNormals.Length) : positions.Length;
        for (int i = 0; i + 2 < floats; i += 3)
        {
            if (checkNormals)
            {
                float ny = radialNormals[i + 1];
                float nz = radialNormals[i + 2];
                if (ny * ny + nz * nz < 0.25f)
                {
                    continue;
                }
            }
            // The carving's own arithmetic, so a vertex on a bin's edge lands in the same bin as there.
            int key = Math.Clamp(LogShape.KeyOf(positions[i], Bins), 0, Bins - 1);
            float y = positions[i + 1];
            float z = positions[i + 2];
            float r = MathF.Sqrt(y * y + z * z);
            if (r > _radiusMax[key])
            {
                _radiusMax[key] = r;
            }
        }
        // A bin without vertices takes the radius of the bin before it (or after it, at the left end).
        int first = 0;
        while (first < Bins && _radiusMax[first] < 0f)
        {
            first++;
        }

        float last = first < Bins ? _radiusMax[first] : 1f;
        for (int k = 0; k < Bins; k++)
        {
            if (_radiusMax[k] >= 0f)
            {
                last = _radiusMax[k];
            }

            _radius[k] = last;
        }
        float binWidth = Length / (Bins - 1);
        for (int k = 0; k < Bins; k++)
        {
            int a = Math.Max(k - 1, 0);
            int b = Math.Min(k + 1, Bins - 1);
            _slope[k] = (_radius[b] - _radius[a]) / ((b - a) * binWidth);
        }
    }
}
