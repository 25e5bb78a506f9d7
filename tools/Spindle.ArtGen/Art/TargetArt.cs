using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen.Art;

/// <summary>
/// Paints target silhouettes: the side view of the turned piece, log axis on the middle row, the uncut outline 85 rows
/// from top and bottom. A pixel is inside when its centre lies within s(x) × 171 rows of the axis; edges get a short
/// alpha ramp that never crosses the 0.6 threshold the game reads, so the read profile is exact.
/// </summary>
public static class TargetArt
{
    public const int Width = 768;
    public const int Height = 512;
    public const float Axis = 256f;
    public const float Radius = 171f;
    private const int SubColumns = 4;

    public static Canvas Paint(Profile shape)
    {
        var canvas = new Canvas(Width, Height);
        var centre = new float[Width];
        var sub = new float[Width * SubColumns];
        for (int x = 0; x < Width; x++)
        {
            centre[x] = shape.At((x + 0.5f) / Width) * Radius;
            for (int k = 0; k < SubColumns; k++)
            {
                sub[x * SubColumns + k] = shape.At((x + (k + 0.5f) / SubColumns) / Width) * Radius;
            }
        }

        for (int y = 0; y < Height; y++)
        {
            float fromAxis = MathF.Abs(y + 0.5f - Axis);
            for (int x = 0; x < Width; x++)
            {
                float alpha = Alpha(fromAxis, centre[x], sub.AsSpan(x * SubColumns, SubColumns));
                if (alpha <= 0f)
                {
                    continue;
                }

                // Greyscale cylinder shading, lit from above, so the game can tint the silhouette freely.
                float n = (y + 0.5f - Axis) / MathF.Max(centre[x], 1f);
                float light = Tone.Cylinder(n, ambient: 0.62f, highlight: 0.12f, sharpness: 10f);
                canvas.Blend(x, y, Rgba.Grey(Math.Clamp(light, 0f, 1f), alpha));
            }
        }

        return canvas;
    }

    private static float Alpha(float fromAxis, float halfHeight, ReadOnlySpan<float> subHalfHeights)
    {
        float coverage = 0f;
        foreach (float h in subHalfHeights)
        {
            // Share of a pixel row (its centre at fromAxis) that lies within h of the axis.
            coverage += Math.Clamp(h - fromAxis + 0.5f, 0f, 1f);
        }

        coverage /= subHalfHeights.Length;
        bool inside = fromAxis <= halfHeight;
        return inside
            ? 0.64f + 0.36f * Math.Clamp((coverage - 0.5f) * 2f, 0f, 1f)
            : 0.56f * Math.Clamp(coverage * 2f, 0f, 1f);
    }
}
