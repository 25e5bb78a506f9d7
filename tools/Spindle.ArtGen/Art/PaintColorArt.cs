using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen.Art;

/// <summary>
/// The colour lookup image of the paint strip: one vertical band per paint colour, read by the game at each band's
/// left edge on the middle row. No colour is black, which the paint layer reads as unpainted.
/// </summary>
public static class PaintColorArt
{
    public const int BandWidth = 32;
    public const int Height = 16;

    /// <summary>The paint colours in strip order.</summary>
    public static readonly Rgba[] Colors =
    [
        Rgba.Hex(0xD62F2A), // cherry red
        Rgba.Hex(0xF27D1E), // orange
        Rgba.Hex(0xF6C931), // sunflower
        Rgba.Hex(0x9BCB3B), // lime
        Rgba.Hex(0x2E8B4A), // forest green
        Rgba.Hex(0x1FA7A0), // teal
        Rgba.Hex(0x4BB4EE), // sky blue
        Rgba.Hex(0x2D55C4), // royal blue
        Rgba.Hex(0x7A45C2), // violet
        Rgba.Hex(0xEE6FA8), // pink
        Rgba.Hex(0xF7F3EA), // ivory
        Rgba.Hex(0x6B4426), // walnut brown
    ];

    public static Canvas Paint()
    {
        var c = new Canvas(BandWidth * Colors.Length, Height);
        c.Shade((x, y) => Colors[Math.Min((int)x / BandWidth, Colors.Length - 1)]);
        return c;
    }
}
