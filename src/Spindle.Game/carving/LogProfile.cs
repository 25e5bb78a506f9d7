using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;

namespace Spindle.Game.Carving;

/// <summary>
/// The carving model as plain arrays: the log's radial profile over N bins, the blade profile of the tool in use and
/// the target profile of the level, with the passes a tool runs over the bins under its blade, the repair and the
/// scores. It knows no scene, node or mesh: a pass returns the range of bins it touched and <see cref="WasTouched"/>
/// tells which of them, so whoever shows the log (the scene's controller) moves only those.
/// </summary>
public sealed class LogProfile
{
    private const float RepairMargin = 0.2f;

    // Which bins the last pass touched; only the range it returned is ever set, and that range is cleared first.
    private bool[] _touched = [];
    private BinRange _lastTouched;

    /// <summary>N, the number of bins: the score's divisor, and the size <see cref="Reset"/> gives the arrays.</summary>
    public int BinCount { get; set; }

    /// <summary>Log profile: remaining radius per bin, 1 uncut, 0 at the axis; bin 0 at the left end.</summary>
    public float[] Wood { get; private set; } = [];

    /// <summary>Target profile: the fraction of the radius to remove per bin.</summary>
    public float[] Target { get; private set; } = [];

    /// <summary>Blade profile of the tool in use: height of the blade's top edge per bin it spans, from its left edge.</summary>
    public float[] Blade { get; private set; } = [];

    /// <summary>Full depth in world units: the uncut radius.</summary>
    public float Depth { get; set; }

    /// <summary>Height of the tool's blade in world units (the height its image spans).</summary>
    public float BladeHeight { get; set; }

    /// <summary>Width of the tool's blade over the log width.</summary>
    public float BladeRatio { get; set; }

    /// <summary>Half width of the smoothing window in bins; below 1 smooths with 1 and says so once.</summary>
    public int SmoothRange { get; set; }

    /// <summary>Mean mismatch of the uncut log against the target, the score's zero.</summary>
    public float Baseline { get; set; }

    /// <summary>Every bin uncut, <see cref="BinCount"/> of them.</summary>
    public void Reset()
    {
        Wood = new float[BinCount];
        Array.Fill(Wood, 1f);
        _touched = new bool[BinCount];
        _lastTouched = default;
    }

    /// <summary>A new target profile of <see cref="BinCount"/> bins, all asking for nothing; the caller fills it. The baseline goes back to 0.</summary>
    public float[] NewTarget()
    {
        Target = new float[BinCount];
        Baseline = 0f;
        return Target;
    }

    /// <summary>A new blade profile as wide as the blade ratio covers of the log's bins, all 0; the caller fills it.</summary>
    public float[] NewBlade()
    {
        Blade = new float[(int)(BladeRatio * Wood.Length)];
        return Blade;
    }

    /// <summary>Whether the last pass touched <paramref name="bin"/> (only meaningful inside the range it returned).</summary>
    public bool WasTouched(int bin) => (uint)bin < (uint)_touched.Length && _touched[bin];

    /// <summary>One cutting pass at normalised position <paramref name="position"/> with reach <paramref name="reach"/>: each bin under the blade is cut down to what the blade leaves.</summary>
    public BinRange Cut(float position, float reach) => WalkBladeWindow(position, reach, BladePass.Cut, null, default);

    /// <summary>One smoothing pass: each bin above what the blade leaves moves towards the mean of its window, never up.</summary>
    public BinRange Smooth(float position, float reach) => WalkBladeWindow(position, reach, BladePass.Smooth, null, default);

    /// <summary>One polishing pass over <paramref name="layer"/> (N x 1, alpha, right to left): each reached bin's polish rises to the reach, never falls.</summary>
    public BinRange Polish(float position, float reach, Image? layer) => WalkBladeWindow(position, reach, BladePass.Polish, layer, default);

    /// <summary>One painting pass over <paramref name="layer"/> (N x 1, RGB, right to left): each reached bin takes <paramref name="color"/>.</summary>
    public BinRange Paint(float position, float reach, Color color, Image? layer) => WalkBladeWindow(position, reach, BladePass.Paint, layer, color);

