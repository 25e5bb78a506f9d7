namespace Spindle.Desktop;

/// <summary>
/// Ratios of the scene's frame time to an empty window's, one per round. The two alternate in short rounds so a
/// change in the machine's load during the run affects both alike; the median of the rounds is the figure to quote.
/// </summary>
public sealed class BenchRounds
{
    private readonly double[] _ratios;
    private readonly double[] _sorted;

    public BenchRounds(int rounds)
    {
        _ratios = new double[Math.Max(1, rounds)];
        _sorted = new double[_ratios.Length];
    }

    public int Count { get; private set; }

    /// <summary>Records one round from its two medians; a round with no empty-window time is skipped.</summary>
    public void Add(double sceneMedian, double emptyMedian)
    {
        if (Count == _ratios.Length || !(emptyMedian > 0) || !double.IsFinite(sceneMedian))
        {
            return;
        }
        _ratios[Count++] = sceneMedian / emptyMedian;
    }

    public double Median => Sorted(out int n) == 0 ? 0 : (n % 2 == 1 ? _sorted[n / 2] : (_sorted[(n / 2) - 1] + _sorted[n / 2]) * 0.5);

    public double Min => Sorted(out _) == 0 ? 0 : _sorted[0];

    public double Max => Sorted(out int n) == 0 ? 0 : _sorted[n - 1];

    /// <summary>How many frames of each kind a round gets so that <paramref name="frames"/> of each fit in the rounds.</summary>
    public static int FramesPerRound(int frames, int rounds) => Math.Max(1, (frames + rounds - 1) / Math.Max(1, rounds));

    private int Sorted(out int n)
    {
        n = Count;
        Array.Copy(_ratios, _sorted, n);
        Array.Sort(_sorted, 0, n);
        return n;
    }
}
