using System.Numerics;
using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen.Art;

/// <summary>The lathe: bed, chuck (headstock end, log to its right) and tailstock (log to its left).</summary>
public static class LatheArt
{
    private static readonly Rgba Paint = Rgba.Hex(0x2F3A40);
    private static readonly Rgba PaintLight = Rgba.Hex(0x6A7C86);
    private static readonly Rgba PaintDark = Rgba.Hex(0x12171A);

    /// <summary>Cast-iron bed, 1024 × 128, tiling sideways: machined ways on top, a slotted front face.</summary>
    public static Canvas Bed()
    {
        var c = new Canvas(1024, 128);
        var noise = new Noise(71);
        c.Shade((x, y) =>
        {
            float u = x / 1024f;
            float brushed = noise.Fbm(u * 8f, y * 0.9f, 3, 8, 0) - 0.5f;
            float hammered = noise.Fbm(u * 160f, y / 128f * 20f, 3, 160, 0) - 0.5f;
            Rgba col;
            if (y < 4f)
            {
                col = Rgba.Lerp(Palette.SteelLight, Palette.Steel, y / 4f);
            }
            else if (y < 26f)
            {
                // Machined way: bright, brushed along its length, a touch darker toward the front edge.
                col = Rgba.Lerp(Palette.Steel, Palette.SteelDark, (y - 4f) / 40f).Scale(1f + brushed * 0.25f);
            }
            else if (y < 31f)
            {
                col = Rgba.Lerp(Palette.SteelDark, PaintDark, (y - 26f) / 5f);
            }
            else
            {
                float face = 1f - (y - 31f) / 140f;
                col = Rgba.Lerp(PaintDark, Paint, face).Scale(1f + hammered * 0.22f);
                col = Rgba.Lerp(col, PaintLight, MathF.Exp(-MathF.Pow((y - 32.5f) / 1.2f, 2f)) * 0.5f);
                // The slot between the front and back ways, shadowed under its upper lip.
                if (y is > 58f and < 74f)
                {
                    float inSlot = (y - 58f) / 16f;
                    col = Rgba.Lerp(Rgba.Hex(0x07090A), Rgba.Hex(0x1A2024), Tone.Smooth(0f, 1f, inSlot));
                }

                col = Rgba.Lerp(col, PaintLight, MathF.Exp(-MathF.Pow((y - 74.5f) / 1.0f, 2f)) * 0.35f);
                col = col.Scale(Tone.Mix(1f, 0.55f, Tone.Smooth(110f, 128f, y)));
                col = Bolt(col, x % 256f, y);
            }

            return col;
        });
        return c;
    }

    /// <summary>Chuck, 192 × 256, axis on the middle row: spindle nose, back plate, body and stepped jaws.</summary>
    public static Canvas Chuck()
    {
        var c = new Canvas(192, 256);
        var noise = new Noise(72);
        c.ShadeSupersampled((x, y) =>
        {
            float dy = y - 128f;
            float streak = (noise.Fbm(x * 0.05f, y * 0.7f, 2) - 0.5f) * 0.12f;
            if (x < 40f)
            {
                return Cylinder(dy, 42f, streak, x % 6f < 1.2f ? 0.7f : 1f);
            }

            if (x < 62f)
            {
                return Cylinder(dy, 100f, streak, Tone.Mix(0.78f, 0.9f, (x - 40f) / 22f), rounded: Edge(x, 40f, 62f));
            }

            if (x < 150f)
            {
                float groove = x is > 78f and < 81f || x is > 131f and < 134f ? 0.62f : 1f;
                var body = Cylinder(dy, 116f, streak, groove, rounded: Edge(x, 62f, 150f));
                // A key socket on the front of the body.
                float socket = Sdf.RoundBox(new Vector2(x, y), new Vector2(106f, 76f), new Vector2(7f, 5f), 2f);
                return body.A > 0f ? Rgba.Lerp(body, Rgba.Hex(0x101418), Sdf.Cover(socket, 1f) * 0.85f) : body;
            }

            return Jaw(x, MathF.Abs(dy), streak);
        }, 3);
        return c;
    }

