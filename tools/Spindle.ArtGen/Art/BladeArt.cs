using System.Numerics;
using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen.Art;

/// <summary>
/// Tool tips. Each image is the whole blade: its top edge is the cutting edge (the game reads each column's topmost
/// pixel with alpha of at least 0.6), so the shapes fill the image from side to side with nothing above the edge.
/// </summary>
public static class BladeArt
{
    /// <summary>Round-nose chisel, 64 × 96: a half-round nose on a flat bar.</summary>
    public static Canvas Chisel()
    {
        const int w = 64, h = 96;
        var noise = new Noise(11);
        var c = new Canvas(w, h);
        var centre = new Vector2(32f, 32f);
        c.ShadeSupersampled((x, y) =>
        {
            var p = new Vector2(x, y);
            float fromCentre = Vector2.Distance(p, centre);
            bool inside = y >= 32f || fromCentre <= 32f;
            if (!inside)
            {
                return Rgba.Transparent;
            }

            float streak = (noise.Fbm(x * 0.9f, y * 0.05f, 3) - 0.5f) * 0.2f;
            // A flat bar: an even face lit from the left, with brushed streaks along its length.
            float face = 0.42f + 0.22f * (1f - x / 64f) + streak;
            var steel = Rgba.Lerp(Palette.SteelDark, Palette.SteelLight, Math.Clamp(face, 0f, 1f));
            // The ground bevel follows the nose: a bright band with a dark heel, and a honed line at the edge.
            float toEdge = 32f - fromCentre;
            float noseWeight = Tone.Smooth(46f, 32f, y);
            if (toEdge >= 0f && noseWeight > 0f)
            {
                float band = Tone.Smooth(14f, 12.5f, toEdge);
                float facing = Math.Clamp(0.65f - (x - 32f) / 60f - (y - 16f) / 70f, 0f, 1f);
                var bevel = Rgba.Lerp(Palette.Steel, Palette.SteelLight, 0.5f + 0.5f * facing).Scale(1f + streak * 0.5f);
                steel = Rgba.Lerp(steel, bevel, band * noseWeight);
                float heel = MathF.Exp(-MathF.Pow((toEdge - 13.6f) / 1.1f, 2f));
                steel = Rgba.Lerp(steel, Palette.SteelDark, heel * 0.7f * noseWeight);
                float rim = MathF.Exp(-MathF.Pow((toEdge - 15.6f) / 1.0f, 2f));
                steel = Rgba.Lerp(steel, Palette.SteelLight, rim * 0.35f * noseWeight);
                float honed = Tone.Smooth(2.2f, 0.6f, toEdge);
                steel = Rgba.Lerp(steel, Rgba.White, honed * 0.85f * noseWeight);
            }

            // Darken toward the ferrule so the tip reads as the bright working end.
            return steel.Scale(Tone.Mix(1f, 0.78f, Tone.Smooth(50f, 96f, y)));
        }, 4);
        return c;
    }

    /// <summary>Flat scraper, 96 × 64: a straight edge with slightly rounded corners.</summary>
    public static Canvas Scraper()
    {
        const int w = 96, h = 64;
        var noise = new Noise(12);
        var c = new Canvas(w, h);
        c.ShadeSupersampled((x, y) =>
        {
            float d = Sdf.RoundBox(new Vector2(x, y), new Vector2(48f, 48f), new Vector2(48f, 48f), 7f);
            if (d > 0f)
            {
                return Rgba.Transparent;
            }

            float streak = (noise.Fbm(x * 0.06f, y * 0.8f, 3) - 0.5f) * 0.16f;
            // A flat plate: lit mostly by a soft top-left gradient, with a brushed grain running sideways.
            float n = Math.Clamp((y - 20f) / 40f + (x - 48f) / 260f, -1f, 1f);
            var steel = Palette.Metal(Palette.SteelDark, Palette.Steel, Palette.SteelLight, n * 0.8f, streak);
            float bevel = Tone.Smooth(11f, 9f, y);
            var bevelTone = Rgba.Lerp(Palette.Steel, Palette.SteelLight, 0.55f - (x - 48f) / 200f).Scale(1f + streak);
            steel = Rgba.Lerp(steel, bevelTone, bevel);
            steel = Rgba.Lerp(steel, Palette.SteelDark, 0.5f * MathF.Exp(-MathF.Pow((y - 10.5f) / 1.1f, 2f)));
            steel = Rgba.Lerp(steel, Rgba.White, 0.75f * Tone.Smooth(2.4f, 0.8f, -d));
            return steel.Scale(Tone.Mix(1f, 0.8f, Tone.Smooth(30f, 64f, y)));
        }, 4);
        return c;
    }

