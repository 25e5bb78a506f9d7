/*
 * Paints the button, panel, circle, stars, coin, padlock and level tile. Each painter makes a
 * canvas and gives it a function from a point to a colour, with y growing downwards. Inside that
 * function an Sdf shape returns a distance, negative inside the shape, which drives the edge, rims
 * and bevels. The flat sprites use Shade and soften the edge with Sdf.Cover, while the detailed
 * ones use ShadeSupersampled. Nothing is kept between calls, so the painters can run in any order.
 */
using System.Numerics;
using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen.Art;

/// <summary>Interface sprites: white or neutral where the game tints them, with soft anti-aliased edges.</summary>
public static class UiArt
{
    /// <summary>A white rounded button with a slightly darker lip along its lower edge.</summary>
    public static Canvas Button()
    {
        var c = new Canvas(256, 96);
        c.Shade((x, y) =>
        {
            var p = new Vector2(x, y);
            // Half sizes of 127 and 47 leave one pixel of canvas on each side, so the soft edge is
            // not cut off.
            float d = Sdf.RoundBox(p, new Vector2(128f, 48f), new Vector2(127f, 47f), 34f);
            // The face covers y 1 to 87 and the whole button 1 to 95, so the lip is the 8 pixels
            // left below the face.
            float face = Sdf.RoundBox(p, new Vector2(128f, 44f), new Vector2(127f, 43f), 32f);
            float lip = Tone.Smooth(-1.5f, 1.5f, face);
            // The two factors multiply: at y = 91, in the lip, the value is about 0.93 × 0.8 =
            // 0.75.
            float v = Tone.Mix(1f, 0.93f, y / 96f) * Tone.Mix(1f, 0.8f, lip);
            // A faint glossy band near the top keeps the flat white from looking dead.
            v = MathF.Min(1f, v + 0.04f * Tone.Smooth(30f, 8f, y));
            return Rgba.Grey(v, Sdf.Cover(d, 1.4f));
        });
        return c;
    }

    public static Canvas Panel()
    {
        var c = new Canvas(256, 256);
        c.Shade((x, y) =>
        {
            float d = Sdf.RoundBox(new Vector2(x, y), new Vector2(128f), new Vector2(127f), 40f);
            return Rgba.Grey(1f, Sdf.Cover(d, 1.4f));
        });
        return c;
    }

    public static Canvas Circle()
    {
        var c = new Canvas(64, 64);
        c.Shade((x, y) => Rgba.Grey(1f, Sdf.Cover(Sdf.Circle(new Vector2(x, y), new Vector2(32f), 31f), 1.3f)));
        return c;
    }

