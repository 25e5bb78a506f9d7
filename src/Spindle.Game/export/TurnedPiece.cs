using Spindle.Engine.Graphics;
using Spindle.Game.Carving;

namespace Spindle.Game.Export;

/// <summary>
/// A finished piece as the carving model holds it: the wood profile the score reads (remaining radius per bin, bin 0
/// at the left end), the polish level per bin and the paint per bin (black for bare wood). The length and radius
/// come from the lathe's proportions, so a piece is described by its bins alone.
/// </summary>
public sealed class TurnedPiece
{
    /// <summary>Fewer bins than this have no length between their first and last ring.</summary>
    public const int MinBins = 2;

    /// <summary>More bins than this are not a piece this game makes (the shipped log has 256).</summary>
    public const int MaxBins = 4096;

    /// <summary>The piece's radius over its length: the log's tube, which has radius 1.</summary>
    public const float RadiusOverLength = 1f / LogShape.TubeLength;

    private TurnedPiece(float[] profile, float[] polish, Color[] paint)
    {
        Profile = profile;
        Polish = polish;
        Paint = paint;
    }

    /// <summary>Remaining radius per bin, 1 uncut, 0 at the axis.</summary>
    public IReadOnlyList<float> Profile { get; }

    /// <summary>Polish level per bin, 0 bare to 1 fully polished.</summary>
    public IReadOnlyList<float> Polish { get; }

    /// <summary>Paint per bin (opaque RGB); black is bare wood, as on the log's paint layer.</summary>
    public IReadOnlyList<Color> Paint { get; }

    public int BinCount => Profile.Count;

    /// <summary>The largest remaining radius as a fraction of the uncut radius.</summary>
    public float LargestStrength => Profile.Max();

    /// <summary>
    /// Checks and copies the three layers: equal lengths within <see cref="MinBins"/>..<see cref="MaxBins"/>, every
    /// profile and polish value a number in [0, 1], every paint channel in [0, 1]. Gives null and the reason otherwise.
    /// </summary>
    public static TurnedPiece? TryCreate(IReadOnlyList<float> profile, IReadOnlyList<float> polish, IReadOnlyList<Color> paint, out string problem)
    {
        int n = profile.Count;
        if (n < MinBins || n > MaxBins)
        {
            problem = $"has {n} bins, not {MinBins} to {MaxBins}";
            return null;
        }
        if (polish.Count != n || paint.Count != n)
        {
            problem = $"has {n} profile bins but {polish.Count} polish and {paint.Count} paint bins";
            return null;
        }
        for (int i = 0; i < n; i++)
        {
            if (!InUnitRange(profile[i]) || !InUnitRange(polish[i]))
            {
                problem = $"has a value outside 0..1 in bin {i}";
                return null;
            }
            Color c = paint[i];
            if (!InUnitRange(c.R) || !InUnitRange(c.G) || !InUnitRange(c.B))
            {
                problem = $"has a paint colour outside 0..1 in bin {i}";
                return null;
            }
        }
        problem = "";
        var paintCopy = new Color[n];
        for (int i = 0; i < n; i++)
        {
            paintCopy[i] = new Color(paint[i].R, paint[i].G, paint[i].B, 1f);
        }
        return new TurnedPiece([.. profile], [.. polish], paintCopy);
    }

    /// <summary>An unfinished piece with this profile: bare, unpolished wood.</summary>
    public static TurnedPiece? Bare(IReadOnlyList<float> profile, out string problem)
        => TryCreate(profile, new float[profile.Count], Enumerable.Repeat(Color.Black, profile.Count).ToArray(), out problem);

    /// <summary>True when bin <paramref name="bin"/> carries paint (any channel above black), as the log's shader decides.</summary>
    public bool IsPainted(int bin)
    {
        Color c = Paint[bin];
        return Math.Max(c.R, Math.Max(c.G, c.B)) >= PaintedThreshold;
    }

    /// <summary>Half a step of an 8-bit channel: the shader's own test for paint on the layer.</summary>
    private const float PaintedThreshold = 0.5f / 255f;

    private static bool InUnitRange(float value) => value >= 0f && value <= 1f;
}
