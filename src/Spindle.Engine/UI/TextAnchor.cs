namespace Spindle.Engine.UI;

/// <summary>Where content sits inside a rectangle: text inside a label, children inside a layout group.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

internal static class TextAnchorExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this TextAnchor a) => ((int)a % 3) * 0.5f;

    /// <summary>0 for lower, 0.5 for middle, 1 for upper.</summary>
    public static float Vertical(this TextAnchor a) => (2 - ((int)a / 3)) * 0.5f;
}
