using System.Numerics;

namespace Spindle.ArtGen.Imaging;

/// <summary>Signed distance functions (negative inside) and the edge coverage they give.</summary>
public static class Sdf
{
    /// <summary>Pixel coverage of a signed distance, with a soft ramp of <paramref name="soft"/> pixels.</summary>
    public static float Cover(float d, float soft = 1f) => Math.Clamp(0.5f - d / soft, 0f, 1f);

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    /// <summary>Signed distance to a closed polygon (any winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }

        return s * MathF.Sqrt(d);
    }

    /// <summary>Distance to an arc of a circle (centre, radius) between two angles, in radians, counter-clockwise.</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float from, float to)
    {
        var q = p - c;
        float ang = MathF.Atan2(q.Y, q.X);
        if (InSweep(ang, from, to))
        {
            return MathF.Abs(q.Length() - r);
        }

        var a = c + r * new Vector2(MathF.Cos(from), MathF.Sin(from));
        var b = c + r * new Vector2(MathF.Cos(to), MathF.Sin(to));
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b));
    }

    public static bool InSweep(float angle, float from, float to)
    {
        float span = Wrap(to - from);
        return Wrap(angle - from) <= span;
    }

    private static float Wrap(float a)
    {
        float t = a % MathF.Tau;
        return t < 0 ? t + MathF.Tau : t;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>Smooth minimum: unions two shapes with a fillet of size k.</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }
}
