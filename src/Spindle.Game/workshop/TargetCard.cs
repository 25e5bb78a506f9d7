namespace Spindle.Game.Workshop;

/// <summary>
/// How the target card shows a target picture. The profile reader scores the rows between the log's outlines, which
/// span the log's diameter-over-length share of the picture's height (it reads the picture as if it were square); the
/// card shows just those rows and a thin border, stretched so the silhouette has the log's proportions and a player can
/// match it by eye. The picture itself is not changed.
/// </summary>
public static class TargetCard
{
    /// <summary>Share of the picture's height shown beyond each outline, so the silhouette does not touch the card's edge.</summary>
    public const float Border = 0.04f;

    /// <summary>The lowest and highest picture rows shown, as fractions of its height from the bottom.</summary>
    public static (float Bottom, float Top) ShownRows(float logAspect)
    {
        float bottom = Math.Clamp(((1f - logAspect) * 0.5f) - Border, 0f, 1f);
        float top = Math.Clamp(((1f + logAspect) * 0.5f) + Border, 0f, 1f);
        return (bottom, top);
    }

    /// <summary>
    /// The card's height over its width. Across, the picture's width is the log's length; up, one picture height
    /// counts as that width too, as the reader assumes, so the shown rows give the card's height.
    /// </summary>
    public static float Aspect(float logAspect)
    {
        (float bottom, float top) = ShownRows(logAspect);
        return top - bottom;
    }
}
