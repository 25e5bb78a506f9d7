/*
 * Records times in arrival order up to a fixed capacity and answers percentiles from a separate
 * sorted copy. Adding or clearing marks that copy stale, and the next query rebuilds it, so
 * several queries in a row sort once.
 */
namespace Spindle.Desktop;

/// <summary>Frame times of one benchmark run, in milliseconds.</summary>
public sealed class FrameTimeStats
{
    private readonly double[] _times;
    private readonly double[] _sorted;
    private bool _sortedValid;

    public FrameTimeStats(int capacity)
    {
        _times = new double[Math.Max(1, capacity)];
        _sorted = new double[_times.Length];
    }

    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        // Once the buffer is full, further times are dropped without an error.
        if (Count == _times.Length)
        {
            return;
        }

        _times[Count++] = milliseconds;
        _sortedValid = false;
    }

    /// <summary>Forgets the recorded times, keeping the buffers.</summary>
    public void Clear()
    {
        Count = 0;
        _sortedValid = false;
    }

    public double Median => Percentile(0.5);

    public double P95 => Percentile(0.95);

    /// <summary>Nearest-rank percentile, <paramref name="fraction"/> from 0 to 1; 0 when nothing was recorded.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0)
        {
            return 0;
        }

        if (!_sortedValid)
        {
            Array.Copy(_times, _sorted, Count);
            Array.Sort(_sorted, 0, Count);
            _sortedValid = true;
        }
        // With 10 times, 0.95 gives rank 10, index 9; 0.5 gives rank 5, index 4, the lower middle
        // value rather than an average.
        int rank = (int)Math.Ceiling(Math.Clamp(fraction, 0, 1) * Count);
        return _sorted[Math.Clamp(rank - 1, 0, Count - 1)];
    }
}
