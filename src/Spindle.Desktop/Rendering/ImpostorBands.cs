using Spindle.Game.Carving;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Where the log impostor's quads go, column by column along the tube: an inner band in which every pixel lies fully
/// inside the carved outline, drawn without blending, and an edge band above and below it out to just past the
/// outline, drawn blended for the antialiased edge. A software renderer then reads the window under the edge pixels
/// only, and never shades the pixels a carve has cleared. Positions are in the tube's local space (x along the tube,
/// y across it, radius 1 uncut), four corners per quad counter-clockwise, three floats per corner.
/// </summary>
public sealed class ImpostorBands
{
    /// <summary>Columns along the tube: enough that a narrow cut clears most of its column.</summary>
    public const int Columns = 8;

    /// <summary>Floats per quad: four corners of x, y, z.</summary>
    public const int QuadFloats = 12;

    /// <summary>The band's extent when the pixel size is unknown: everything edge, as tall as the uncut log and a margin.</summary>
    public const float FallbackHalfHeight = 1.03f;

    /// <summary>One quad per column.</summary>
    public float[] Inner { get; } = new float[Columns * QuadFloats];

    /// <summary>Two quads per column: the upper edge band, then the lower.</summary>
    public float[] Edges { get; } = new float[2 * Columns * QuadFloats];

    /// <summary>
    /// Lays out the bands over the packed profile (<see cref="LogLayerPacker.PackProfile"/>: radius first of each
    /// texel, column N - 1 - i holding bin i). The shader blends the radius linearly between bins, so over a column it
    /// stays between the smallest and largest radius of the column's bins and the bins at its ends.
    /// </summary>
    /// <param name="yPerPixel">Local y across one pixel, what the shader's fwidth(y) reads; not finite or not above 0 makes every pixel an edge pixel.</param>
    public void Update(ReadOnlySpan<float> packedProfile, float yPerPixel)
    {
        int n = Math.Max(1, packedProfile.Length / LogLayerPacker.ProfileStride);
        // The shader's coverage is 1 where the radius clears |y| by half a pixel; a whole pixel leaves room for rounding.
        bool known = float.IsFinite(yPerPixel) && yPerPixel > 0f;
        bool readable = packedProfile.Length >= n * LogLayerPacker.ProfileStride;
        for (int k = 0; k < Columns; k++)
        {
            int b0 = k * (n - 1) / Columns;
            int b1 = (k + 1) * (n - 1) / Columns;
            float min = float.MaxValue;
            float max = 0f;
            for (int b = b0; readable && b <= b1; b++)
            {
                float r = packedProfile[(n - 1 - b) * LogLayerPacker.ProfileStride];
                min = Math.Min(min, r);
                max = Math.Max(max, r);
            }
            float inner = known ? Math.Max(0f, min - yPerPixel) : 0f;
            float outer = known ? max + yPerPixel : FallbackHalfHeight;
            if (!(outer >= inner))
            {
                // An empty or unreadable profile: the shader reads such radii as they were packed, so cover the log.
                inner = 0f;
                outer = FallbackHalfHeight;
            }
            float x0 = XOf(b0, n);
            float x1 = k == Columns - 1 ? LogShape.TubeRight : XOf(b1, n);
            WriteQuad(Inner, k, x0, x1, -inner, inner);
            WriteQuad(Edges, 2 * k, x0, x1, inner, outer);
            WriteQuad(Edges, (2 * k) + 1, x0, x1, -outer, -inner);
        }
    }

    private static float XOf(int bin, int n) =>
        n > 1 ? LogShape.TubeLeft + (LogShape.TubeLength * bin / (n - 1)) : LogShape.TubeLeft;

    private static void WriteQuad(float[] into, int quad, float x0, float x1, float y0, float y1)
    {
        ReadOnlySpan<float> corners = [x0, y0, 0f, x1, y0, 0f, x1, y1, 0f, x0, y1, 0f];
        corners.CopyTo(into.AsSpan(quad * QuadFloats, QuadFloats));
    }
}
