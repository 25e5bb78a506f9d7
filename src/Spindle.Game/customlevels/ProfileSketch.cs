using System.Numerics;

namespace Spindle.Game.CustomLevels;

/// <summary>
/// The profile the editor shapes: control points (X along the log from 0 to 1, Y the remaining radius from 0 to 1)
/// joined by a smooth curve that never overshoots them (monotone cubic), or by straight lines for sharp corners.
/// The two end points always stay, at the log's two ends.
/// </summary>
public sealed class ProfileSketch
{
    /// <summary>Two points closer than this along the log would make a vertical step; a new one is not added.</summary>
    public const float MinGap = 0.01f;

    private readonly List<Vector2> _points = new();

    public ProfileSketch(IEnumerable<Vector2> points, bool sharp = false)
    {
        foreach (Vector2 p in points.OrderBy(p => p.X))
        {
            _points.Add(new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f)));
        }
        if (_points.Count == 0 || _points[0].X > 0f)
        {
            _points.Insert(0, new Vector2(0f, _points.Count > 0 ? _points[0].Y : 1f));
        }
        if (_points[^1].X < 1f)
        {
            _points.Add(new Vector2(1f, _points[^1].Y));
        }
        Sharp = sharp;
    }

    /// <summary>A first shape for a new level: a foot, a bead, a neck and a cap, which the basic chisel can carve.</summary>
    public static ProfileSketch Default() => new(
    [
        new(0f, 0.8f), new(0.12f, 1f), new(0.3f, 0.62f), new(0.5f, 0.9f), new(0.7f, 0.55f), new(0.88f, 0.85f), new(1f, 0.7f),
    ]);

    /// <summary>A sketch following <paramref name="radii"/> (one per column) with <paramref name="count"/> evenly spaced points.</summary>
    public static ProfileSketch FromRadii(ReadOnlySpan<float> radii, int count = 13)
    {
        var points = new List<Vector2>(count);
        for (int k = 0; k < count && radii.Length > 0; k++)
        {
            float u = k / (float)(count - 1);
            int i = Math.Min(radii.Length - 1, (int)(u * radii.Length));
            points.Add(new Vector2(u, radii[i]));
        }
        return new ProfileSketch(points);
    }

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Straight lines between the points instead of the smooth curve.</summary>
    public bool Sharp { get; set; }

    /// <summary>Adds a point at (<paramref name="x"/>, <paramref name="radius"/>); returns its index, or -1 when it is too close to another.</summary>
    public int Add(float x, float radius)
    {
        x = Math.Clamp(x, 0f, 1f);
        int at = 0;
        while (at < _points.Count && _points[at].X < x)
        {
            at++;
        }
        if ((at < _points.Count && _points[at].X - x < MinGap) || (at > 0 && x - _points[at - 1].X < MinGap))
        {
            return -1;
        }
        _points.Insert(at, new Vector2(x, Math.Clamp(radius, 0f, 1f)));
        return at;
    }

    /// <summary>Removes an inner point; the two end points stay. Returns whether a point was removed.</summary>
    public bool Remove(int index)
    {
        if (index <= 0 || index >= _points.Count - 1)
        {
            return false;
        }
        _points.RemoveAt(index);
        return true;
    }

    /// <summary>Moves a point, kept between its neighbours (an end point moves only up and down).</summary>
    public void Move(int index, float x, float radius)
    {
        if (index < 0 || index >= _points.Count)
        {
            return;
        }
        float lo = index == 0 ? 0f : _points[index - 1].X + MinGap;
        float hi = index == _points.Count - 1 ? 1f : _points[index + 1].X - MinGap;
        float nx = index == 0 ? 0f : index == _points.Count - 1 ? 1f : Math.Clamp(x, lo, hi);
        _points[index] = new Vector2(nx, Math.Clamp(radius, 0f, 1f));
    }

    /// <summary>The index of the point nearest (x, radius) within <paramref name="reach"/> (in the same units), or -1.</summary>
    public int Nearest(float x, float radius, float reach, float xScale = 1f)
    {
        int best = -1;
        float bestDistance = reach;
        for (int i = 0; i < _points.Count; i++)
        {
            float dx = (_points[i].X - x) * xScale;
            float dy = _points[i].Y - radius;
            float d = MathF.Sqrt((dx * dx) + (dy * dy));
            if (d <= bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The radius at <paramref name="x"/> (0 to 1 along the log).</summary>
    public float RadiusAt(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        int k = 0;
        while (k < _points.Count - 2 && _points[k + 1].X < x)
        {
            k++;
        }
        Vector2 a = _points[k];
        Vector2 b = _points[k + 1];
        float h = b.X - a.X;
        if (h <= 0f)
        {
            return b.Y;
        }
        float t = (x - a.X) / h;
        if (Sharp)
        {
            return a.Y + ((b.Y - a.Y) * t);
        }
        float ma = Tangent(k);
        float mb = Tangent(k + 1);
        float t2 = t * t;
        float t3 = t2 * t;
        float value = (((2f * t3) - (3f * t2) + 1f) * a.Y) + ((t3 - (2f * t2) + t) * h * ma) + (((-2f * t3) + (3f * t2)) * b.Y) + ((t3 - t2) * h * mb);
        return Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The radius per column for <paramref name="columns"/> columns, sampled at the columns' middles.</summary>
    public void Sample(Span<float> into)
    {
        for (int i = 0; i < into.Length; i++)
        {
            into[i] = RadiusAt((i + 0.5f) / into.Length);
        }
    }

    public float[] Sample(int columns)
    {
        var radii = new float[columns];
        Sample(radii);
        return radii;
    }

    /// <summary>The curve's slope at point <paramref name="i"/>: zero at a peak or a dip, so the curve never overshoots (Fritsch–Carlson).</summary>
    private float Tangent(int i)
    {
        int n = _points.Count;
        if (n < 2)
        {
            return 0f;
        }
        float Secant(int j) => (_points[j + 1].Y - _points[j].Y) / Math.Max(1e-6f, _points[j + 1].X - _points[j].X);
        if (i == 0)
        {
            return Secant(0);
        }
        if (i == n - 1)
        {
            return Secant(n - 2);
        }
        float left = Secant(i - 1);
        float right = Secant(i);
        if (left * right <= 0f)
        {
            return 0f;
        }
        // The harmonic mean keeps each piece monotone between its points.
        return 2f / ((1f / left) + (1f / right));
    }
}
