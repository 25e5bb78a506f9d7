using System.Numerics;
using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen.Art;

/// <summary>32 × 32 particle sprites. All but the chip are white or grey so the effects can tint them.</summary>
public static class ParticleArt
{
    private const int Size = 32;

    /// <summary>A curled shaving: a tapering strip of light wood wound into a loose spiral.</summary>
    public static Canvas Chip()
    {
        var c = new Canvas(Size, Size);
        var grain = new Noise(31);
        var light = Rgba.Hex(0xF7E2BC);
        var dark = Rgba.Hex(0xA8753F);
        const float start = -0.6f, sweep = 2.45f * MathF.PI;
        var centre = new Vector2(16.5f, 16f);
        c.ShadeSupersampled((x, y) =>
        {
            var q = new Vector2(x, y) - centre;
            float dist = q.Length();
            float phi = MathF.Atan2(q.Y, q.X);
            Rgba best = Rgba.Transparent;
            // Later turns of the curl lie on top, so walk the windings outward-in and keep the last hit.
            for (int k = -1; k <= 2; k++)
            {
                float theta = phi + k * MathF.Tau;
                float t = (theta - start) / sweep;
                if (t < 0f || t > 1f)
                {
                    continue;
                }

                float radius = 13.2f - 9.6f * t;
                float width = 1.4f + 6.2f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.7f)) * (1f - 0.45f * t);
                float across = (dist - radius) / (width * 0.5f);
                if (MathF.Abs(across) > 1f)
                {
                    continue;
                }

                // The strip's upper face catches the light; the turning edge shows the darker underside.
                float face = 0.5f + 0.5f * MathF.Cos(theta * 1f + 0.6f);
                float lit = Tone.Mix(0.35f, 1.05f, face) * (1f - 0.3f * across * across) - 0.25f * t;
                float streak = (grain.Fbm(t * 18f, across * 1.5f, 2) - 0.5f) * 0.25f;
                best = Rgba.Lerp(dark, light, Math.Clamp(lit + streak, 0f, 1f));
            }

            return best;
        }, 4);
        return c;
    }

    /// <summary>A soft round puff of dust with a slightly uneven edge.</summary>
    public static Canvas Dust()
    {
        var c = new Canvas(Size, Size);
        var noise = new Noise(32);
        c.Shade((x, y) =>
        {
            float r = Vector2.Distance(new Vector2(x, y), new Vector2(16f, 16f)) / 15.5f;
            float lumps = (noise.Fbm(x * 0.18f, y * 0.18f, 3) - 0.5f) * 0.5f;
            float a = MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 1.25f) * (0.95f + lumps);
            return Rgba.Grey(1f, Math.Clamp(a, 0f, 1f) * Tone.Smooth(1f, 0.9f, r));
        });
        return c;
    }

    /// <summary>A four-point sparkle with a soft core and fainter diagonal rays.</summary>
    public static Canvas Glint()
    {
        var c = new Canvas(Size, Size);
        c.ShadeSupersampled((x, y) =>
        {
            float dx = x - 16f, dy = y - 16f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float a = Ray(dx, dy, 15.8f, 1.3f) + Ray(dy, dx, 15.8f, 1.3f);
            float ux = (dx + dy) * 0.7071f, uy = (dx - dy) * 0.7071f;
            a += 0.45f * (Ray(ux, uy, 8.5f, 1.1f) + Ray(uy, ux, 8.5f, 1.1f));
            a += MathF.Exp(-r * r / 5f) + 0.3f * MathF.Exp(-r * r / 30f);
            return Rgba.Grey(1f, Math.Clamp(a, 0f, 1f));
        }, 3);
        return c;
    }

    /// <summary>A falling drop, pointed at the top, greyscale shaded with a highlight so it tints well.</summary>
    public static Canvas Droplet()
    {
        var c = new Canvas(Size, Size);
        const float top = 2f, bottom = 30.5f, radius = 12.5f;
        c.ShadeSupersampled((x, y) =>
        {
            float v = (y - top) / (bottom - top);
            if (v < 0f || v > 1f)
            {
                return Rgba.Transparent;
            }

            // The classic teardrop curve: half width sin(t)·sin(t/2)^1.6 at height cos(t).
            float t = MathF.Acos(1f - 2f * v);
            float hw = radius * MathF.Sin(t) * MathF.Pow(MathF.Sin(t * 0.5f), 1.6f);
            float dx = x - 16f;
            if (MathF.Abs(dx) > hw)
            {
                return Rgba.Transparent;
            }

            float nx = dx / MathF.Max(hw, 0.01f);
            float body = 0.78f + 0.22f * Tone.Smooth(1f, 0.2f, MathF.Abs(nx + 0.15f));
            float rim = Tone.Smooth(0.6f, 1f, MathF.Abs(nx)) * 0.28f + Tone.Smooth(0.8f, 0.98f, v) * 0.15f;
            float highlight = MathF.Exp(-(MathF.Pow((x - 11.5f) / 2.2f, 2f) + MathF.Pow((y - 19f) / 3.6f, 2f)));
            float g = Math.Clamp(body - rim + highlight * 0.6f, 0f, 1f);
            return Rgba.Grey(g, 0.96f);
        }, 4);
        return c;
    }

    /// <summary>A thin ray along the first axis, tapering to nothing at its length.</summary>
    private static float Ray(float along, float across, float length, float width)
    {
        float t = MathF.Abs(along) / length;
        if (t >= 1f)
        {
            return 0f;
        }

        float w = width * (1f - t) + 0.2f;
        return MathF.Exp(-across * across / (w * w)) * MathF.Pow(1f - t, 1.2f);
    }
}
