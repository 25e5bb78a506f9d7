namespace Spindle.Game.Level;

/// <summary>
/// What the result's title says happened, and on a fail what went wrong, taken apart from the comparison the match
/// score makes: its mismatch is the wood left above the line plus the depth cut below it, bin by bin.
/// </summary>
public static class ResultVerdict
{
    public const string WellTurned = "Well turned!";
    public const string Passed = "Passed";
    public const string NotQuite = "Not quite: over 70 % passes";
    public const string CutTooDeep = "Cut below the line: go gently near it";
    public const string TooThick = "Still too thick: cut closer to the line";

    /// <summary>The title's key for a result of <paramref name="percent"/>.</summary>
    public static string Title(float percent) =>
        GameSettings.CountStars(percent) switch
        {
            3 => WellTurned,
            0 => NotQuite,
            _ => Passed,
        };

    /// <summary>
    /// The mismatch's two parts: the wood left above the target (<c>Thick</c>) and the depth cut below it (<c>Deep</c>),
    /// each summed over the bins as the score sums their difference.
    /// </summary>
    public static (float Thick, float Deep) Mismatch(float[] wood, float[] target)
    {
        float thick = 0f;
        float deep = 0f;
        int n = Math.Min(wood.Length, target.Length);
        for (int i = 0; i < n; i++)
        {
            float d = wood[i] - (1f - target[i]);
            if (d > 0f)
            {
                thick += d;
            }
            else
            {
                deep -= d;
            }
        }
        return (thick, deep);
    }

    /// <summary>On a fail, the larger part of the mismatch says what went wrong; a pass needs no reason.</summary>
    public static string Reason(float percent, float[] wood, float[] target)
    {
        if (GameSettings.IsPass(percent))
        {
            return string.Empty;
        }
        (float thick, float deep) = Mismatch(wood, target);
        return deep > thick ? CutTooDeep : TooThick;
    }
}
