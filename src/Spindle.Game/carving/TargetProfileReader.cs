using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;

namespace Spindle.Game.Carving;

/// <summary>
/// Reads the target profile from a level's silhouette. The image is the log's side view: its width is the log's
/// length, its middle row the axis, and the log's lower outline lies <c>margin</c> rows above the bottom. Per bin the
/// rows from the outline up to the axis are scanned for the first opaque pixel; how far up it lies is the fraction of
/// the radius to cut away (1.0 when the column holds no opaque pixel there).
/// </summary>
public static class TargetProfileReader
{
    /// <summary>A target pixel counts as part of the silhouette only above this alpha.</summary>
    public const float OpaqueAlpha = 0.6f;

    /// <summary>The log's diameter over its length; 1 (with an error) when the frame gives no finite value.</summary>
    public static float AspectOf(float fullDepth, float logWidth)
    {
        float aspect = fullDepth * 2f / logWidth;
        if (!float.IsFinite(aspect))
        {
            Log.Error($"Log frame with depth {fullDepth} and width {logWidth} has no usable aspect; reading the target as if the log were square.");
            return 1f;
        }
        return aspect;
    }

    /// <summary>Rows from the bottom of the image to the log's lower outline, truncated toward zero (below 0 when the log is shorter than its diameter).</summary>
    public static int MarginOf(int height, float aspect) => (int)((height - (aspect * height)) * 0.5f);

    /// <summary>Fills <paramref name="into"/> (one entry per bin) from <paramref name="image"/>.</summary>
    public static void Read(Image image, float aspect, Span<float> into)
    {
        int n = into.Length;
        int width = image.Width;
        int height = image.Height;
        int margin = MarginOf(height, aspect);
        int half = height / 2;
        float span = (float)((long)half - margin);
        for (int i = 0; i < n; i++)
        {
            int column = (int)((float)i / n * width);
            float value = 1.0f;
            if (margin < half)
            {
                if (margin < 0 && image.GetAlpha(column, 0) > OpaqueAlpha)
                {
                    // A log shorter than its diameter puts the outline below the image: the bottom row stands in
                    // for the rows under it, so an opaque bottom row keeps the full radius.
                    value = 0f;
                }
                else
                {
                    for (int row = Math.Max(margin, 0); row < half; row++)
                    {
                        if (image.GetAlpha(column, row) > OpaqueAlpha)
                        {
                            value = (float)((long)row - margin) / span;
                            break;
                        }
                    }
                }
            }
            into[i] = value;
        }
    }

    /// <summary>The mean of a target profile: the raw mismatch of an uncut log, the baseline a level is scored against.</summary>
    public static float MeanCut(ReadOnlySpan<float> targets)
    {
        if (targets.Length == 0)
        {
            return 0f;
        }
        float sum = 0f;
        foreach (float t in targets)
        {
            sum += t;
        }
        return sum / targets.Length;
    }
}
