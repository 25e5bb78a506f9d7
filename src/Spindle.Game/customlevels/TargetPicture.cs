using Spindle.Engine.Graphics;
using Spindle.Game.Workshop;

namespace Spindle.Game.CustomLevels;

/// <summary>
/// Draws a profile (remaining radius per column, 0 to 1) as pictures: the target picture the carving model reads,
/// laid out like the shipped ones (the log's outline on the rows its reader starts from, the axis on the middle row),
/// and a plain silhouette that fills its picture, as the editor saves it.
/// </summary>
public static class TargetPicture
{
    /// <summary>The shipped target pictures' size; the reader scores any size, this one keeps the tiles alike.</summary>
    public const int Width = 768;

    public const int Height = 512;

    /// <summary>The saved silhouette's ink; the level's own picture is white like the shipped ones, which the card and tiles tint.</summary>
    private static readonly Color Ink = new(0.2f, 0.12f, 0.06f, 1f);

    /// <summary>The picture the carving model reads: opaque where wood stays, between the log's outlines.</summary>
    public static Image ForLevel(ReadOnlySpan<float> radii, string name)
    {
        var image = new Image(Width, Height, ImageFormat.Rgba32, name);
        DrawLevel(image, radii);
        return image;
    }

    /// <summary>Redraws <paramref name="image"/> (of <see cref="Width"/> × <see cref="Height"/>) as <see cref="ForLevel"/> makes it.</summary>
    public static void DrawLevel(Image image, ReadOnlySpan<float> radii)
    {
        Array.Clear(image.Data);
        int half = Height / 2;
        // The rows the reader spans from the log's outline to the axis (the carving model's own margin rule).
        int margin = (int)((Height - (WorkshopLayout.LogAspect * Height)) * 0.5f);
        int span = half - margin;
        for (int x = 0; x < Width; x++)
        {
            float r = ColumnRadius(radii, x, Width);
            int first = margin + (int)MathF.Round((1f - r) * span);
            FillColumn(image, x, first, Height - 1 - first, Color.White);
        }
        image.Apply();
    }

    /// <summary>Transparent rows and columns around a saved silhouette, so its edges read as background anywhere.</summary>
    public const int SilhouetteMargin = 16;

    /// <summary>
    /// A dark silhouette on transparency, <paramref name="width"/> × <paramref name="height"/> at its widest within a
    /// transparent margin: the player's own format, as the editor saves it.
    /// </summary>
    public static Image Silhouette(ReadOnlySpan<float> radii, int width, int height)
    {
        int m = SilhouetteMargin;
        var image = new Image(width + (2 * m), height + (2 * m), ImageFormat.Rgba32, "silhouette");
        float half = height * 0.5f;
        for (int x = 0; x < width; x++)
        {
            float r = ColumnRadius(radii, x, width);
            int reach = (int)MathF.Round(r * half);
            FillColumn(image, x + m, m + (int)half - reach, m + (int)half + reach - 1, Ink);
        }
        image.Apply();
        return image;
    }

    /// <summary>The remaining radius per bin for <paramref name="bins"/> bins, as the carving model samples a picture.</summary>
    public static float[] Resample(ReadOnlySpan<float> radii, int bins)
    {
        var result = new float[bins];
        for (int i = 0; i < bins; i++)
        {
            result[i] = ColumnRadius(radii, (int)((float)i / bins * Width), Width);
        }
        return result;
    }

    /// <summary>The narrowest radius over the profile columns that fall in picture column <paramref name="x"/>, so a thin neck is kept.</summary>
    private static float ColumnRadius(ReadOnlySpan<float> radii, int x, int width)
    {
        if (radii.Length == 0)
        {
            return 1f;
        }
        int from = (int)((long)x * radii.Length / width);
        int to = Math.Max(from + 1, (int)((long)(x + 1) * radii.Length / width));
        float r = 1f;
        for (int i = from; i < to && i < radii.Length; i++)
        {
            r = Math.Min(r, radii[i]);
        }
        return Math.Clamp(r, 0f, 1f);
    }

    private static void FillColumn(Image image, int x, int from, int to, Color color)
    {
        for (int y = Math.Max(0, from); y <= to && y < image.Height; y++)
        {
            image.SetPixel(x, y, color);
        }
    }
}
