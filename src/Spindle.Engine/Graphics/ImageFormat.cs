namespace Spindle.Engine;

/// <summary>Pixel layout of an <see cref="Image"/>'s data, 8 bits per channel, tightly packed.</summary>
public enum ImageFormat
{
    Rgba32,
    Rgb24,
    Alpha8,
}
