/*
 * Draws each handle from a Style, which holds its colours, ferrule length, silhouette and noise
 * seed. For every sample, Paint asks Radius for the half width of that row and turns the distance
 * from the centre line into u, −1 at the left edge and 1 at the right. Samples outside that range
 * are transparent; the rest are shaded as ferrule, lacquer or bare wood, mostly from u. Radius and
 * Paint both split ferrule from wood at FerruleLength, so outline and material change on the same
 * row.
 */
using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen.Art;

/// <summary>Turned wooden tool handles, 48 × 220, vertical, with the metal ferrule at the top where the blade sits.</summary>
public static class HandleArt
{
    public const int Width = 48;
    public const int Height = 220;
    /// <summary>
    /// Half a pixel short of the 24-pixel half width, so even a profile value of 1 stays inside the
    /// image.
    /// </summary>
    private const float MaxRadius = 23.5f;

    /// <summary>
    /// FerruleLength is in pixel rows, while the radii in Wood are fractions of MaxRadius.
    /// </summary>
    private sealed record Style(Rgba WoodDark, Rgba WoodLight, bool Lacquer, Rgba MetalDark, Rgba Metal, Rgba MetalLight,
        float FerruleLength, bool Crimped, Profile Wood, uint Seed);

    /// <summary>
    /// The first false means bare wood and the second an uncrimped ferrule. The closing RoundOut
    /// brings the radius down to 0, which closes the butt end.
    /// </summary>
    public static Canvas Chisel() => Paint(new Style(Rgba.Hex(0x9A6A3C), Rgba.Hex(0xF2D3A0), false,
        Palette.BrassDark, Palette.Brass, Palette.BrassLight, 34f, false,
        new Profile().Flat(2, 0.74f).Bead(7, 0.7f, 0.8f).HollowIn(12, 0.74f, 0.6f).Ease(80, 0.6f, 0.94f)
            .Flat(40, 0.95f).Ease(20, 0.95f, 0.86f).RoundOut(14, 0.86f, 0f), 21));

    public static Canvas Smooth() => Paint(new Style(Rgba.Hex(0x3A2214), Rgba.Hex(0x9C6A44), false,
        Palette.SteelDark, Palette.Steel, Palette.SteelLight, 30f, false,
        new Profile().Flat(2, 0.72f).Bead(6, 0.7f, 0.78f).Bead(6, 0.7f, 0.78f).HollowIn(10, 0.74f, 0.62f)
            .Ease(60, 0.62f, 0.97f).Flat(36, 0.97f).Ease(40, 0.97f, 0.84f).RoundOut(12, 0.84f, 0f), 22));

    public static Canvas Polish() => Paint(new Style(Rgba.Hex(0x8C4A28), Rgba.Hex(0xE7A474), false,
        Palette.BrassDark, Palette.Brass, Palette.BrassLight, 26f, false,
        new Profile().Flat(2, 0.76f).HollowIn(10, 0.76f, 0.62f).Ease(40, 0.62f, 0.98f).Ease(40, 0.98f, 0.7f)
            .Bead(8, 0.7f, 0.82f).Flat(24, 0.74f).Ease(20, 0.74f, 0.88f).RoundOut(16, 0.88f, 0f), 23));

    public static Canvas Brush() => Paint(new Style(Rgba.Hex(0x5E0D0B), Rgba.Hex(0xE0413A), true,
        Palette.SteelDark, Palette.Steel, Palette.SteelLight, 46f, true,
        new Profile().Flat(2, 0.7f).HollowIn(14, 0.7f, 0.54f).Ease(70, 0.54f, 0.8f).Flat(30, 0.8f)
            .Ease(50, 0.8f, 0.62f).RoundOut(14, 0.62f, 0f), 24));

