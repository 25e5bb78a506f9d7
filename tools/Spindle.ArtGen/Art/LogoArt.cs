/*
 * Builds the splash emblem on one 512 × 512 canvas, back to front: the lit disc, the spindle's
 * shadow, the spindle, then chip and glint sprites from ParticleArt. The order of the passes
 * decides what covers what. Shadow and spindle both take their half height from the same Profile,
 * so a change to its pieces reshapes them together.
 */
using System.Numerics;
using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen.Art;

/// <summary>The splash emblem, 512 × 512: a turned spindle lying across a warm disc, shavings curling away.</summary>
public static class LogoArt
{
    public static Canvas Paint()
    {
        const int size = 512;
        var c = new Canvas(size, size);
        var centre = new Vector2(256f, 256f);
        var noise = new Noise(51);
        c.ShadeSupersampled((x, y) =>
        {
            var p = new Vector2(x, y);
            float d = Sdf.Circle(p, centre, 214f);
            // The cut-off sits one pixel outside the edge, leaving room for the Sdf.Cover fade at
            // the end.
            if (d > 1f)
            {
                return Rgba.Transparent;
            }

            var q = (p - centre) / 214f;
            float glow = 1f - 0.55f * Vector2.Distance(q, new Vector2(-0.3f, -0.35f));
            var disc = Rgba.Lerp(Rgba.Hex(0x8E2F12), Rgba.Hex(0xF39A2E), Math.Clamp(glow, 0f, 1f));
            // Faint turning rings, as a spinning face plate shows.
            float rings = 0.5f + 0.5f * MathF.Sin(q.Length() * 90f + noise.Fbm(x * 0.02f, y * 0.02f, 2) * 4f);
            disc = disc.Scale(0.96f + 0.05f * rings);
            // Peaks where d is −16, a pale ring of radius 198 inside the 214 disc.
            float ring = MathF.Exp(-MathF.Pow((d + 16f) / 2.6f, 2f));
            disc = Rgba.Lerp(disc, Rgba.Hex(0xFFE1A8), ring * 0.75f);
            disc = Rgba.Lerp(disc, Rgba.Hex(0x5A1C08), Tone.Smooth(-5f, -1f, d) * 0.9f);
            return disc.Fade(Sdf.Cover(d, 1f));
        }, 2);

        // Piece lengths add up to 82 and are stretched over the whole spindle. The list mirrors
        // itself round the middle bead, whose top of 1 gives the full 74-pixel radius.
        var spindle = new Profile().Flat(3, 0.3f).Bead(8, 0.34f, 0.72f).Cove(5, 0.34f, 0.26f).Ease(16, 0.34f, 0.74f)
            .Cove(3, 0.74f, 0.62f).Bead(12, 0.74f, 1f).Cove(3, 0.74f, 0.62f).Ease(16, 0.74f, 0.34f).Cove(5, 0.34f, 0.26f).Bead(8, 0.34f, 0.72f).Flat(3, 0.3f);
        var wood = WoodGrain.Maple(52, 512f, 256f, 9);
        // The disc spans x 42 to 470, so the spindle overhangs it by 12 pixels at each end.
        const float left = 30f, right = 482f, radius = 74f, axis = 250f;
        // Shadow of the spindle on the disc first.
        c.ShadeSupersampled((x, y) =>
        {
            float u = (x - left - 10f) / (right - left);
            if (u is < 0f or > 1f)
            {
                return Rgba.Transparent;
            }

            float half = spindle.At(u) * radius;
            float dist = MathF.Abs(y - axis - 16f) - half;
            // Limits the shadow to the disc, since the overhanging ends have only transparent
            // canvas behind them.
            float onDisc = Sdf.Cover(Sdf.Circle(new Vector2(x, y), centre, 213f), 1f);
            return new Rgba(0.2f, 0.05f, 0f, 0.35f * Tone.Smooth(8f, -8f, dist) * onDisc);
        }, 2);
        c.ShadeSupersampled((x, y) =>
        {
            float u = (x - left) / (right - left);
            if (u is < 0f or > 1f)
            {
                return Rgba.Transparent;
            }

            float half = spindle.At(u) * radius;
            // Profile.At returns at least 0.2, so half is never under 14.8 and the division cannot
            // meet zero.
            float n = (y - axis) / half;
            if (MathF.Abs(n) > 1f)
            {
                return Rgba.Transparent;
            }

            var col = wood.At(x, 128f + n * 30f);
            float light = Tone.Cylinder(n * 0.98f, 0.22f, 0f) * 1.12f;
            // A dark line round the silhouette keeps the beads and coves crisp against the disc.
            col = Rgba.Lerp(col, Rgba.Hex(0x5A3216), Tone.Smooth(3f, 0.5f, half - MathF.Abs(y - axis)) * 0.6f);
            // A narrow highlight above the axis: strongest at n = −0.5, gone by −0.7 and −0.3.
            float spec = MathF.Pow(MathF.Max(0f, 1f - MathF.Abs(n + 0.5f) * 5f), 2f) * 0.4f;
            return Rgba.Lerp(col.Scale(light), Rgba.White, spec);
        }, 3);

        var chip = ParticleArt.Chip();
        Compose.Draw(c, chip, Compose.Place(new Vector2(16f), new Vector2(300f, 370f), 2.6f, 0.5f));
        Compose.Draw(c, chip, Compose.Place(new Vector2(16f), new Vector2(372f, 392f), 1.8f, -0.9f));
        Compose.Draw(c, chip, Compose.Place(new Vector2(16f), new Vector2(238f, 402f), 1.5f, 2.2f));
        var glint = ParticleArt.Glint();
        // Drawn after the spindle because it sits on the wood.
        Compose.Draw(c, glint, Compose.Place(new Vector2(16f), new Vector2(176f, 214f), 2.2f, 0f));
        return c;
    }
}
