namespace Spindle.Desktop.Rendering;

/// <summary>
/// The parts of the window a transparent layer is laid over: the rectangles its pictures cover, each joined with
/// the ones it overlaps into their bounding box until no two overlap (a pixel laid over twice would be blended
/// twice). A few quads cost a software renderer far less than the many small draws they stand for, and the pixels
/// outside them are not touched at all.
/// </summary>
public static class LayerPatches
{
    /// <summary>
    /// Writes non-overlapping rectangles covering <paramref name="covers"/> (window pixels, cut to the window and
    /// grown to whole pixels) into <paramref name="patches"/> and returns how many there are. When there would be
    /// more than it holds, the two whose bounding box adds the fewest pixels are joined first.
    /// </summary>
    /// <param name="covers">The pictures' rectangles; used as scratch space.</param>
    public static int Join(Span<ScreenRect> covers, int windowWidth, int windowHeight, Span<ScreenRect> patches)
    {
        if (patches.IsEmpty)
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

        // Join overlapping rectangles until none overlap; a joined box may reach others, so look again after each.
        bool joined = true;
        while (joined)
        {
            joined = false;
            for (int i = 0; i < n && !joined; i++)
            {
                for (int j = i + 1; j < n; j++)
                {
                    if (Overlap(covers[i], covers[j]))
                    {
                        covers[i] = Union(covers[i], covers[j]);
                        covers[j] = covers[--n];
                        joined = true;
                        break;
                    }
                }
            }
        }

        // Too many: join the closest pairs (the least added area), which may again overlap others.
        while (n > patches.Length)
        {
            int bestI = 0, bestJ = 1;
            float best = float.MaxValue;
            for (int i = 0; i < n; i++)
            {
                for (int j = i + 1; j < n; j++)
                {
                    float added = Area(Union(covers[i], covers[j])) - Area(covers[i]) - Area(covers[j]);
                    if (added < best)
                    {
                        best = added;
                        bestI = i;
                        bestJ = j;
                    }
                }
            }
            covers[bestI] = Union(covers[bestI], covers[bestJ]);
            covers[bestJ] = covers[--n];
            for (int k = 0; k < n; k++)
            {
                if (k != bestI && Overlap(covers[bestI], covers[k]))
                {
                    covers[bestI] = Union(covers[bestI], covers[k]);
                    n--;
                    covers[k] = covers[n];
                    if (bestI == n)
                    {
                        // The joined box was the last one and now sits where k was.
                        bestI = k;
                    }
                    k = -1;
                }
            }
        }
        covers[..n].CopyTo(patches);
        return n;
    }

    private static bool Overlap(in ScreenRect a, in ScreenRect b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static ScreenRect Union(in ScreenRect a, in ScreenRect b)
    {
        float x0 = MathF.Min(a.X, b.X);
        float y0 = MathF.Min(a.Y, b.Y);
        return new ScreenRect(x0, y0, MathF.Max(a.Right, b.Right) - x0, MathF.Max(a.Bottom, b.Bottom) - y0);
    }

    private static float Area(in ScreenRect r) => r.Width * r.Height;
}
