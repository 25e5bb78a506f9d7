using Spindle.Engine.UI;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The opaque panels of the interface (filled rectangles without transparency, outside any clip), in screen pixels
/// from the top-left. A world picture that lies wholly under one of them is never seen, since the interface is drawn
/// over the world, so it is not drawn: a software renderer would otherwise fill its pixels for nothing.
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

    private void Add(in ScreenRect r)
    {
        if (_count == _panels.Length)
        {
            Array.Resize(ref _panels, _panels.Length * 2);
        }
        _panels[_count++] = r;
    }
}
