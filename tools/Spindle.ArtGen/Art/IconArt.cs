using System.Numerics;
using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen.Art;

/// <summary>
/// 128 × 128 icons. The tool icons show the game's own tool art (see <see cref="ToolIconArt"/>); the other icons
/// are white glyphs for the buttons to tint.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// Glyph coordinates and the placement numbers in ToolIcon are written for 128 pixels and don't
    /// follow this constant.
    /// </summary>
    private const int Size = 128;

    public static Canvas Chisel() => ToolIconArt.Steel(BladeArt.Chisel(), HandleArt.Chisel());

    public static Canvas Smooth() => ToolIconArt.Steel(BladeArt.Scraper(), HandleArt.Smooth());

    public static Canvas Polish() => ToolIconArt.Pad(BladeArt.PolishPad());

    public static Canvas Brush() =>
        ToolIconArt.Brush(BladeArt.Brush(), BladeArt.BrushPaint(), HandleArt.Brush(), Rgba.Hex(0x2F8FE8));

    /// <summary>A gear with eight rounded teeth and a hole.</summary>
    public static Canvas Settings() => Glyph(p =>
    {
        var q = p - new Vector2(64f);
        float a = MathF.Atan2(q.Y, q.X);
        // Folds every direction into the 45° sector around the x axis, so one tooth stands for all
        // eight. A point at 50° rounds to sector 1 and is tested at 5°.
        float step = MathF.Tau / 8f;
        float local = a - MathF.Round(a / step) * step;
        var r = q.Length() * new Vector2(MathF.Cos(local), MathF.Sin(local));
        // The tooth spans 37 to 55 from the centre and the disc reaches 38, so they overlap by a
        // pixel before the smooth union blends the joint.
        float tooth = Sdf.RoundBox(r, new Vector2(46f, 0f), new Vector2(9f, 8.5f), 3.5f);
        float body = Sdf.SmoothUnion(Sdf.Circle(q, Vector2.Zero, 38f), tooth, 3f);
        return Sdf.Subtract(body, Sdf.Circle(q, Vector2.Zero, 15f));
    });

    /// <summary>
    /// A hand pointing up, white with a dark rim so it reads over wood, its fingertip at the top middle: the first
    /// level's hint draws the drag with it.
    /// </summary>
    public static Canvas Hand()
    {
        static float Shape(Vector2 p)
        {
            float finger = Sdf.Segment(p, new Vector2(58f, 16f), new Vector2(58f, 70f)) - 10f;
            float palm = Sdf.RoundBox(p, new Vector2(70f, 88f), new Vector2(24f, 24f), 12f);
            float knuckles = Sdf.Union(Sdf.Circle(p, new Vector2(78f, 66f), 9f), Sdf.Circle(p, new Vector2(92f, 72f), 8.5f));
            float thumb = Sdf.Segment(p, new Vector2(50f, 92f), new Vector2(34f, 72f)) - 8.5f;
            return Sdf.SmoothUnion(Sdf.SmoothUnion(finger, palm, 6f), Sdf.SmoothUnion(knuckles, thumb, 4f), 4f);
        }
        var c = new Canvas(Size, Size);
        var rim = new Rgba(0.16f, 0.1f, 0.06f, 1f);
        c.ShadeSupersampled((x, y) =>
        {
            float d = Shape(new Vector2(x, y));
            float fill = Sdf.Cover(d + 4f, 0.5f);
            float outline = Sdf.Cover(d, 0.5f);
            return new Rgba(rim.R + ((1f - rim.R) * fill), rim.G + ((1f - rim.G) * fill), rim.B + ((1f - rim.B) * fill), outline);
        }, 3);
        return c;
    }

    /// <summary>A chunky left arrow with round ends.</summary>
    public static Canvas Back() => Glyph(p =>
    {
        // Taking 8 from the distance to a line gives a bar 16 pixels thick with round ends.
        float shaft = Sdf.Segment(p, new Vector2(38f, 64f), new Vector2(98f, 64f)) - 8f;
        float upper = Sdf.Segment(p, new Vector2(34f, 64f), new Vector2(62f, 36f)) - 8f;
        float lower = Sdf.Segment(p, new Vector2(34f, 64f), new Vector2(62f, 92f)) - 8f;
        return Sdf.Union(shaft, Sdf.Union(upper, lower));
    });

    /// <summary>A speaker with two sound waves.</summary>
    public static Canvas Sound() => Glyph(p =>
    {
        float box = Sdf.RoundBox(p, new Vector2(32f, 64f), new Vector2(10f, 14f), 3f);
        float cone = Sdf.Polygon(p, [new(38f, 52f), new(62f, 32f), new(62f, 96f), new(38f, 76f)]) - 3f;
        float speaker = Sdf.SmoothUnion(box, cone, 2f);
        // Both waves share the centre (64, 64) and are 9 pixels thick, which leaves 7 pixels
        // between radius 22.5 and radius 29.5.
        float inner = Sdf.Arc(p, new Vector2(64f, 64f), 18f, -0.8f, 0.8f) - 4.5f;
        float outer = Sdf.Arc(p, new Vector2(64f, 64f), 34f, -0.85f, 0.85f) - 4.5f;
        return Sdf.Union(speaker, Sdf.Union(inner, outer));
    });

    /// <summary>A phone outline with vibration marks either side.</summary>
    public static Canvas Haptic() => Glyph(p =>
    {
        // The absolute value turns the filled box into an outline, 3.5 pixels to each side of its
        // edge.
        float phone = MathF.Abs(Sdf.RoundBox(p, new Vector2(64f), new Vector2(21f, 36f), 8f)) - 3.5f;
        float button = Sdf.Circle(p, new Vector2(64f, 88f), 3.8f);
        // Starting from the largest float lets the first mark replace it in the minimum.
        float marks = float.MaxValue;
        foreach (float side in new[] { -1f, 1f })
        {
            for (int k = 0; k < 2; k++)
            {
                // On the right the marks stand at x = 96 and 106, on the left at 32 and 22; the
                // outer one is shorter.
                float x0 = 64f + side * (32f + k * 10f);
                float h = k == 0 ? 20f : 12f;
                marks = MathF.Min(marks, Sdf.Segment(p, new Vector2(x0, 64f - h), new Vector2(x0, 64f + h)) - 3.5f);
            }
        }

        return Sdf.Union(Sdf.Union(phone, button), marks);
    });

    /// <summary>A rounded screen with a play triangle cut out of it.</summary>
    public static Canvas Video() => Glyph(p =>
    {
        float screen = Sdf.RoundBox(p, new Vector2(64f), new Vector2(52f, 40f), 16f);
        float play = Sdf.Polygon(p, [new(54f, 44f), new(84f, 64f), new(54f, 84f)]) - 3.5f;
        return Sdf.Subtract(screen, play);
    });

    /// <summary>The speaker without its waves and with a cross beside it.</summary>
    public static Canvas SoundOff() => Glyph(p =>
    {
        // The box and cone repeat the numbers in Sound, so the speaker stays put when one icon
        // replaces the other. Change both together.
        float box = Sdf.RoundBox(p, new Vector2(32f, 64f), new Vector2(10f, 14f), 3f);
        float cone = Sdf.Polygon(p, [new(38f, 52f), new(62f, 32f), new(62f, 96f), new(38f, 76f)]) - 3f;
        float speaker = Sdf.SmoothUnion(box, cone, 2f);
        float a = Sdf.Segment(p, new Vector2(76f, 50f), new Vector2(104f, 78f)) - 5f;
        float b = Sdf.Segment(p, new Vector2(76f, 78f), new Vector2(104f, 50f)) - 5f;
        return Sdf.Union(speaker, Sdf.Union(a, b));
    });

    /// <summary>The phone outline without vibration marks, struck through.</summary>
    public static Canvas HapticOff() => Glyph(p =>
    {
        float phone = MathF.Abs(Sdf.RoundBox(p, new Vector2(64f), new Vector2(21f, 36f), 8f)) - 3.5f;
        float button = Sdf.Circle(p, new Vector2(64f, 88f), 3.8f);
        var from = new Vector2(30f, 26f);
        var to = new Vector2(98f, 102f);
        // A gap either side of the stroke keeps it readable where it crosses the outline.
        float gap = Sdf.Segment(p, from, to) - 10f;
        float stroke = Sdf.Segment(p, from, to) - 4.5f;
        // The gap is cut before the stroke is added; the other way round it would erase the
        // stroke. Radii of 10 and 4.5 leave 5.5 clear pixels on each side.
        return Sdf.Union(Sdf.Subtract(Sdf.Union(phone, button), gap), stroke);
    });

    /// <summary>A chunky chevron pointing left.</summary>
    public static Canvas ArrowLeft() => Glyph(p => Chevron(p, 1f));

    /// <summary>A chunky chevron pointing right.</summary>
    public static Canvas ArrowRight() => Glyph(p => Chevron(p, -1f));

    /// <summary>A window frame with a title bar.</summary>
    public static Canvas Windowed() => Glyph(p =>
    {
        float frame = MathF.Abs(Sdf.RoundBox(p, new Vector2(64f, 66f), new Vector2(44f, 34f), 6f)) - 4f;
        // The bar shares the frame's top edge, y = 32, and its half width, so it fills the upper
        // part of the frame without a seam.
        float bar = Sdf.RoundBox(p, new Vector2(64f, 40f), new Vector2(44f, 8f), 3f);
        return Sdf.Union(frame, bar);
    });

    /// <summary>Four corner brackets pointing outwards.</summary>
    public static Canvas Fullscreen() => Glyph(p =>
    {
        float d = float.MaxValue;
        foreach (float sx in new[] { -1f, 1f })
        {
            foreach (float sy in new[] { -1f, 1f })
            {
                // Both arms run from the corner back towards the middle. For sx = sy = −1 the
                // corner is (20, 24) and the arms end at (46, 24) and (20, 48).
                var corner = new Vector2(64f + (sx * 44f), 64f + (sy * 40f));
                float h = Sdf.Segment(p, corner, corner - new Vector2(sx * 26f, 0f)) - 6f;
                float v = Sdf.Segment(p, corner, corner - new Vector2(0f, sy * 24f)) - 6f;
                d = MathF.Min(d, MathF.Min(h, v));
            }
        }
        return d;
    });

    /// <summary>A power sign: a ring open at the top with a bar through the gap.</summary>
    public static Canvas Quit() => Glyph(p =>
    {
        // Image rows grow downwards, so straight up is -π/2; the ring leaves 0.7 rad either side of it open.
        float ring = Sdf.Arc(p, new Vector2(64f, 68f), 36f, -MathF.PI / 2f + 0.7f, (3f * MathF.PI / 2f) - 0.7f) - 8f;
        float bar = Sdf.Segment(p, new Vector2(64f, 22f), new Vector2(64f, 62f)) - 8f;
        return Sdf.Union(ring, bar);
    });

    /// <summary>A screen with two level lines: the picture waits for the display (synchronised).</summary>
    public static Canvas VSync() => Glyph(p =>
    {
        float frame = MathF.Abs(Sdf.RoundBox(p, new Vector2(64f, 58f), new Vector2(46f, 32f), 6f)) - 4.5f;
        float stand = Sdf.Segment(p, new Vector2(46f, 104f), new Vector2(82f, 104f)) - 5f;
        float upper = Sdf.Segment(p, new Vector2(38f, 48f), new Vector2(90f, 48f)) - 4.5f;
        float lower = Sdf.Segment(p, new Vector2(38f, 68f), new Vector2(90f, 68f)) - 4.5f;
        return Sdf.Union(Sdf.Union(frame, stand), Sdf.Union(upper, lower));
    });

    /// <summary>The same screen with its lines torn apart: frames go out as fast as they are drawn.</summary>
    public static Canvas VSyncOff() => Glyph(p =>
    {
        float frame = MathF.Abs(Sdf.RoundBox(p, new Vector2(64f, 58f), new Vector2(46f, 32f), 6f)) - 4.5f;
        float stand = Sdf.Segment(p, new Vector2(46f, 104f), new Vector2(82f, 104f)) - 5f;
        float left = Sdf.Segment(p, new Vector2(38f, 44f), new Vector2(62f, 44f)) - 4.5f;
        float right = Sdf.Segment(p, new Vector2(66f, 56f), new Vector2(90f, 56f)) - 4.5f;
        float low = Sdf.Segment(p, new Vector2(38f, 70f), new Vector2(70f, 70f)) - 4.5f;
        return Sdf.Union(Sdf.Union(frame, stand), Sdf.Union(Sdf.Union(left, right), low));
    });

    /// <summary>
    /// side mirrors the shape about x = 64: 1 puts the tip at x = 44 and the arm ends at 82, −1
    /// puts them at 84 and 46.
    /// </summary>
    private static float Chevron(Vector2 p, float side)
    {
        var tip = new Vector2(64f - (side * 20f), 64f);
        float upper = Sdf.Segment(p, tip, new Vector2(64f + (side * 18f), 28f)) - 11f;
        float lower = Sdf.Segment(p, tip, new Vector2(64f + (side * 18f), 100f)) - 11f;
        return Sdf.Union(upper, lower);
    }

    private static Canvas Glyph(Func<Vector2, float> shape)
    {
        var c = new Canvas(Size, Size);
        // The colour is white throughout and only alpha carries the shape, so tinting can't leave
        // a dark fringe.
        c.ShadeSupersampled((x, y) => Rgba.Grey(1f, Sdf.Cover(shape(new Vector2(x, y)), 0.5f)), 3);
        return c;
    }
}