    /// <summary>
    /// Repairs every bin cut below its target: it goes back to 0.2 above the target strength, at most uncut. Returns
    /// the range of the bins it raised.
    /// </summary>
    public BinRange Repair()
    {
        BeginPass();
        int n = Math.Min(Wood.Length, Target.Length);
        for (int k = 0; k < n; k++)
        {
            float target = 1f - Target[k];
            if (Wood[k] < target)
            {
                float repaired = target + RepairMargin;
                if (repaired > 1f)
                {
                    repaired = 1f;
                }
                Wood[k] = repaired;
                Touch(k);
            }
        }
        return _lastTouched;
    }

    /// <summary>Cuts every bin to the strength the target leaves, so the match is perfect; every bin counts as touched.</summary>
    public BinRange CarveToTarget()
    {
        BeginPass();
        int n = Math.Min(Wood.Length, Target.Length);
        for (int k = 0; k < n; k++)
        {
            Wood[k] = Math.Clamp(1f - Target[k], 0f, 1f);
            Touch(k);
        }
        return _lastTouched;
    }

    /// <summary>Whether bin <paramref name="bin"/> lies below the strength its target leaves (an over-cut).</summary>
    public bool IsOverCut(int bin) => Wood[bin] < 1f - Target[bin];

    /// <summary>
    /// The raw mismatch score, relative to the uncut log: 0 for the uncut log, negative for a better one. A target that
    /// asks for a cut to the axis everywhere (baseline 1) leaves nothing to scale by; the score is then the mismatch
    /// gained or lost against the uncut log.
    /// </summary>
    public float RawScore()
    {
        float mean = MeanMismatch();
        float scale = 1f - Baseline;
        return scale == 0f ? mean - Baseline : (mean - Baseline) / scale;
    }

    /// <summary>
    /// The match score in [0, 1]: 0 for the uncut log, 1 once the remaining mismatch is at most 5 % of the uncut one.
    /// A target that asks for no cut has no uncut mismatch to scale by; it scores 1 while the log is untouched.
    /// </summary>
    public float Match()
    {
        float mean = MeanMismatch();
        float baseline = Baseline;
        if (!(baseline > 0f))
        {
            return mean == 0f ? 1f : 0f;
        }
        return Math.Clamp((baseline - mean) / (baseline * 0.95f), 0f, 1f);
    }

    /// <summary>Mean over the N bins of the distance between the log and the strength the target leaves, summed in bin order.</summary>
    private float MeanMismatch()
    {
        int n = BinCount;
        if (n < 1)
        {
            return 0f;
        }
        int count = Math.Min(n, Math.Min(Wood.Length, Target.Length));
        float sum = 0f;
        for (int i = 0; i < count; i++)
        {
            sum += MathF.Abs((1f - Target[i]) - Wood[i]);
        }
        return sum / n;
    }

    /// <summary>What a pass does in each bin of the blade window.</summary>
    private enum BladePass
    {
        Cut,
        Smooth,
        Polish,
        Paint,
    }

    /// <summary>
    /// Lays the blade profile over the bins under it, from int((p - half) x N) while below int((p + half) x N), and
    /// runs the pass in each. Bins beyond either end are skipped but use up their blade column; the walk ends at the
    /// first bin without a column.
    /// </summary>
    private BinRange WalkBladeWindow(float position, float reach, BladePass pass, Image? layer, Color color)
    {
        BeginPass();
        float half = BladeRatio * 0.5f;
        int n = Wood.Length;
        int length = Blade.Length;
        int first = (int)((position - half) * n);
        int end = (int)((half + position) * n);
        // Bins left of 0 and from N on only advance the column, so the walk can start at bin 0 and stop at N.
        int stop = Math.Min(end, n);
        for (int i = Math.Max(first, 0); i < stop; i++)
        {
            long column = (long)i - first;
            if (column >= length)
            {
                break;
            }
            int j = (int)column;
            bool touched = pass switch
            {
                BladePass.Cut => CutBin(i, j, reach),
                BladePass.Smooth => SmoothBin(i, j, reach),
                BladePass.Polish => PolishBin(i, j, reach, layer),
                _ => PaintBin(i, j, reach, layer, color),
            };
            if (touched)
            {
                Touch(i);
            }
        }
        return _lastTouched;
    }

