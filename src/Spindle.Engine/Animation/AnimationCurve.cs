using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Animation;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes on either side.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>What a curve returns for a time outside its keys.</summary>
public enum CurveWrapMode
{
    /// <summary>Hold the first key's value before it and the last key's value after it.</summary>
    Clamp,

    /// <summary>Repeat the keyed span.</summary>
    Loop,

    /// <summary>Repeat the keyed span forwards, then backwards.</summary>
    PingPong,
}

/// <summary>
/// A designer curve: keys ordered by time, cubic Hermite between neighbours using the left key's out tangent
/// and the right key's in tangent. Outside the keys the <see cref="PreWrap"/> and <see cref="PostWrap"/> modes
/// apply; with the default <see cref="CurveWrapMode.Clamp"/>, a time above the last key returns the last key's
/// value and a time below the first returns the first key's value (the tool strip's fade evaluates at unclamped
/// ratios and relies on that). A curve with no keys returns 0 and logs once; a NaN time returns the first value.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;
    private bool _loggedEmpty;
    private bool _flat;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Sorted(keys);
        _flat = IsFlat(_keys);
    }

    public CurveWrapMode PreWrap { get; set; } = CurveWrapMode.Clamp;

    public CurveWrapMode PostWrap { get; set; } = CurveWrapMode.Clamp;

    public int Length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>True when the curve has one value everywhere (players then skip evaluating it).</summary>
    public bool IsConstant => _flat;

    /// <summary>Replaces the keys (sorted by time; the order of equal times is kept).</summary>
    public void SetKeys(params Keyframe[] keys)
    {
        _keys = Sorted(keys);
        _flat = IsFlat(_keys);
        _loggedEmpty = false;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>A flat curve of <paramref name="value"/> between the two times.</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Eases in and out from (t0, v0) to (t1, v1): zero slope at both ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The curve's value at <paramref name="time"/>; allocates nothing.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            if (!_loggedEmpty)
            {
                _loggedEmpty = true;
                Log.Warning("AnimationCurve.Evaluate: the curve has no keys; returning 0.");
            }

            return 0f;
        }

        if (_flat || float.IsNaN(time))
        {
            return keys[0].Value;
        }

        var first = keys[0].Time;
        var last = keys[^1].Time;
        if (time < first)
        {
            time = Wrap(time, first, last, PreWrap);
        }
        else if (time > last)
        {
            time = Wrap(time, first, last, PostWrap);
        }

        if (time <= first)
        {
            return keys[0].Value;
        }

        if (time >= last)
        {
            return keys[^1].Value;
        }

        // Binary search for the segment [lo, lo + 1] holding the time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return Hermite(keys[lo], keys[hi], time);
    }

    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        var dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }

        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value; // a stepped key holds its value until the next one
        }

        var t = (time - a.Time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = (2f * t3) - (3f * t2) + 1f;
        var h10 = t3 - (2f * t2) + t;
        var h01 = (-2f * t3) + (3f * t2);
        var h11 = t3 - t2;
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }

    private static float Wrap(float time, float first, float last, CurveWrapMode mode)
    {
        var span = last - first;
        if (mode == CurveWrapMode.Clamp || span <= 0f || !float.IsFinite(time))
        {
            return Math.Clamp(time, first, last);
        }

        var offset = time - first;
        if (mode == CurveWrapMode.Loop)
        {
            var r = offset % span;
            return first + (r < 0f ? r + span : r);
        }

        var period = 2f * span;
        var p = offset % period;
        if (p < 0f)
        {
            p += period;
        }

        return first + (p <= span ? p : period - p);
    }

    /// <summary>One value everywhere: a single key, or equal values with flat or stepped tangents (a track's unmoving axis).</summary>
    private static bool IsFlat(Keyframe[] keys)
    {
        for (int i = 1; i < keys.Length; i++)
        {
            if (keys[i].Value != keys[0].Value || !FlatTangent(keys[i - 1].OutTangent) || !FlatTangent(keys[i].InTangent))
            {
                return false;
            }
        }

        return keys.Length > 0;
    }

    private static bool FlatTangent(float t) => t == 0f || float.IsInfinity(t);

    private static Keyframe[] Sorted(Keyframe[]? keys)
    {
        if (keys is null || keys.Length == 0)
        {
            return [];
        }

        var copy = (Keyframe[])keys.Clone();
        KeyOrder.ByTime<Keyframe>(copy, k => k.Time);
        return copy;
    }
}
