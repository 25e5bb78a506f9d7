namespace Spindle.Engine.Device;

/// <summary>
/// Tells when frames stay over their budget: a running average of the frame times (about a quarter second's worth,
/// so one slow frame or a scene load does not count) must stay over the budget for <see cref="HoldSeconds"/>.
/// </summary>
public sealed class FrameBudgetWatch
{
    public const float HoldSeconds = 2f;

    /// <summary>How quickly the average follows the frame times, per second.</summary>
    private const float FollowRate = 4f;

    /// <summary>A frame longer than this is a stall (a load, a dragged window), not a measure of the drawing.</summary>
    private const float StallSeconds = 0.25f;

    private float _overFor;
    private bool _started;

    /// <summary>The running average of the frame times, seconds.</summary>
    public float Average { get; private set; }

    /// <summary>True once the average has stayed over budget for <see cref="HoldSeconds"/>; stays true until <see cref="Reset"/>.</summary>
    public bool Exceeded { get; private set; }

    /// <summary>Adds one frame of <paramref name="seconds"/> against a budget of <paramref name="budget"/> seconds; returns <see cref="Exceeded"/>.</summary>
    public bool Add(float seconds, float budget)
    {
        if (Exceeded || !(seconds > 0f) || !float.IsFinite(seconds) || seconds > StallSeconds || !(budget > 0f) || !float.IsFinite(budget))
        {
            return Exceeded;
        }
        if (!_started)
        {
            _started = true;
            Average = seconds;
        }
        else
        {
            float follow = Math.Min(1f, seconds * FollowRate);
            Average += (seconds - Average) * follow;
        }
        _overFor = Average > budget ? _overFor + seconds : 0f;
        Exceeded = _overFor >= HoldSeconds;
        return Exceeded;
    }

    public void Reset()
    {
        _overFor = 0f;
        _started = false;
        Average = 0f;
        Exceeded = false;
    }
}
