using Raylib_cs;

namespace Spindle.Desktop.Rendering;

/// <summary>Nested clipping for scroll views: each pushed rectangle is cut to the one around it.</summary>
public sealed class ClipStack
{
    private ScreenRect[] _rects = new ScreenRect[16];
    private int _count;

    public int Depth => _count;

    /// <summary>The innermost clip in window pixels; only while <see cref="Depth"/> is above 0.</summary>
    public ScreenRect Current => _rects[_count - 1];

    /// <summary>Puts the scissor back to the innermost clip, or ends it when none is open (after another scissor use).</summary>
    public void Reapply()
    {
        if (_count == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            Apply(_rects[_count - 1]);
        }
    }

    /// <summary>Clips everything drawn until the matching <see cref="Pop"/> to <paramref name="rect"/> (window pixels).</summary>
    public void Push(in ScreenRect rect)
    {
        ScreenRect clip = _count > 0 ? rect.Intersect(_rects[_count - 1]) : rect;
        if (_count == _rects.Length)
        {
            Array.Resize(ref _rects, _rects.Length * 2);
        }

        _rects[_count++] = clip;
        Apply(clip);
    }

    public void Pop()
    {
        if (_count == 0)
        {
            HostLog.Warn("clip stack popped while empty");
            return;
        }
        _count--;
        if (_count == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            Apply(_rects[_count - 1]);
        }
    }

    /// <summary>Ends any clipping left open; call at the end of a frame.</summary>
    public void Clear()
    {
        if (_count > 0)
        {
            Raylib.EndScissorMode();
        }

        _count = 0;
    }

    private static void Apply(in ScreenRect r)
    {
        // Grow to whole pixels so a clip never cuts off a partly covered edge pixel.
        int x = (int)MathF.Floor(r.X);
        int y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.Right) - x);
        int h = Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }
}
