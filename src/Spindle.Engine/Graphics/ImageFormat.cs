namespace Spindle.Engine.Graphics;

/// <summary>Pixel layout of an <see cref="Image"/>'s data, tightly packed.</summary>
public enum ImageFormat
{
    /// <summary>Red, green, blue and straight alpha, a byte each.</summary>
    Rgba32,

    /// <summary>Red, green and blue, a byte each.</summary>
    Rgb24,

    /// <summary>One coverage byte.</summary>
    Alpha8,

    /// <summary>One 32-bit float: a data layer whose values need more than 256 steps (the log's radius profile).</summary>
    Float32,
}
