using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen.Art;

/// <summary>
/// Flat-sawn wood with the grain running along x: growth lines that wander, fine fibre streaks and small pores.
/// It tiles over the period it is built for, so the log texture wraps seamlessly.
/// </summary>
public sealed class WoodGrain
{
    private readonly Noise _warp;
    private readonly Noise _fibre;
    private readonly Noise _figure;
    private readonly float _periodX;
    private readonly float _periodY;
    private readonly int _lines;

    public WoodGrain(uint seed, float periodX, float periodY, int lines, Rgba light, Rgba mid, Rgba dark)
    {
        _warp = new Noise(seed);
        _fibre = new Noise(seed + 1);
        _figure = new Noise(seed + 2);
        _periodX = periodX;
        _periodY = periodY;
        _lines = lines;
        Light = light;
        Mid = mid;
        Dark = dark;
    }

    public Rgba Light { get; }

    public Rgba Mid { get; }

    public Rgba Dark { get; }

    /// <summary>Warm maple/beech, the game's log wood.</summary>
    public static WoodGrain Maple(uint seed, float periodX, float periodY, int lines) => new(seed, periodX, periodY,
        lines, Rgba.Hex(0xF1D3A2), Rgba.Hex(0xDDB27C), Rgba.Hex(0xAF7846));

    public Rgba At(float x, float y)
    {
        float u = x / _periodX, v = y / _periodY;
        // Broad wander of the growth lines: few cells along the grain, more across it.
        float wander = _warp.Fbm(u * 3f, v * 4f, 4, 3, 4) - 0.5f;
        float g = v * _lines + wander * 1.3f;
        float ring = g - MathF.Floor(g);
        // Earlywood fades into a narrow darker latewood band, then snaps back light.
        float latewood = Tone.Smooth(0.62f, 0.93f, ring) * (1f - Tone.Smooth(0.93f, 1f, ring));
        float fibre = _fibre.Fbm(u * 6f, v * 96f, 3, 6, 96) - 0.5f;
        float figure = _figure.Fbm(u * 2f, v * 2f, 3, 2, 2) - 0.5f;
        float pore = _fibre.Fbm(u * 48f, v * 160f, 1, 48, 160);
        float pores = Tone.Smooth(0.8f, 0.92f, pore) * 0.22f;
        float t = Math.Clamp(0.3f + 0.42f * latewood + 0.32f * fibre + 0.16f * figure + pores, 0f, 1f);
        return t < 0.5f ? Rgba.Lerp(Light, Mid, t * 2f) : Rgba.Lerp(Mid, Dark, (t - 0.5f) * 2f);
    }
}