    private void BeginPass()
    {
        if (_touched.Length != Wood.Length)
        {
            _touched = new bool[Wood.Length];
        }
        else
        {
            _touched.AsSpan(_lastTouched.First, _lastTouched.Count).Clear();
        }
        _lastTouched = default;
    }

    private void Touch(int bin)
    {
        _touched[bin] = true;
        _lastTouched = _lastTouched.IsEmpty ? new BinRange(bin, bin + 1) : new BinRange(_lastTouched.First, bin + 1);
    }

    /// <summary>The strength the blade's column <paramref name="j"/> leaves in a bin at reach <paramref name="reach"/>.</summary>
    private float BladeLeaves(int j, float reach)
    {
        float drop = BladeHeight - reach;
        float edge = Blade[j] * BladeHeight;
        float height = edge > drop ? edge - drop : 0f;
        if (height > Depth)
        {
            height = Depth;
        }
        return (Depth - height) / Depth;
    }

    private bool CutBin(int i, int j, float reach)
    {
        float left = BladeLeaves(j, reach);
        if (!(Wood[i] > left))
        {
            return false;
        }
        Wood[i] = left;
        return true;
    }

    private bool SmoothBin(int i, int j, float reach)
    {
        float left = BladeLeaves(j, reach);
        float old = Wood[i];
        if (!(old > left))
        {
            return false;
        }
        int n = Wood.Length;
        int range = Math.Min(SmoothRangeInUse(), n);
        int from = Math.Max(i - range, 0);
        int to = Math.Min(i + range - 1, n - 1);
        float sum = 0f;
        int count = 0;
        for (int k = from; k <= to; k++)
        {
            sum += Wood[k];
            count++;
        }
        float mean = sum / count;
        float goal = old < mean ? old : mean;
        float weight = Math.Clamp(left, 0f, 1f);
        Wood[i] = old + ((goal - old) * weight);
        return true;
    }

    private int SmoothRangeInUse()
    {
        if (SmoothRange >= 1)
        {
            return SmoothRange;
        }
        Log.WarningOnce("carving-smooth-range", $"Smoothing range {SmoothRange} is below 1; smoothing with 1.");
        return 1;
    }

    private bool PolishBin(int i, int j, float reach, Image? layer)
    {
        if (!FinishingReaches(i, j, reach, out float level) || layer == null)
        {
            return false;
        }
        int column = LogShape.ColumnOf(i, Wood.Length);
        if (layer.GetAlpha(column, 0) < level)
        {
            layer.SetPixel(column, 0, new Color(level, level, level, level));
        }
        return true;
    }

    private bool PaintBin(int i, int j, float reach, Image? layer, Color color)
    {
        if (!FinishingReaches(i, j, reach, out _) || layer == null)
        {
            return false;
        }
        layer.SetPixel(LogShape.ColumnOf(i, Wood.Length), 0, new Color(color.R, color.G, color.B, 1f));
        return true;
    }

    /// <summary>
    /// The finishing rule: the bin is within the blade when its blade value is above the strength level q that the
    /// tool's top reaches, and its surface is touched when it was not cut below that level. <paramref name="level"/>
    /// is the reach as a fraction of the full depth, limited to [0, 1].
    /// </summary>
    private bool FinishingReaches(int i, int j, float reach, out float level)
    {
        float reached = (Depth - reach) / Depth;
        level = Math.Clamp(reach / Depth, 0f, 1f);
        if (!(Blade[j] - reached > 0f))
        {
            return false;
        }
        return Wood[i] >= 1f - level;
    }
}

/// <summary>Bins <see cref="First"/> up to but not including <see cref="End"/>; empty when nothing was touched.</summary>
public readonly record struct BinRange(int First, int End)
{
    public int Count => Math.Max(End - First, 0);

    public bool IsEmpty => End <= First;
}
