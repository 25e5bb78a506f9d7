using Spindle.Engine.UI;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The opaque panels of the interface (filled rectangles without transparency, outside any clip), in screen pixels
/// from the top-left. A world picture that lies wholly under one of them is never seen, since the interface is drawn
/// over the world, so it is not drawn, and one whose edge runs under a panel across its whole width or height is drawn
/// without that part: a software renderer would otherwise fill those pixels for nothing.
/// </summary>
public sealed class OpaqueCover
{
    private ScreenRect[] _panels = new ScreenRect[16];
    private int _count;

    public int Count => _count;

    /// <summary>Takes the panels of this frame's draw list; <paramref name="screenHeight"/> turns its bottom-up rows over.</summary>
    public void Collect(UiDrawList list, int screenHeight)
    {
        _count = 0;
        int depth = 0;
        foreach (ref readonly UiDrawCommand c in list.Commands)
        {
            switch (c.Kind)
            {
                case UiDrawKind.PushClip:
                    depth++;
                    break;
                case UiDrawKind.PopClip:
                    depth = Math.Max(0, depth - 1);
                    break;
                case UiDrawKind.Rect when depth == 0 && c.Color.A >= 1f:
                    // Only the pixels the rectangle covers whole: its edges are rounded inwards.
                    float x0 = MathF.Ceiling(c.Rect.X);
                    float x1 = MathF.Floor(c.Rect.X + c.Rect.Width);
                    float y0 = MathF.Ceiling(screenHeight - (c.Rect.Y + c.Rect.Height));
                    float y1 = MathF.Floor(screenHeight - c.Rect.Y);
                    if (x1 > x0 && y1 > y0)
                    {
                        Add(new ScreenRect(x0, y0, x1 - x0, y1 - y0));
                    }
                    break;
            }
        }
    }

    /// <summary>Forgets the panels (a pass with no interface over it, such as a render target's).</summary>
    public void Clear() => _count = 0;

    /// <summary>True when the screen rectangle from (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>, <paramref name="y1"/>) lies wholly under one panel.</summary>
    public bool Hides(float x0, float y0, float x1, float y1)
    {
        if (!(float.IsFinite(x0) && float.IsFinite(y0) && float.IsFinite(x1) && float.IsFinite(y1)))
        {
            return false;
        }
        for (int i = 0; i < _count; i++)
        {
            ScreenRect p = _panels[i];
            if (x0 >= p.X && y0 >= p.Y && x1 <= p.Right && y1 <= p.Bottom)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Narrows the screen rectangle from (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>,
    /// <paramref name="y1"/>) by the panels that cover it from an edge across its whole width or height, keeping a
    /// pixel under each panel so no seam shows. False when nothing of it is left in view; a rectangle that is not
    /// finite is left as it is.
    /// </summary>
    public bool TryTrim(ref float x0, ref float y0, ref float x1, ref float y1)
    {
        if (!(float.IsFinite(x0) && float.IsFinite(y0) && float.IsFinite(x1) && float.IsFinite(y1)))
        {
            return true;
        }
        // A panel that trims one edge can make another span what is left, so look again while anything changes.
        for (int pass = 0; pass < 4; pass++)
        {
            bool changed = false;
            for (int i = 0; i < _count; i++)
            {
                ScreenRect p = _panels[i];
                if (p.X <= x0 && p.Right >= x1)
                {
                    changed |= Narrow(ref y0, ref y1, p.Y, p.Bottom);
                }
                if (p.Y <= y0 && p.Bottom >= y1)
                {
                    changed |= Narrow(ref x0, ref x1, p.X, p.Right);
                }
                if (x1 - x0 <= 0f || y1 - y0 <= 0f || Hides(x0, y0, x1, y1))
                {
                    return false;
                }
            }
            if (!changed)
            {
                break;
            }
        }
        return true;
    }

    /// <summary>Moves the near end of the span [lo, hi] past a panel spanning [from, to] that covers it (less a pixel).</summary>
    private static bool Narrow(ref float lo, ref float hi, float from, float to)
    {
        if (from <= lo && to > lo + 1f)
        {
            lo = Math.Min(hi, to - 1f);
            return true;
        }
        if (to >= hi && from < hi - 1f)
        {
            hi = Math.Max(lo, from + 1f);
            return true;
        }
        return false;
    }

    private void Add(in ScreenRect r)
    {
        if (_count == _panels.Length)
        {
            Array.Resize(ref _panels, _panels.Length * 2);
        }
        _panels[_count++] = r;
    }
}