    /// <summary>Polishing pad, 96 × 64: a felt pad with a gently domed face on a thin backing plate.</summary>
    public static Canvas PolishPad()
    {
        const int w = 96, h = 64;
        var noise = new Noise(13);
        var fibres = new Noise(14);
        var c = new Canvas(w, h);
        var felt = Rgba.Hex(0xF3EBDD);
        var feltShade = Rgba.Hex(0xBFAE98);
        c.ShadeSupersampled((x, y) =>
        {
            float u = (x - 48f) / 48f;
            float top = 1f + 11f * u * u;
            if (y < top)
            {
                return Rgba.Transparent;
            }

            if (y >= 54f)
            {
                // Backing plate of dark wood where the pad meets the handle.
                float plate = Tone.Cylinder((y - 59f) / 5.5f, 0.3f, 0.35f, 12f);
                return Rgba.Lerp(Rgba.Hex(0x2A1A10), Rgba.Hex(0x8A5A34), Math.Clamp(plate, 0f, 1f));
            }

            // Soft dome light from above, felt fuzz, and a stitched seam following the dome.
            float depth = (y - top) / (54f - top);
            float light = 1.02f - 0.35f * depth * depth - 0.1f * MathF.Abs(u) + 0.05f * (1f - depth) * (-u);
            float fuzz = (noise.Fbm(x * 0.35f, y * 0.35f, 4) - 0.5f) * 0.16f;
            float fibre = (fibres.Fbm(x * 1.3f, y * 0.25f, 2) - 0.5f) * 0.08f;
            var col = Rgba.Lerp(feltShade, felt, Math.Clamp(light + fuzz + fibre, 0f, 1.05f));
            float seamY = top + 9f;
            float seam = MathF.Exp(-MathF.Pow((y - seamY) / 0.9f, 2f)) * (MathF.Sin(x * 0.9f) > -0.2f ? 1f : 0f);
            col = Rgba.Lerp(col, Rgba.Hex(0xA08C74), seam * 0.55f);
            float rimShade = Tone.Smooth(44f, 54f, y) * 0.25f;
            return col.Scale(1f - rimShade);
        }, 4);
        return c;
    }

    /// <summary>Half width of the brush bristles at a row: a bullet-shaped tip on a full-width body.</summary>
    private static float BrushHalfWidth(float y)
    {
        const float tip = 60f;
        if (y >= tip)
        {
            return 32f;
        }

        float t = 1f - y / tip;
        return 32f * MathF.Pow(MathF.Max(0f, 1f - t * t), 0.62f);
    }

    /// <summary>Brush bristles, 64 × 96, with a soft rounded tip.</summary>
    public static Canvas Brush()
    {
        var c = new Canvas(64, 96);
        var noise = new Noise(15);
        var light = Rgba.Hex(0xF0DDB8);
        var dark = Rgba.Hex(0x7A5A3A);
        c.ShadeSupersampled((x, y) =>
        {
            float hw = BrushHalfWidth(y);
            float u = (x - 32f) / MathF.Max(hw, 0.001f);
            if (MathF.Abs(u) > 1f || y < 0.8f)
            {
                return Rgba.Transparent;
            }

            float strand = BristleStrand(noise, u, y);
            float body = Tone.Cylinder(u, 0.35f, 0.35f, 8f);
            var col = Rgba.Lerp(dark, light, Math.Clamp(body * (0.7f + 0.4f * strand), 0f, 1f));
            // Bristles darken where they bunch into the ferrule.
            return col.Scale(Tone.Mix(1f, 0.72f, Tone.Smooth(70f, 96f, y)));
        }, 4);
        return c;
    }

    /// <summary>The part of the bristles soaked with paint, white so the game can tint it with the paint colour.</summary>
    public static Canvas BrushPaint()
    {
        var c = new Canvas(64, 96);
        var noise = new Noise(15);
        var edge = new Noise(16);
        c.ShadeSupersampled((x, y) =>
        {
            float hw = BrushHalfWidth(y);
            float u = (x - 32f) / MathF.Max(hw, 0.001f);
            if (MathF.Abs(u) > 1f || y < 0.8f)
            {
                return Rgba.Transparent;
            }

            // The soaked zone ends in an uneven line along the strands, a little lower in the middle.
            float line = 46f + 8f * (1f - u * u) + (edge.Fbm(u * 6f + 3f, 0.5f, 3) - 0.5f) * 16f;
            float soak = Tone.Smooth(line + 3f, line - 3f, y);
            if (soak <= 0f)
            {
                return Rgba.Transparent;
            }

            float strand = BristleStrand(noise, u, y);
            float body = Tone.Cylinder(u, 0.55f, 0.6f, 10f);
            float v = Math.Clamp(body * (0.82f + 0.22f * strand), 0f, 1f);
            return Rgba.Grey(v, soak * 0.96f);
        }, 4);
        return c;
    }

    /// <summary>Brightness of the bristle strand at a point: strands converge on the tip, so u is across the width.</summary>
    private static float BristleStrand(Noise noise, float u, float y)
    {
        float lane = (u + 1f) * 13f;
        int index = (int)MathF.Floor(lane);
        float gap = MathF.Pow(MathF.Sin((lane - index) * MathF.PI), 1.4f);
        float fine = (u + 1f) * 31f;
        int fineIndex = (int)MathF.Floor(fine);
        float fineGap = 0.75f + 0.25f * MathF.Sin((fine - fineIndex) * MathF.PI);
        float shade = (0.4f + 0.6f * noise.Hash(index, 7)) * (0.8f + 0.2f * noise.Hash(fineIndex, 9));
        float wobble = noise.Fbm(index * 3.1f, y * 0.06f, 2);
        gap *= fineGap;
        return Math.Clamp(shade * gap * (0.8f + 0.4f * wobble), 0f, 1.2f);
    }
}