    private static Canvas Paint(Style s)
    {
        var c = new Canvas(Width, Height);
        var grain = new Noise(s.Seed);
        var figure = new Noise(s.Seed + 100);
        c.ShadeSupersampled((x, y) =>
        {
            bool inFerrule = y < s.FerruleLength;
            float r = Radius(s, y);
            // Dividing by the row's own radius makes shading and grain squeeze and spread with the
            // turned shape.
            float u = (x - Width / 2f) / r;
            if (MathF.Abs(u) > 1f)
            {
                return Rgba.Transparent;
            }

            if (inFerrule)
            {
                return Ferrule(s, u, y, grain);
            }

            if (s.Lacquer)
            {
                float gloss = Tone.Cylinder(u, 0.3f, 1.1f, 40f);
                float b = Tone.Cylinder(u, 0.28f, 0f);
                var lac = Rgba.Lerp(s.WoodDark, s.WoodLight, Math.Clamp(b, 0f, 1f));
                // Only the excess of the glossy shading over the plain one turns white, so the
                // highlight doesn't wash out the red elsewhere.
                return Rgba.Lerp(lac, Rgba.White, Math.Clamp(gloss - b, 0f, 1f) * 0.9f);
            }

            // Straight grain along the handle, lines that drift a little and slip round the cylinder.
            float warp = figure.Fbm(y * 0.012f, 3.3f, 3) * 2.5f;
            float lines = grain.Fbm(u * 2.4f + warp, y * 0.012f, 4, gain: 0.6f);
            // Without the noise terms, u from −1 to 1 would give 6.2 stripes across the handle.
            float stripes = 0.5f + 0.5f * MathF.Sin((u * 3.1f + warp + lines * 3f) * MathF.Tau);
            float pores = grain.Fbm(x * 0.8f, y * 0.08f, 2);
            float tone = Tone.Cylinder(u, 0.3f, 0f) * (0.82f + 0.14f * stripes + 0.1f * (pores - 0.5f));
            var wood = Rgba.Lerp(s.WoodDark, s.WoodLight, Math.Clamp(tone, 0f, 1f));
            // A narrow gleam left of centre: 0.45 at u = −0.38, about 0.11 at u = −0.28, and
            // nothing from 0.2 away.
            float varnish = MathF.Pow(MathF.Max(0f, 1f - MathF.Abs(u + 0.38f) * 5f), 2f) * 0.45f;
            // A turned handle shows a soft shadow just below the ferrule.
            float underFerrule = Tone.Smooth(s.FerruleLength + 6f, s.FerruleLength, y) * 0.35f;
            return Rgba.Lerp(wood, Rgba.White, varnish).Scale(1f - underFerrule);
        }, 3);
        return c;
    }

    private static float Radius(Style s, float y)
    {
        if (y < s.FerruleLength)
        {
            // The first and last 3.5 rows stand out as rings, about 17.2 pixels in radius against
            // 16 between them.
            float ring = y < 3.5f || y > s.FerruleLength - 3.5f ? 0.73f : 0.68f;
            return ring * MaxRadius;
        }

        // t runs from 0 just under the ferrule to 1 at the bottom of the image. With a 34-row
        // ferrule, row 127 gives (127 − 34) / 186 = 0.5.
        float t = (y - s.FerruleLength) / (Height - s.FerruleLength);
        return s.Wood.At(t) * MaxRadius;
    }

    private static Rgba Ferrule(Style s, float u, float y, Noise noise)
    {
        float streak = (noise.Fbm(u * 8f, y * 0.02f, 2) - 0.5f) * 0.08f;
        var metal = Palette.Metal(s.MetalDark, s.Metal, s.MetalLight, u, streak);
        // The dark lines sit on the rows where Radius steps between ring and barrel, so a change
        // to 3.5 must be made in both methods.
        float ringEdge = MathF.Exp(-MathF.Pow((y - 3.5f) / 0.7f, 2f))
            + MathF.Exp(-MathF.Pow((y - (s.FerruleLength - 3.5f)) / 0.7f, 2f));
        if (s.Crimped)
        {
            // Two crimp lines pressed into a brush ferrule.
            ringEdge += 0.8f * MathF.Exp(-MathF.Pow((y - s.FerruleLength * 0.55f) / 1.1f, 2f));
            ringEdge += 0.8f * MathF.Exp(-MathF.Pow((y - s.FerruleLength * 0.55f - 5f) / 1.1f, 2f));
        }

        // The lines are summed and may overlap, so the sum is capped at 1 and the metal goes at
        // most 60% of the way to its dark tone.
        return Rgba.Lerp(metal, s.MetalDark, Math.Clamp(ringEdge, 0f, 1f) * 0.6f);
    }
}
