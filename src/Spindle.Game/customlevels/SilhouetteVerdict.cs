namespace Spindle.Game.CustomLevels;

/// <summary>Why a picture cannot be a level. Each has a text in the table (<see cref="SilhouetteVerdict.ReasonKey"/>).</summary>
public enum SilhouetteProblem
{
    None,
    NotPng,
    Damaged,
    TooLarge,
    NotClear,
    NoShape,
    NoCut,
    CutsToAxis,
}

/// <summary>
/// What the reader made of one picture: either the profile it asks for (the remaining radius per column of the
/// shape's bounding box, 0 to 1) or the problem that rejects it.
/// </summary>
public sealed class SilhouetteVerdict
{
    private SilhouetteVerdict(SilhouetteProblem problem, int detail, float[] radii, int scalePercent)
    {
        Problem = problem;
        Detail = detail;
        Radii = radii;
        ScalePercent = scalePercent;
    }

    public SilhouetteProblem Problem { get; }

    public bool Accepted => Problem == SilhouetteProblem.None;

    /// <summary>The number in the reason: where along the log a cut reaches the axis, in percent.</summary>
    public int Detail { get; }

    /// <summary>Remaining radius per picture column of the shape, as a share of the log's radius; empty when rejected.</summary>
    public float[] Radii { get; }

    /// <summary>How much the shape's height was stretched to the log's diameter, in percent (100: it had the log's proportions).</summary>
    public int ScalePercent { get; }

    /// <summary>True when the shape had to be stretched or squeezed noticeably to span the log's full radius.</summary>
    public bool Scaled => Accepted && Math.Abs(ScalePercent - 100) > SilhouetteReader.ScaleTolerancePercent;

    /// <summary>The table key of the reason (a pattern with "{0}" for <see cref="Detail"/> where it has one); empty when accepted.</summary>
    public string ReasonKey => Problem switch
    {
        SilhouetteProblem.NotPng => "not a PNG",
        SilhouetteProblem.Damaged => "damaged PNG",
        SilhouetteProblem.TooLarge => "larger than 4096 × 4096",
        SilhouetteProblem.NotClear => "not a clear silhouette",
        SilhouetteProblem.NoShape => "no shape found",
        SilhouetteProblem.NoCut => "asks for no cut",
        SilhouetteProblem.CutsToAxis => "cuts to the axis at {0} %",
        _ => string.Empty,
    };

    /// <summary>The reason in English, for the log.</summary>
    public string Reason => string.Format(System.Globalization.CultureInfo.InvariantCulture, ReasonKey, Detail);

    public static SilhouetteVerdict Reject(SilhouetteProblem problem, int detail = 0) => new(problem, detail, [], 100);

    public static SilhouetteVerdict Accept(float[] radii, int scalePercent) => new(SilhouetteProblem.None, 0, radii, scalePercent);
}
