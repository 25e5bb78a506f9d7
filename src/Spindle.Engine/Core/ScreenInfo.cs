using System.Numerics;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Core;

/// <summary>A rectangle in screen pixels (origin lower-left).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>Pixels taken off each edge of the screen by notches and rounded corners.</summary>
public readonly record struct ScreenInsets(int Left, int Bottom, int Right, int Top)
{
    public static ScreenInsets None => default;

    public static ScreenInsets All(int pixels) => new(pixels, pixels, pixels, pixels);

    public bool IsNone => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}

/// <summary>The window's size in pixels and its safe area, set by the host.</summary>
public sealed class ScreenInfo
{
    private ScreenRect? _safeArea;
    private ScreenInsets _insets;

    public int Width { get; private set; } = 1080;

    public int Height { get; private set; } = 1920;

    public float Dpi { get; set; } = 96f;

    /// <summary>Bumped whenever the size or the safe area changes.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The part of the screen free of notches and rounded corners: a rectangle a host or test set, else the
    /// whole screen less <see cref="SafeInsets"/> (the desktop's is the whole window unless insets are asked
    /// for). Always lies inside the screen.
    /// </summary>
    public ScreenRect SafeArea
    {
        get
        {
            if (_safeArea is { } set)
            {
                return Clip(set.X, set.Y, set.XMax, set.YMax);
            }
            (float left, float right) = Limit(_insets.Left, _insets.Right, Width, "left and right");
            (float bottom, float top) = Limit(_insets.Bottom, _insets.Top, Height, "bottom and top");
            return Clip(left, bottom, Width - right, Height - top);
        }
        set
        {
            _safeArea = value;
            Version++;
        }
    }

    /// <summary>
    /// Insets that follow the screen as it changes size; negative values count as 0, and opposite insets that
    /// would leave less than <see cref="MinSafeShare"/> of the screen are scaled down together.
    /// </summary>
    public ScreenInsets SafeInsets
    {
        get => _insets;
        set
        {
            var clean = new ScreenInsets(Math.Max(0, value.Left), Math.Max(0, value.Bottom), Math.Max(0, value.Right), Math.Max(0, value.Top));
            if (clean != _insets)
            {
                _insets = clean;
                Version++;
            }
        }
    }

    /// <summary>The share of the screen's width and of its height that insets always leave free.</summary>
    public const float MinSafeShare = 0.5f;

    public bool IsLandscape => Width > Height;

    /// <summary>Sets the size; sizes below one pixel are raised to one (a minimised window).</summary>
    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width != Width || height != Height)
        {
            Width = width;
            Height = height;
            Version++;
        }
    }

    /// <summary>
    /// Two opposite insets, scaled down together (logged once) when they would leave less than
    /// <see cref="MinSafeShare"/> of the screen's <paramref name="size"/> between them.
    /// </summary>
    private static (float First, float Second) Limit(int first, int second, int size, string edges)
    {
        float most = size * (1f - MinSafeShare);
        float sum = first + (float)second;
        if (sum <= most)
        {
            return (first, second);
        }
        Log.WarningOnce(
            $"safe-insets:{edges}:{first}:{second}:{size}",
            $"Safe-area insets of {first} and {second} pixels at the {edges} edges leave too little of the screen's {size} pixels; they are scaled down to keep {MinSafeShare:P0} of it.");
        float k = most / sum;
        return (first * k, second * k);
    }

    /// <summary>The rectangle between the edges, kept on the screen; edges that cross meet in the middle.</summary>
    private ScreenRect Clip(float x0, float y0, float x1, float y1)
    {
        x0 = Math.Clamp(float.IsFinite(x0) ? x0 : 0f, 0f, Width);
        y0 = Math.Clamp(float.IsFinite(y0) ? y0 : 0f, 0f, Height);
        x1 = Math.Clamp(float.IsFinite(x1) ? x1 : Width, 0f, Width);
        y1 = Math.Clamp(float.IsFinite(y1) ? y1 : Height, 0f, Height);
        if (x1 < x0)
        {
            x0 = x1 = (x0 + x1) * 0.5f;
        }
        if (y1 < y0)
        {
            y0 = y1 = (y0 + y1) * 0.5f;
        }
        return new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }
}
