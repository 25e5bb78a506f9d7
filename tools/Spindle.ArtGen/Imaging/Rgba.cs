/*
 * An immutable colour value: the factories build one from packed or grey input, and the other
 * methods return changed copies. No method clamps its result.
 */
namespace Spindle.ArtGen.Imaging;

/// <summary>A straight-alpha colour with float channels in [0, 1].</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba Transparent = new(0f, 0f, 0f, 0f);
    public static readonly Rgba White = new(1f, 1f, 1f);

    public static Rgba Hex(uint rgb, float alpha = 1f)
    {
        // 0xFF8000 gives R 1, G 128/255 (about 0.502) and B 0. Bits above the low 24 are ignored;
        // alpha comes only from the parameter.
        return new Rgba(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
    }

    public static Rgba Grey(float v, float alpha = 1f) => new(v, v, v, alpha);

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        return new Rgba(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Multiplies the colour channels (brightness), keeping alpha.</summary>
    public Rgba Scale(float k) => new(R * k, G * k, B * k, A);

    /// <summary>
    /// Multiplies the existing alpha, where WithAlpha replaces it: 0.5 faded by 0.5 becomes 0.25.
    /// </summary>
    public Rgba Fade(float coverage) => this with { A = A * coverage };
}
