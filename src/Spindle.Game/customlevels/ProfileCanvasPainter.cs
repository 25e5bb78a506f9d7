using Spindle.Engine.Graphics;

namespace Spindle.Game.CustomLevels;

/// <summary>
/// Draws the editor's working picture: the uncut log's outline, the axis, the band around the axis no level may cut
/// into, the wood the profile leaves (dark) and the wood it cuts away (light), and the control points.
/// </summary>
public static class ProfileCanvasPainter
{
    /// <summary>Pixels between the picture's edge and the log's outline.</summary>
    public const int Pad = 26;

    private const int PointRadius = 11;

    private static readonly Color Paper = new(0.97f, 0.92f, 0.83f, 1f);
    private static readonly Color CutAway = new(0.9f, 0.74f, 0.5f, 1f);
    private static readonly Color Wood = new(0.45f, 0.26f, 0.12f, 1f);
    private static readonly Color Outline = new(0.24f, 0.15f, 0.08f, 1f);
    private static readonly Color Forbidden = new(0.8f, 0.25f, 0.15f, 1f);
    private static readonly Color Handle = new(0.95f, 0.62f, 0.18f, 1f);
    private static readonly Color Picked = new(0.99f, 0.95f, 0.86f, 1f);

    /// <summary>The log's half height in pixels for a picture <paramref name="height"/> high.</summary>
    public static float HalfHeight(int height) => (height * 0.5f) - Pad;

    /// <summary>Paints the whole picture; <paramref name="radii"/> holds one radius per log column (the picture's width less the pads).</summary>
    public static void Paint(Image image, ProfileSketch sketch, ReadOnlySpan<float> radii, int picked)
    {
        int w = image.Width;
        int h = image.Height;
        float centre = h * 0.5f;
        float half = HalfHeight(h);
        float forbidden = SilhouetteReader.MinRadius * half;
        for (int x = 0; x < w; x++)
        {
            int column = x - Pad;
            bool onLog = column >= 0 && column < radii.Length;
            float reach = onLog ? radii[column] * half : 0f;
            for (int y = 0; y < h; y++)
            {
                float d = MathF.Abs(y + 0.5f - centre);
                Color c = Paper;
                if (onLog && d <= half)
                {
                    c = d <= reach ? Wood : CutAway;
                    if (d <= forbidden && d > reach)
                    {
                        c = Forbidden;
                    }
                }
                if (onLog && MathF.Abs(d - half) < 1.5f)
                {
                    c = Outline;
                }
                if (d < 1.5f && x / 12 % 2 == 0)
                {
                    c = Forbidden;
                }
                else if (onLog && MathF.Abs(d - forbidden) < 1f && x / 6 % 2 == 0)
                {
                    // The thinnest neck a level may keep, dotted either side of the axis.
                    c = Forbidden;
                }
                image.SetPixel(x, y, c);
            }
        }
        for (int i = 0; i < sketch.Points.Count; i++)
        {
            float px = Pad + (sketch.Points[i].X * (w - (2 * Pad)));
            float py = centre + (sketch.Points[i].Y * half);
            Disc(image, px, py, i == picked ? PointRadius + 4 : PointRadius, Outline);
            Disc(image, px, py, (i == picked ? PointRadius + 4 : PointRadius) - 3, i == picked ? Picked : Handle);
        }
        image.Apply();
    }

    private static void Disc(Image image, float cx, float cy, int r, Color color)
    {
        for (int y = (int)cy - r; y <= (int)cy + r; y++)
        {
            for (int x = (int)cx - r; x <= (int)cx + r; x++)
            {
                float dx = x + 0.5f - cx;
                float dy = y + 0.5f - cy;
                if ((dx * dx) + (dy * dy) <= r * r)
                {
                    image.SetPixel(x, y, color);
                }
            }
        }
    }
}
