namespace Spindle.Desktop.Rendering;

/// <summary>
/// The parts of the window a transparent layer has to be laid over: the rectangles its pictures cover, joined
/// into horizontal bands (rows that touch or nearly touch become one band spanning all their columns). A few
/// large quads cost a software renderer far less than the many small draws they stand for, and the rows between
/// the bands are not touched at all.
/// </summary>
public static class LayerBands
{
    /// <summary>Rows closer than this are joined into one band: a thin gap is not worth another draw.</summary>
    public const int JoinGap = 16;

    /// <summary>
    /// Writes the bands covering <paramref name="covers"/> (window pixels, cut to the window and grown to whole
    /// pixels) into <paramref name="bands"/>, top to bottom, and returns how many there are. When there are more
    /// than <paramref name="bands"/> holds, the last one grows to take in the rest.
    /// </summary>
    public static int Join(Span<ScreenRect> covers, int windowWidth, int windowHeight, Span<ScreenRect> bands)
    {
        if (bands.IsEmpty)
        {
            return 0;
        }
        var window = new ScreenRect(0f, 0f, windowWidth, windowHeight);
        int n = 0;
        for (int i = 0; i < covers.Length; i++)
        {
            ScreenRect r = covers[i].Intersect(window);
            if (!(r.Width > 0f && r.Height > 0f))
            {
                continue;
            }
            float x = MathF.Floor(r.X);
            float y = MathF.Floor(r.Y);
            covers[n++] = new ScreenRect(x, y, MathF.Ceiling(r.Right) - x, MathF.Ceiling(r.Bottom) - y);
        }
        Span<ScreenRect> live = covers[..n];
        // Insertion sort by top row: the lists are short, and this allocates nothing.
        for (int i = 1; i < live.Length; i++)
        {
            ScreenRect r = live[i];
            int j = i - 1;
            while (j >= 0 && live[j].Y > r.Y)
            {
                live[j + 1] = live[j];
                j--;
            }
            live[j + 1] = r;
        }

        int count = 0;
        foreach (ScreenRect r in live)
        {
            if (count > 0 && (r.Y <= bands[count - 1].Bottom + JoinGap || count == bands.Length))
            {
                ScreenRect b = bands[count - 1];
                float x0 = MathF.Min(b.X, r.X);
                float x1 = MathF.Max(b.Right, r.Right);
                float y1 = MathF.Max(b.Bottom, r.Bottom);
                bands[count - 1] = new ScreenRect(x0, b.Y, x1 - x0, y1 - b.Y);
            }
            else
            {
                bands[count++] = r;
            }
        }
        return count;
    }
}
