using Spindle.Engine.Core;

namespace Spindle.Engine.UI;

/// <summary>A way the focus can move.</summary>
public enum FocusMove
{
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,
}

/// <summary>
/// Where the focus goes, from the controls' places on the screen alone (screen pixels, y up): an arrow goes to the
/// nearest control that way, favouring one in line over one off to the side; Tab and Shift+Tab walk the controls in
/// reading order (rows from the top, each row from the left), wrapping around.
/// </summary>
public static class FocusGeometry
{
    /// <summary>How much a sideways gap between the edges weighs against a step along the arrow.</summary>
    private const float SidewaysWeight = 3f;

    /// <summary>How much the sideways offset of the middles weighs: among overlapping ones the one most in line wins.</summary>
    private const float OffsetWeight = 0.5f;

    /// <summary>The index of the control reached from <paramref name="from"/>, or -1 when there is none that way.</summary>
    public static int Pick(ReadOnlySpan<ScreenRect> rects, int from, FocusMove move)
    {
        if ((uint)from >= (uint)rects.Length)
        {
            return rects.Length > 0 ? First(rects) : -1;
        }
        if (move is FocusMove.Next or FocusMove.Previous)
        {
            return Step(rects, from, move == FocusMove.Next ? 1 : -1);
        }
        int best = Nearest(rects, from, move, strict: true);
        // Up and Down go on to the next row even where nothing stands in line (a lone button off to the side);
        // Left and Right do not leave their row for one far above or below.
        return best < 0 && move is FocusMove.Up or FocusMove.Down ? Nearest(rects, from, move, strict: false) : best;
    }

    private static int Nearest(ReadOnlySpan<ScreenRect> rects, int from, FocusMove move, bool strict)
    {
        ScreenRect a = rects[from];
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < rects.Length; i++)
        {
            if (i == from)
            {
                continue;
            }
            ScreenRect b = rects[i];
            (float along, float sideways, float offset) = Offsets(a, b, move);
            // A control counts as lying that way only when it stands at least half a control further on: a
            // neighbour in the same row a few pixels higher is not "up". Strictly, not one further off to the side
            // than it lies ahead either.
            bool vertical = move is FocusMove.Up or FocusMove.Down;
            float extent = vertical ? MathF.Min(a.Height, b.Height) : MathF.Min(a.Width, b.Width);
            if (along < MathF.Max(1f, extent * 0.5f) || (strict && sideways > along))
            {
                continue;
            }
            float score = along + (SidewaysWeight * sideways) + (OffsetWeight * offset);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The first control in reading order: the top row's leftmost.</summary>
    public static int First(ReadOnlySpan<ScreenRect> rects)
    {
        if (rects.Length == 0)
        {
            return -1;
        }
        int best = 0;
        for (int i = 1; i < rects.Length; i++)
        {
            if (ReadsBefore(rects[i], rects[best]))
            {
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// True when <paramref name="a"/> comes before <paramref name="b"/> in reading order: a higher row first, and in
    /// one row (each one's middle within the other's height) the one further left.
    /// </summary>
    public static bool ReadsBefore(ScreenRect a, ScreenRect b)
    {
        float ay = a.Y + (a.Height / 2f);
        float by = b.Y + (b.Height / 2f);
        bool sameRow = (ay >= b.Y && ay <= b.YMax) || (by >= a.Y && by <= a.YMax);
        if (!sameRow)
        {
            return ay > by;
        }
        float ax = a.X + (a.Width / 2f);
        float bx = b.X + (b.Width / 2f);
        return ax != bx ? ax < bx : ay > by;
    }

    /// <summary>The next (or previous) control in reading order after <paramref name="from"/>, wrapping around.</summary>
    private static int Step(ReadOnlySpan<ScreenRect> rects, int from, int direction)
    {
        // The nearest control after (before) the current one in reading order; wrapping, the first (last) of all.
        int best = -1;
        int wrap = -1;
        ScreenRect a = rects[from];
        for (int i = 0; i < rects.Length; i++)
        {
            if (i == from)
            {
                continue;
            }
            ScreenRect b = rects[i];
            bool after = direction > 0 ? ReadsBefore(a, b) : ReadsBefore(b, a);
            if (after && (best < 0 || (direction > 0 ? ReadsBefore(b, rects[best]) : ReadsBefore(rects[best], b))))
            {
                best = i;
            }
            if (wrap < 0 || (direction > 0 ? ReadsBefore(b, rects[wrap]) : ReadsBefore(rects[wrap], b)))
            {
                wrap = i;
            }
        }
        return best >= 0 ? best : wrap;
    }

    /// <summary>
    /// How far <paramref name="b"/> lies from <paramref name="a"/> along the move (middle to middle), to the side of
    /// it (the gap between their edges; none where they overlap) and how far their middles stand apart sideways.
    /// </summary>
    private static (float Along, float Sideways, float Offset) Offsets(ScreenRect a, ScreenRect b, FocusMove move)
    {
        float dx = (b.X + (b.Width / 2f)) - (a.X + (a.Width / 2f));
        float dy = (b.Y + (b.Height / 2f)) - (a.Y + (a.Height / 2f));
        float gapX = MathF.Max(0f, MathF.Max(a.X - b.XMax, b.X - a.XMax));
        float gapY = MathF.Max(0f, MathF.Max(a.Y - b.YMax, b.Y - a.YMax));
        return move switch
        {
            FocusMove.Up => (dy, gapX, MathF.Abs(dx)),
            FocusMove.Down => (-dy, gapX, MathF.Abs(dx)),
            FocusMove.Left => (-dx, gapY, MathF.Abs(dy)),
            _ => (dx, gapY, MathF.Abs(dy)),
        };
    }
}
