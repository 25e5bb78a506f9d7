using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen.Art;

/// <summary>The game's shared colours, so wood, metal and gold read the same in every image.</summary>
public static class Palette
{
    public static readonly Rgba Steel = Rgba.Hex(0x9AA7B6);
    public static readonly Rgba SteelDark = Rgba.Hex(0x3C4654);
    public static readonly Rgba SteelLight = Rgba.Hex(0xE8F0F8);
    public static readonly Rgba Brass = Rgba.Hex(0xC9A24A);
    public static readonly Rgba BrassDark = Rgba.Hex(0x6E4E17);
    public static readonly Rgba BrassLight = Rgba.Hex(0xFFF1B8);
    public static readonly Rgba Gold = Rgba.Hex(0xF6C431);
    public static readonly Rgba GoldDark = Rgba.Hex(0xB0740E);
    public static readonly Rgba GoldLight = Rgba.Hex(0xFFF3A6);
    public static readonly Rgba Iron = Rgba.Hex(0x2E3338);
    public static readonly Rgba IronLight = Rgba.Hex(0x6D7781);
    public static readonly Rgba Maple = Rgba.Hex(0xE7C48F);
    public static readonly Rgba MapleDark = Rgba.Hex(0xB98553);

    /// <summary>A polished metal colour across a cylinder-like surface; n from −1 (lit side) to 1.</summary>
    public static Rgba Metal(Rgba dark, Rgba mid, Rgba light, float n, float streak = 0f)
    {
        float b = Tone.Cylinder(n, ambient: 0.25f, highlight: 0.9f, sharpness: 30f) + streak;
        // A second, dimmer reflection on the shadow side keeps polished metal from reading as plastic.
        b += 0.25f * MathF.Exp(-MathF.Pow((n - 0.72f) * 6f, 2f));
        return b < 0.8f ? Rgba.Lerp(dark, mid, Math.Clamp(b / 0.8f, 0f, 1f))
            : Rgba.Lerp(mid, light, Math.Clamp((b - 0.8f) / 0.6f, 0f, 1f));
    }
}
