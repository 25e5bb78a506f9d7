using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen.Art;

/// <summary>
/// The tips of the tools the player buys. Like the starting tools, each image is the whole blade: its top edge is
/// the cutting edge (a column's profile is its topmost pixel with alpha of at least 0.6), so every shape fills its
/// image from side to side and nothing lies above the edge. Edges are given as the top row per column.
/// </summary>
public static class CatalogToolArt
{
    /// <summary>Spindle gouge, 48 × 96: a narrow fingernail nose.</summary>
    public static Canvas NarrowGouge() => Steel(48, 96, 21, u => 40f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - u * u))));

    /// <summary>Bowl gouge, 112 × 96: a broad, shallow nose.</summary>
    public static Canvas WideGouge() => Steel(112, 96, 22, u => 26f * u * u + 1f);

    /// <summary>Skew chisel, 64 × 96: a straight edge slanted from the high left to the low right.</summary>
    public static Canvas Skew() => Steel(64, 96, 23, u => 2f + 36f * (u + 1f) * 0.5f);

    /// <summary>Parting tool, 32 × 96: a thin blade with a pointed tip.</summary>
    public static Canvas Parting() => Steel(32, 96, 24, u => 1f + 16f * MathF.Abs(u));

    /// <summary>Wide scraper, 128 × 64: a long straight edge with small rounded corners.</summary>
    public static Canvas WideScraper() => Steel(128, 64, 25, u =>
    {
        float corner = MathF.Max(0f, MathF.Abs(u) - 0.9f) / 0.1f;
        return 1f + 7f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - corner * corner)));
    });

    /// <summary>Round scraper, 96 × 64: a gently convex edge.</summary>
    public static Canvas RoundScraper() => Steel(96, 64, 26, u => 1f + 20f * u * u);

    /// <summary>Fine pad, 64 × 48: a small, dense felt dome.</summary>
    public static Canvas FinePad() => Felt(64, 48, 27, 6f, Rgba.Hex(0xF7F1E6), Rgba.Hex(0xC9BBA6), 0.08f);

    /// <summary>Coarse pad, 128 × 64: a wide pad of rough, darker felt.</summary>
    public static Canvas CoarsePad() => Felt(128, 64, 28, 10f, Rgba.Hex(0xD9C29A), Rgba.Hex(0x8E7755), 0.3f);

    /// <summary>Thin brush, 32 × 96: a slender pointed tip.</summary>
    public static Canvas ThinBrush() => Bristles(32, 96, 29, ThinHalfWidth, paint: false);

    public static Canvas ThinBrushPaint() => Bristles(32, 96, 29, ThinHalfWidth, paint: true);

    /// <summary>Wide brush, 96 × 80: a flat brush with a square, slightly ragged end.</summary>
    public static Canvas WideBrush() => Bristles(96, 80, 30, WideHalfWidth, paint: false);

    public static Canvas WideBrushPaint() => Bristles(96, 80, 30, WideHalfWidth, paint: true);

    private static float ThinHalfWidth(float y)
    {
        const float tip = 70f;
        if (y >= tip)
        {
            return 16f;
        }

        float t = 1f - y / tip;
        return 16f * MathF.Pow(MathF.Max(0f, 1f - t * t), 0.9f);
    }

    private static float WideHalfWidth(float y) => y < 1f ? 0f : 48f * MathF.Min(1f, 0.86f + y / 60f);

    /// <summary>A steel tip whose edge lies at <paramref name="top"/>(u) rows, u from −1 (left) to 1 (right).</summary>
    private static Canvas Steel(int w, int h, uint seed, Func<float, float> top)
    {
        var noise = new Noise(seed);
        var c = new Canvas(w, h);
        c.ShadeSupersampled((x, y) =>
        {
            float u = (x - w / 2f) / (w / 2f);
            float edge = top(Math.Clamp(u, -1f, 1f));
            float below = y - edge;
            if (below < 0f || u < -1f || u > 1f)
            {
                return Rgba.Transparent;
            }

            float streak = (noise.Fbm(x * 0.9f, y * 0.05f, 3) - 0.5f) * 0.2f;
            float face = 0.42f + 0.22f * (1f - x / w) + streak;
            var steel = Rgba.Lerp(Palette.SteelDark, Palette.SteelLight, Math.Clamp(face, 0f, 1f));
            // The ground bevel follows the edge: a bright band ending in a dark heel, and a honed line on the edge.
            float bevel = Tone.Smooth(15f, 13f, below);
            var bevelTone = Rgba.Lerp(Palette.Steel, Palette.SteelLight, 0.55f - u * 0.3f).Scale(1f + streak * 0.5f);
            steel = Rgba.Lerp(steel, bevelTone, bevel);
            steel = Rgba.Lerp(steel, Palette.SteelDark, 0.65f * MathF.Exp(-MathF.Pow((below - 14f) / 1.1f, 2f)));
            steel = Rgba.Lerp(steel, Rgba.White, 0.85f * Tone.Smooth(2.2f, 0.6f, below));
            // Darker towards the ferrule so the working end reads bright; the sides get a thin dark rim.
            float side = MathF.Min(x, w - x);
            steel = Rgba.Lerp(steel, Palette.SteelDark, 0.5f * Tone.Smooth(2.5f, 0.5f, side));
            return steel.Scale(Tone.Mix(1f, 0.78f, Tone.Smooth(h * 0.5f, h, y)));
        }, 4);
        return c;
    }

    /// <summary>A felt dome <paramref name="dome"/> rows deep over a dark wooden backing plate.</summary>
    private static Canvas Felt(int w, int h, uint seed, float dome, Rgba felt, Rgba shade, float roughness)
    {
        var noise = new Noise(seed);
        var c = new Canvas(w, h);
        float plateTop = h - 9f;
        c.ShadeSupersampled((x, y) =>
        {
            float u = (x - w / 2f) / (w / 2f);
            float top = 1f + dome * u * u;
            if (y < top)
            {
                return Rgba.Transparent;
            }

            if (y >= plateTop)
            {
                float plate = Tone.Cylinder((y - plateTop - 4.5f) / 4.5f, 0.3f, 0.35f, 12f);
                return Rgba.Lerp(Rgba.Hex(0x2A1A10), Rgba.Hex(0x8A5A34), Math.Clamp(plate, 0f, 1f));
            }

            float depth = (y - top) / (plateTop - top);
            float light = 1.02f - 0.35f * depth * depth - 0.1f * MathF.Abs(u);
            float fuzz = (noise.Fbm(x * 0.35f, y * 0.35f, 4) - 0.5f) * (0.12f + roughness);
            float grit = roughness * (noise.Hash((int)(x * 2f), (int)(y * 2f)) - 0.5f);
            var col = Rgba.Lerp(shade, felt, Math.Clamp(light + fuzz + grit, 0f, 1.05f));
            return col.Scale(1f - Tone.Smooth(plateTop - 10f, plateTop, y) * 0.25f);
        }, 4);
        return c;
    }

    /// <summary>Bristles of the given half width per row; the paint image is the soaked part in white, for tinting.</summary>
    private static Canvas Bristles(int w, int h, uint seed, Func<float, float> halfWidth, bool paint)
    {
        var noise = new Noise(seed);
        var edge = new Noise(seed + 100);
        var light = Rgba.Hex(0xF0DDB8);
        var dark = Rgba.Hex(0x7A5A3A);
        var c = new Canvas(w, h);
        c.ShadeSupersampled((x, y) =>
        {
            float hw = halfWidth(y);
            float u = (x - w / 2f) / MathF.Max(hw, 0.001f);
            if (MathF.Abs(u) > 1f || hw <= 0f)
            {
                return Rgba.Transparent;
            }

            float lane = (u + 1f) * (w / 5f);
            int index = (int)MathF.Floor(lane);
            float gap = MathF.Pow(MathF.Sin((lane - index) * MathF.PI), 1.4f);
            float strand = Math.Clamp((0.4f + 0.6f * noise.Hash(index, 7)) * gap * (0.8f + 0.4f * noise.Fbm(index * 3.1f, y * 0.06f, 2)), 0f, 1.2f);
            if (paint)
            {
                float line = h * 0.5f + 6f * (1f - u * u) + (edge.Fbm(u * 6f + 3f, 0.5f, 3) - 0.5f) * 14f;
                float soak = Tone.Smooth(line + 3f, line - 3f, y);
                float body = Tone.Cylinder(u, 0.55f, 0.6f, 10f);
                return soak <= 0f ? Rgba.Transparent : Rgba.Grey(Math.Clamp(body * (0.82f + 0.22f * strand), 0f, 1f), soak * 0.96f);
            }

            float shadeBody = Tone.Cylinder(u, 0.35f, 0.35f, 8f);
            var col = Rgba.Lerp(dark, light, Math.Clamp(shadeBody * (0.7f + 0.4f * strand), 0f, 1f));
            return col.Scale(Tone.Mix(1f, 0.72f, Tone.Smooth(h * 0.72f, h, y)));
        }, 4);
        return c;
    }
}
