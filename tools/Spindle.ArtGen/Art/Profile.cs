namespace Spindle.ArtGen.Art;

/// <summary>
/// A turned piece's remaining radius along its length, built from lathe-like pieces (flats, tapers, beads, coves,
/// rounded shoulders). Lengths are relative; the whole profile is stretched over [0, 1].
/// </summary>
public sealed class Profile
{
    private readonly List<(float Length, Func<float, float> Shape)> _pieces = [];
    private float _total;
    private float _depth = 1f;

    public Profile Flat(float length, float s) => Add(length, _ => s);

    public Profile Line(float length, float from, float to) => Add(length, t => from + (to - from) * t);

    /// <summary>An S-curve between two radii (a smooth transition, as a gouge leaves it).</summary>
    public Profile Ease(float length, float from, float to)
    {
        return Add(length, t => from + (to - from) * (1f - MathF.Cos(MathF.PI * t)) * 0.5f);
    }

    /// <summary>A round bead standing up from a base radius.</summary>
    public Profile Bead(float length, float baseS, float top)
    {
        return Add(length, t => baseS + (top - baseS) * HalfRound(t));
    }

    /// <summary>A round cove dipping from a base radius.</summary>
    public Profile Cove(float length, float baseS, float bottom)
    {
        return Add(length, t => baseS - (baseS - bottom) * HalfRound(t));
    }

    /// <summary>A ball centred on the axis (radius <paramref name="top"/>), standing on a neck radius.</summary>
    public Profile Ball(float length, float top, float neck)
    {
        return Add(length, t => MathF.Max(neck, top * HalfRound(t)));
    }

    /// <summary>A convex quarter round: steep where it starts, level where it ends.</summary>
    public Profile RoundIn(float length, float from, float to)
    {
        return Add(length, t => from + (to - from) * MathF.Sqrt(MathF.Max(0f, 1f - (1f - t) * (1f - t))));
    }

    /// <summary>A convex quarter round: level where it starts, steep where it ends.</summary>
    public Profile RoundOut(float length, float from, float to)
    {
        return Add(length, t => to + (from - to) * MathF.Sqrt(MathF.Max(0f, 1f - t * t)));
    }

    /// <summary>A concave quarter round (half a cove): level where it starts, steep where it ends.</summary>
    public Profile HollowOut(float length, float from, float to)
    {
        return Add(length, t => from + (to - from) * (1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t))));
    }

    /// <summary>A concave quarter round: steep where it starts, level where it ends.</summary>
    public Profile HollowIn(float length, float from, float to)
    {
        return Add(length, t => to + (from - to) * (1f - MathF.Sqrt(MathF.Max(0f, 1f - (1f - t) * (1f - t)))));
    }

    /// <summary>A smooth curve (Catmull-Rom) through evenly spaced radii, ends included.</summary>
    public Profile Curve(float length, params float[] radii)
    {
        return Add(length, t =>
        {
            float f = t * (radii.Length - 1);
            int i = Math.Min((int)f, radii.Length - 2);
            float u = f - i;
            float p0 = radii[Math.Max(i - 1, 0)], p1 = radii[i], p2 = radii[i + 1];
            float p3 = radii[Math.Min(i + 2, radii.Length - 1)];
            return 0.5f * (2 * p1 + (-p0 + p2) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * u * u
                + (-p0 + 3 * p1 - 3 * p2 + p3) * u * u * u);
        });
    }

    /// <summary>
    /// The same outline cut <paramref name="factor"/> times as deep: more wood comes off while the features keep their
    /// places and proportions, so a player's slip of the hand costs less of the match.
    /// </summary>
    public Profile Deeper(float factor)
    {
        _depth = factor;
        return this;
    }

    /// <summary>Remaining radius at u in [0, 1], clamped to what a turner can leave standing.</summary>
    public float At(float u)
    {
        float x = Math.Clamp(u, 0f, 1f) * _total;
        foreach (var (length, shape) in _pieces)
        {
            if (x <= length)
            {
                return Cut(shape(x / length));
            }

            x -= length;
        }

        return Cut(_pieces[^1].Shape(1f));
    }

    private float Cut(float s) => Math.Clamp(1f - ((1f - s) * _depth), 0.2f, 1f);

    private Profile Add(float length, Func<float, float> shape)
    {
        _pieces.Add((length, shape));
        _total += length;
        return this;
    }

    private static float HalfRound(float t)
    {
        float v = 2f * t - 1f;
        return MathF.Sqrt(MathF.Max(0f, 1f - v * v));
    }
}