    /// <summary>Points of a five-pointed star, a point straight up.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Steps of 36° starting at −90°, which is up because y grows downwards. Even points
            // take the outer radius and odd ones the inner, so point 0 lies straight above the
            // centre.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return pts;
    }

    /// <summary>A faceted gold star with a dark gold rim.</summary>
    public static Canvas StarFull()
    {
        var c = new Canvas(128, 128);
        // The centre sits 4 pixels low because the star reaches 56 up but only about 45 down; its
        // points span y 12 to 113.
        var centre = new Vector2(64f, 68f);
        var pts = StarPoints(centre, 56f, 27f);
        c.ShadeSupersampled((x, y) =>
        {
            var p = new Vector2(x, y);
            // Subtracting 3 grows the star by 3 pixels and rounds its tips. The cut below is hard,
            // and the supersampling smooths it.
            float d = Sdf.Polygon(p, pts) - 3f;
            if (d > 0f)
            {
                return Rgba.Transparent;
            }

            // Ten facets: each arm has a lit and a shaded half either side of its ridge.
            var q = p - centre;
            float a = MathF.Atan2(q.Y, q.X) + MathF.PI / 2f;
            float sector = a / (MathF.PI / 5f);
            // The sector runs from −2.5 to 7.5, and adding 10 keeps the remainder from going
            // negative: −0.5 becomes 9.5 and lands in facet 9.
            int facet = (int)MathF.Floor(sector + 10f) % 10;
            float mid = (facet + 0.5f) * MathF.PI / 5f - MathF.PI / 2f;
            var normal = new Vector2(MathF.Cos(mid), MathF.Sin(mid));
            float lit = 0.62f + 0.38f * Vector2.Dot(normal, Vector2.Normalize(new Vector2(-0.6f, -0.8f)));
            // Sets the two halves of an arm apart even when they face the light equally. Facets 8
            // and 9, nearest the light, get about 1.04 and 0.92, which is why lit is clamped
            // before the blend.
            lit += facet % 2 == 0 ? 0.06f : -0.06f;
            float centreGlow = MathF.Exp(-q.LengthSquared() / 300f) * 0.25f;
            var gold = Rgba.Lerp(Palette.GoldDark, Palette.Gold, Math.Clamp(lit, 0f, 1f));
            gold = Rgba.Lerp(gold, Palette.GoldLight, Math.Clamp(centreGlow + Tone.Smooth(0.9f, 1.1f, lit) * 0.5f, 0f, 1f));
            float rim = Tone.Smooth(-6f, -4.5f, d);
            gold = Rgba.Lerp(gold, Rgba.Hex(0x9A5A08), rim);
            return gold;
        }, 4);
        return c;
    }

    /// <summary>An empty star: a grey outline with a faint grey fill.</summary>
    public static Canvas StarEmpty()
    {
        var c = new Canvas(128, 128);
        // Same centre and radii as StarFull, so the two stars line up when one replaces the other.
        // Change them together.
        var pts = StarPoints(new Vector2(64f, 68f), 56f, 27f);
        c.ShadeSupersampled((x, y) =>
        {
            float d = Sdf.Polygon(new Vector2(x, y), pts) - 3f;
            if (d > 0f)
            {
                return Rgba.Transparent;
            }

            float ring = Tone.Smooth(-9f, -7.5f, d);
            return Rgba.Lerp(Rgba.Grey(0.55f, 0.28f), Rgba.Grey(0.66f, 1f), ring);
        }, 4);
        return c;
    }

    /// <summary>A gold coin: rim, face and a small embossed spindle.</summary>
    public static Canvas Coin()
    {
        var c = new Canvas(64, 64);
        var centre = new Vector2(32f, 32f);
        // Built once, outside the shading function, and only read for each sample. The pieces are
        // the same from both ends, which keeps the emblem symmetrical.
        var emblem = new Profile().Flat(6, 0.3f).Bead(14, 0.3f, 0.7f).Flat(4, 0.35f).Ball(30, 1f, 0.35f).Flat(4, 0.35f)
            .Bead(14, 0.3f, 0.7f).Flat(6, 0.3f);
        c.ShadeSupersampled((x, y) =>
        {
            var p = new Vector2(x, y);
            float d = Sdf.Circle(p, centre, 30.5f);
            if (d > 0f)
            {
                return Rgba.Transparent;
            }

            // Rescaled so that the coin's edge is at length 1; the radii and offsets below are
            // fractions of the coin, not pixels.
            var q = (p - centre) / 30.5f;
            float r = q.Length();
            float lightDir = Vector2.Dot(q, Vector2.Normalize(new Vector2(-0.7f, -0.7f)));
            Rgba col;
            if (r > 0.8f)
            {
                // Rim: a rounded edge lit from the top left.
                float bevel = 0.6f + 0.45f * lightDir * Tone.Smooth(0.8f, 1f, r) - 0.25f * Tone.Smooth(0.8f, 0.84f, r);
                col = Rgba.Lerp(Palette.GoldDark, Palette.GoldLight, Math.Clamp(bevel, 0f, 1f));
            }
            else
            {
                float face = 0.62f - 0.25f * q.Y + 0.1f * lightDir;
                col = Rgba.Lerp(Palette.GoldDark, Palette.Gold, Math.Clamp(face + 0.3f, 0f, 1f));
                // Inner recessed ring just inside the rim.
                col = Rgba.Lerp(col, Palette.GoldDark, MathF.Exp(-MathF.Pow((r - 0.78f) / 0.025f, 2f)) * 0.6f);
                // Maps −0.64 to 0.64 across the coin onto 0 to 1 along the emblem, so the middle
                // of the coin reads its middle at 0.5. Samples beyond either end skip the emblem.
                float u = (q.X + 0.64f) / 1.28f;
                if (u is > 0f and < 1f)
                {
                    float half = emblem.At(u) * 0.3f;
                    // With the larger edge first, Smooth runs backwards: 1 inside the emblem's
                    // outline and 0 outside it.
                    float inside = Tone.Smooth(0.02f, -0.02f, MathF.Abs(q.Y) - half);
                    float edgeLight = q.Y < 0f ? 0.35f : -0.3f;
                    // Brightest at the emblem's upper edge, 0.65, and darkest at the lower, 0.05.
                    // The floor of 0.01 prevents division by zero where the profile has no height.
                    var raised = Rgba.Lerp(Palette.Gold, Palette.GoldLight, 0.35f - q.Y / MathF.Max(half, 0.01f) * 0.3f);
                    col = Rgba.Lerp(col, raised, inside);
                    float outline = MathF.Exp(-MathF.Pow((MathF.Abs(q.Y) - half) / 0.02f, 2f));
                    col = Rgba.Lerp(col, edgeLight > 0f ? Palette.GoldLight : Palette.GoldDark, outline * 0.55f);
                }
            }

            float gloss = MathF.Exp(-Vector2.DistanceSquared(q, new Vector2(-0.35f, -0.45f)) / 0.05f) * 0.5f;
            col = Rgba.Lerp(col, Rgba.White, gloss);
            return Rgba.Lerp(col, Rgba.Hex(0x7A4A06), Tone.Smooth(-2f, -0.5f, d) * 0.8f);
        }, 4);
        return c;
    }

    /// <summary>A padlock: steel shackle over a brass body with a keyhole.</summary>
    public static Canvas Lock()
    {
        var c = new Canvas(64, 64);
        c.ShadeSupersampled((x, y) =>
        {
            var p = new Vector2(x, y);
            float body = Sdf.RoundBox(p, new Vector2(32f, 44f), new Vector2(21f, 16f), 6f);
            var keyhole = new Vector2(32f, 41f);
            float hole = Sdf.Union(Sdf.Circle(p, keyhole, 4.5f),
                Sdf.Polygon(p, [new(29.8f, 42f), new(34.2f, 42f), new(35.5f, 53f), new(28.5f, 53f)]) - 0.6f);
            // The body is tested before the shackle and returns at once, so it covers the
            // shackle's legs. The limit is 0.5 and not 0 to leave room for the faded edge.
            if (body <= 0.5f)
            {
                float lit = 0.75f - (y - 28f) / 40f + 0.1f * Tone.Smooth(-3f, 0f, body) * (y < 44f ? 1f : -1f);
                var brass = Rgba.Lerp(Palette.BrassDark, Palette.Brass, Math.Clamp(lit + 0.35f, 0f, 1f));
                brass = Rgba.Lerp(brass, Palette.BrassLight, Tone.Smooth(32f, 29f, y) * Tone.Smooth(-3f, -1.5f, body) * 0.6f);
                brass = Rgba.Lerp(brass, Rgba.Hex(0x4A300A), Tone.Smooth(-1.8f, 0f, body) * 0.8f);
                brass = Rgba.Lerp(brass, Rgba.Hex(0x2A1B08), Sdf.Cover(hole, 1.2f));
                return brass.Fade(Sdf.Cover(body, 1f));
            }

            // Shackle: a thick U of round steel bar.
            float arc = p.Y < 24f ? MathF.Abs(Vector2.Distance(p, new Vector2(32f, 24f)) - 13f)
                : MathF.Min(MathF.Abs(p.X - 19f), MathF.Abs(p.X - 45f));
            // Here arc is the distance from the bar's centre line: a half circle of radius 13
            // above y = 24, then legs at x = 19 and 45, which are 32 ± 13 and so meet it. The bar
            // is 4.2 thick on either side.
            float bar = arc - 4.2f;
            if (bar > 0.5f || p.Y > 36f)
            {
                return Rgba.Transparent;
            }

            float across = Math.Clamp(arc / 4.2f, 0f, 1f);
            float side = p.Y < 24f ? Vector2.Distance(p, new Vector2(32f, 24f)) - 13f : MathF.Abs(p.X - 32f) - 13f;
            // The sign is negative on the inner side of the U and positive on the outer, so the
            // metal shading runs from −1 to 1 across the bar and follows the bend.
            var steel = Palette.Metal(Palette.SteelDark, Palette.Steel, Palette.SteelLight, Math.Sign(side) * across);
            return steel.Fade(Sdf.Cover(bar, 1f));
        }, 4);
        return c;
    }

    /// <summary>A level tile: a rounded square of maple with a bevelled edge.</summary>
    public static Canvas Tile()
    {
        var c = new Canvas(192, 192);
        // The grain's period equals the canvas size, so the pattern does not repeat within a tile.
        var wood = WoodGrain.Maple(41, 192f, 192f, 5);
        c.ShadeSupersampled((x, y) =>
        {
            var p = new Vector2(x, y);
            float d = Sdf.RoundBox(p, new Vector2(96f), new Vector2(95f), 28f);
            if (d > 0.5f)
            {
                return Rgba.Transparent;
            }

            var col = wood.At(x, y);
            float inset = -d;
            // Bevel: light along the top and left, shade along the bottom and right.
            float bevel = Tone.Smooth(9f, 2f, inset);
            // Positive towards the top left, negative towards the bottom right and 0 on the
            // diagonal between. At (96, 4) it is 92 / 140 = 0.66, which brightens a full bevel by
            // about 14%.
            float facing = Math.Clamp(((96f - x) + (96f - y)) / 140f, -1f, 1f);
            col = col.Scale(1f + bevel * 0.22f * facing);
            col = col.Scale(1f - 0.05f * y / 192f);
            col = Rgba.Lerp(col, Rgba.Hex(0x6B4122), Tone.Smooth(2.5f, 0.5f, inset) * 0.85f);
            return col.Fade(Sdf.Cover(d, 1f));
        }, 3);
        return c;
    }
}
