namespace Spindle.Desktop.Rendering;

/// <summary>A part of a sprite's quad as shares of its local width and height, from its lower left; whole is 0 to 1.</summary>
public readonly record struct QuadPart(float Left, float Bottom, float Right, float Top)
{
    public static QuadPart Whole => new(0f, 0f, 1f, 1f);
}
