using Spindle.Engine.Graphics;
using Spindle.Game.Carving;
using Image = Spindle.Engine.Graphics.Image;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Packs the log material's one-row layers into the two textures the log shader reads, so a pixel of the log costs
/// one fetch for its shape and one for its finish. Both keep the layers' column order (column N - 1 - i holds bin i).
/// </summary>
public static class LogLayerPacker
{
    /// <summary>Floats per texel of the packed profile: radius, slope along x, and the pith's y and z there.</summary>
    public const int ProfileStride = 4;

    /// <summary>
    /// Each column's remaining radius and the slope of the radius along the log's local x, a central difference over
    /// the neighbouring columns (one-sided at the ends): blended linearly between texel centres it equals the
    /// difference of the blended radius one bin either side, which the shader would otherwise take with two more
    /// fetches. The pith floats are left as they are (<see cref="PackPith"/>).
    /// </summary>
    /// <param name="profile">The profile layer, or null for the uncut log.</param>
    /// <param name="packed"><see cref="ProfileStride"/> floats per column, as many columns as the log has bins.</param>
    public static void PackProfile(Image? profile, Span<float> packed)
    {
        int n = packed.Length / ProfileStride;
        float binSpacing = LogShape.TubeLength / Math.Max(n - 1, 1);
        for (int c = 0; c < n; c++)
        {
            packed[c * ProfileStride] = RadiusAt(profile, c);
        }

        float scale = binSpacing > 0f ? 1f / (2f * binSpacing) : 0f;
        for (int c = 0; c < n; c++)
        {
            float left = packed[Math.Min(c + 1, n - 1) * ProfileStride];
            float right = packed[Math.Max(c - 1, 0) * ProfileStride];
            // Columns run right to left, so the right neighbour along x is the column before.
            packed[(c * ProfileStride) + 1] = (right - left) * scale;
        }
    }

    /// <summary>
    /// Where the wood's pith (the centre of its growth rings) lies at each column's bin: off the lathe axis and wandering
    /// along the log. It never changes, so it is put here once rather than worked out with two sines per pixel.
    /// </summary>
    public static void PackPith(Span<float> packed)
    {
        int n = packed.Length / ProfileStride;
        float binSpacing = LogShape.TubeLength / Math.Max(n - 1, 1);
        for (int c = 0; c < n; c++)
        {
            float x = LogShape.TubeLeft + (LogShape.ColumnOf(c, n) * binSpacing);
            packed[(c * ProfileStride) + 2] = 0.32f + (0.08f * MathF.Sin((x * 1.1f) + 0.4f));
            packed[(c * ProfileStride) + 3] = -0.14f + (0.06f * MathF.Cos(x * 0.8f));
        }
    }

    /// <summary>Paint colour in rgb (black for bare wood) and polish level in alpha, four bytes per column.</summary>
    public static void PackFinish(Image? paint, Image? polish, Span<byte> packed)
    {
        int n = packed.Length / 4;
        for (int c = 0; c < n; c++)
        {
            WritePaint(paint, c, packed.Slice(c * 4, 3));
            packed[(c * 4) + 3] = PolishAt(polish, c);
        }
    }

    /// <summary>The paint colour's bytes as stored for RGB layers, the colour's rounded channels for others.</summary>
    private static void WritePaint(Image? paint, int column, Span<byte> rgb)
    {
        if (paint == null || column >= paint.Width)
        {
            rgb.Clear();
            return;
        }
        if (paint.Format is ImageFormat.Rgb24 or ImageFormat.Rgba32)
        {
            paint.Data.AsSpan(column * paint.BytesPerPixel, 3).CopyTo(rgb);
            return;
        }
        var colour = (Color32)paint.GetPixel(column, 0);
        rgb[0] = colour.R;
        rgb[1] = colour.G;
        rgb[2] = colour.B;
    }

    private static float RadiusAt(Image? profile, int column)
    {
        if (profile == null || profile.Width == 0)
        {
            return 1f;
        }
        column = Math.Min(column, profile.Width - 1);
        Span<float> floats = profile.Floats;
        float r = floats.Length > column ? floats[column] : profile.GetPixel(column, 0).R;
        return float.IsFinite(r) ? Math.Clamp(r, 0f, 1f) : 1f;
    }

    /// <summary>The polish level as the shader read the layer: an alpha layer's coverage, any other layer's red.</summary>
    private static byte PolishAt(Image? polish, int column)
    {
        if (polish == null || column >= polish.Width)
        {
            return 0;
        }
        return polish.Format == ImageFormat.Alpha8 ? polish.Data[column] : ((Color32)polish.GetPixel(column, 0)).R;
    }
}
