namespace Spindle.Desktop.Rendering;

/// <summary>A rectangle in window pixels (or texture pixels for a source rectangle), origin at the top left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public ScreenRect Intersect(ScreenRect other)
    {
        float x = Math.Max(X, other.X);
        float y = Math.Max(Y, other.Y);
        float r = Math.Min(Right, other.Right);
        float b = Math.Min(Bottom, other.Bottom);
        return new ScreenRect(x, y, Math.Max(0f, r - x), Math.Max(0f, b - y));
    }
}
