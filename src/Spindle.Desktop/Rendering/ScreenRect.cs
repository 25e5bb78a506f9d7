namespace Spindle.Desktop.Rendering;

/// <summary>A rectangle in window pixels (or texture pixels for a source rectangle), origin at the top left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    /// <summary>True when a drawing over <paramref name="x"/>, <paramref name="y"/>, <paramref name="width"/> by <paramref name="height"/> (either size may be negative, for a flipped drawing) covers some of this rectangle.</summary>
    public bool Overlaps(float x, float y, float width, float height)
    {
        float x0 = Math.Min(x, x + width);
        float x1 = Math.Max(x, x + width);
        float y0 = Math.Min(y, y + height);
        float y1 = Math.Max(y, y + height);
        return x0 < x1 && y0 < y1 && x0 < Right && x1 > X && y0 < Bottom && y1 > Y;
    }

    public ScreenRect Intersect(ScreenRect other)
    {
        float x = Math.Max(X, other.X);
        float y = Math.Max(Y, other.Y);
        float r = Math.Min(Right, other.Right);
        float b = Math.Min(Bottom, other.Bottom);
        return new ScreenRect(x, y, Math.Max(0f, r - x), Math.Max(0f, b - y));
    }
}
