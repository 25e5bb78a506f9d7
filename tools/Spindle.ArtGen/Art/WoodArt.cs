using System.Numerics;
using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen.Art;

/// <summary>The log's wood textures and the workshop wall.</summary>
public static class WoodArt
{
    /// <summary>Side grain, 512 × 256, seamless both ways: the grain runs along the log.</summary>
    public static Canvas Side()
    {
        var c = new Canvas(512, 256);
        var wood = WoodGrain.Maple(61, 512f, 256f, 9);
        c.Shade((x, y) => wood.At(x, y));
        return c;
    }

    /// <summary>End grain, 256 × 256: growth rings round a slightly off-centre pith, with fine rays.</summary>
    public static Canvas EndGrain()
    {
        var c = new Canvas(256, 256);
        var noise = new Noise(62);
        var pith = new Vector2(122f, 134f);
        var light = Rgba.Hex(0xE6C08A);
        var mid = Rgba.Hex(0xCB9A62);
        var dark = Rgba.Hex(0x9A6636);
        c.ShadeSupersampled((x, y) =>
        {
            var q = new Vector2(x, y) - pith;
            float r = q.Length();
            float a = MathF.Atan2(q.Y, q.X);
            // Rings wobble with angle (two noise lookups round a circle keep the wobble continuous).
            float wobble = noise.Fbm(MathF.Cos(a) * 1.2f + 10f, MathF.Sin(a) * 1.2f + 10f, 2) - 0.5f;
            float local = noise.Fbm(x * 0.012f, y * 0.012f, 3) - 0.5f;
            float g = r / 8.5f + wobble * (0.4f + r / 60f) + local * 1.2f;
            float ring = g - MathF.Floor(g);
            float latewood = Tone.Smooth(0.6f, 0.9f, ring) * (1f - Tone.Smooth(0.9f, 1f, ring));
            float rays = MathF.Pow(MathF.Abs(MathF.Sin(a * 61f + wobble * 3f)), 40f) * Tone.Smooth(8f, 30f, r) * 0.25f;
            float fine = noise.Fbm(x * 0.5f, y * 0.5f, 2) - 0.5f;
            float t = Math.Clamp(0.28f + 0.6f * latewood + 0.25f * fine - rays + 0.15f * Tone.Smooth(4f, 0f, r), 0f, 1f);
            var col = t < 0.5f ? Rgba.Lerp(light, mid, t * 2f) : Rgba.Lerp(mid, dark, (t - 0.5f) * 2f);
            // Heartwood is a little deeper in colour than the sapwood.
            return col.Scale(Tone.Mix(0.94f, 1.03f, Tone.Smooth(40f, 110f, r)));
        }, 2);
        return c;
    }

    /// <summary>A warm workshop wall, 512 × 512: a soft vertical gradient over faint boards; tiles sideways.</summary>
    public static Canvas Background()
    {
        var c = new Canvas(512, 512);
        var noise = new Noise(63);
        var top = Rgba.Hex(0x8A6448);
        var bottom = Rgba.Hex(0x4C3324);
        c.Shade((x, y) =>
        {
            float v = y / 512f;
            var col = Rgba.Lerp(top, bottom, Tone.Smooth(0f, 1f, v));
            float boardX = x % 128f;
            float seam = MathF.Exp(-MathF.Pow((boardX - 0.5f) / 1.3f, 2f)) + MathF.Exp(-MathF.Pow((boardX - 127.5f) / 1.3f, 2f));
            float grain = noise.Fbm(x / 512f * 64f, y / 512f * 4f, 3, 64, 4) - 0.5f;
            float board = noise.Hash((int)(x / 128f), 3) - 0.5f;
            float speck = noise.Fbm(x / 512f * 128f, y / 512f * 128f, 2, 128, 128) - 0.5f;
            float k = 1f + 0.05f * grain + 0.03f * board + 0.02f * speck - 0.12f * seam;
            return col.Scale(k);
        });
        return c;
    }
}
