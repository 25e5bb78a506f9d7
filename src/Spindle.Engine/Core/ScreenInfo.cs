using System.Numerics;

namespace Spindle.Engine;

/// <summary>A rectangle in screen pixels (origin lower-left).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>The window's size in pixels and its safe area, set by the host.</summary>
public sealed class ScreenInfo
{
    private ScreenRect? _safeArea;

    public int Width { get; private set; } = 1080;

    public int Height { get; private set; } = 1920;

    public float Dpi { get; set; } = 96f;

    /// <summary>Bumped whenever the size or the safe area changes.</summary>
    public int Version { get; private set; }

    /// <summary>The part of the screen free of notches and rounded corners; the whole screen on the desktop.</summary>
    public ScreenRect SafeArea
    {
        get => _safeArea ?? new ScreenRect(0, 0, Width, Height);
        set
        {
            _safeArea = value;
            Version++;
        }
    }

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
}