    /// <summary>Tailstock, 192 × 256, axis on the middle row: live centre, bearing, quill and the cast body.</summary>
    public static Canvas Tailstock()
    {
        var c = new Canvas(192, 256);
        var noise = new Noise(73);
        c.ShadeSupersampled((x, y) =>
        {
            var p = new Vector2(x, y);
            float dy = y - 128f;
            float streak = (noise.Fbm(x * 0.05f, y * 0.7f, 2) - 0.5f) * 0.12f;
            // Clamp lever standing up from the housing, drawn in front of everything.
            float lever = MathF.Min(Sdf.Segment(p, new Vector2(150f, 80f), new Vector2(168f, 34f)) - 4.5f,
                Sdf.Circle(p, new Vector2(169f, 30f), 8.5f));
            if (lever < 0.5f)
            {
                float gloss = MathF.Exp(-Vector2.DistanceSquared(p, new Vector2(166f, 26f)) / 10f);
                float side = Math.Clamp((x - 160f) / 14f, -1f, 1f);
                var black = Rgba.Lerp(Rgba.Hex(0x161616), Rgba.Hex(0x4A4A4A), 0.5f - 0.5f * side);
                return Rgba.Lerp(black, Rgba.Hex(0xD0D0D0), gloss).Fade(Sdf.Cover(lever, 1f));
            }

            // Cast housing round the quill with a rounded shoulder, on a wider foot.
            float housing = Sdf.RoundBox(p, new Vector2(150f, 176f), new Vector2(52f, 100f), 30f);
            float foot = Sdf.RoundBox(p, new Vector2(150f, 244f), new Vector2(66f, 14f), 5f);
            float body = Sdf.SmoothUnion(housing, foot, 8f);
            if (body < 0.5f)
            {
                float hammered = noise.Fbm(x * 0.25f, y * 0.25f, 3) - 0.5f;
                float lit = 0.85f - (y - 76f) / 320f - (x - 98f) / 300f + hammered * 0.16f;
                var cast = Rgba.Lerp(PaintDark, PaintLight, Math.Clamp(lit, 0f, 1f));
                // Bevelled edges: light along the top and the left, dark along the outline.
                float rimLight = Tone.Smooth(-6f, -2f, body) * (y < 150f || x < 110f ? 0.45f : 0.1f);
                cast = Rgba.Lerp(cast, PaintLight, rimLight);
                cast = Rgba.Lerp(cast, PaintDark, Tone.Smooth(-1.5f, 0.5f, body) * 0.8f);
                // The quill's bore and a name-plate recess on the housing face.
                float bore = Sdf.Circle(p, new Vector2(98f, 128f), 31f);
                cast = Rgba.Lerp(cast, PaintDark, Tone.Smooth(4f, 0f, bore) * 0.5f);
                float plate = Sdf.RoundBox(p, new Vector2(152f, 186f), new Vector2(26f, 12f), 3f);
                cast = Rgba.Lerp(cast, Rgba.Lerp(Palette.BrassDark, Palette.Brass, 0.55f - (y - 186f) / 30f),
                    Sdf.Cover(plate, 1f));
                var layer = cast.Fade(Sdf.Cover(body, 1f));
                if (layer.A >= 0.999f || x > 100f)
                {
                    return layer;
                }
            }

            if (x < 36f)
            {
                // Live centre: a cone whose tip sits on the axis at the left edge.
                return Cylinder(dy, 1.5f + x / 36f * 22f, streak, 1.05f);
            }

            if (x < 72f)
            {
                return Cylinder(dy, 34f, streak, 0.92f, rounded: Edge(x, 36f, 72f));
            }

            float scale = x % 8f < 1f && dy < -16f ? 0.72f : 1f;
            return Cylinder(dy, 26f, streak, scale);
        }, 3);
        return c;
    }

    /// <summary>A steel cylinder on the lathe axis seen from the side, lit from above.</summary>
    private static Rgba Cylinder(float dy, float radius, float streak, float brightness, float rounded = 1f)
    {
        float r = radius * rounded;
        if (MathF.Abs(dy) > r + 0.5f)
        {
            return Rgba.Transparent;
        }

        float n = dy / r;
        var steel = Palette.Metal(Palette.SteelDark, Palette.Steel, Palette.SteelLight, n, streak);
        return steel.Scale(brightness).Fade(Math.Clamp(r + 0.5f - MathF.Abs(dy), 0f, 1f));
    }

    /// <summary>Rounds the corners of a cylinder section by shrinking its radius near both faces.</summary>
    private static float Edge(float x, float from, float to)
    {
        float e = MathF.Min(x - from, to - x);
        return e >= 4f ? 1f : 0.96f + 0.04f * MathF.Sqrt(MathF.Max(0f, e / 4f));
    }

    /// <summary>One of the stepped jaws (upper and lower alike), serrated where it grips the work.</summary>
    private static Rgba Jaw(float x, float fromAxis, float streak)
    {
        bool firstStep = x < 170f;
        float outer = firstStep ? 104f : 86f;
        float inner = 40f;
        float grip = fromAxis - inner;
        if (fromAxis > outer || grip < 0f)
        {
            return Rgba.Transparent;
        }

        float n = Math.Clamp((fromAxis - inner) / (outer - inner) * 2f - 1f, -1f, 1f);
        var steel = Palette.Metal(Palette.SteelDark, Palette.Steel, Palette.SteelLight, n * 0.7f - 0.2f, streak).Scale(0.9f);
        if (grip < 5f)
        {
            float teeth = MathF.Abs((x % 5f) - 2.5f) / 2.5f;
            steel = Rgba.Lerp(steel, Palette.SteelDark, (1f - teeth) * Tone.Smooth(5f, 1f, grip) * 0.8f);
        }

        float edge = MathF.Min(MathF.Min(outer - fromAxis, grip), MathF.Min(x - 150f, 192f - x));
        steel = Rgba.Lerp(steel, Palette.SteelDark, Tone.Smooth(1.5f, 0f, edge) * 0.6f);
        float coverage = Math.Clamp(outer - fromAxis + 0.5f, 0f, 1f) * Math.Clamp(grip + 0.5f, 0f, 1f);
        return steel.Fade(coverage);
    }

    private static Rgba Bolt(Rgba under, float x, float y)
    {
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(128f, 94f));
        if (d > 9f)
        {
            // A soft ring of shadow round the bolt head.
            return under.Scale(1f - 0.35f * Tone.Smooth(13f, 9f, d));
        }

        float lit = 0.55f - (y - 94f) / 14f + (128f - x) / 30f;
        var head = Rgba.Lerp(Palette.SteelDark, Palette.Steel, Math.Clamp(lit, 0f, 1f));
        float slot = MathF.Abs(y - 94f) < 1.2f && MathF.Abs(x - 128f) < 6f ? 1f : 0f;
        head = Rgba.Lerp(head, PaintDark, slot);
        return Rgba.Lerp(under, head, Math.Clamp(9f - d, 0f, 1f));
    }
}
