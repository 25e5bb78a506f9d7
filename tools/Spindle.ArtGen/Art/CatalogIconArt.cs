using System.Numerics;
using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen.Art;

/// <summary>
/// The white glyphs of the tool strips and the shop, the highlight ring and the price badge.
/// </summary>
public static class CatalogIconArt
{
    private const int Size = 128;

    /// <summary>A bold cross for close buttons.</summary>
    public static Canvas Close() => Glyph(p => Sdf.Union(
        Sdf.Segment(p, new Vector2(36f, 36f), new Vector2(92f, 92f)) - 10f,
        Sdf.Segment(p, new Vector2(92f, 36f), new Vector2(36f, 92f)) - 10f));


    /// <summary>A bold check mark.</summary>
    public static Canvas Check() => Glyph(p =>
    {
        float shortArm = Sdf.Segment(p, new Vector2(30f, 66f), new Vector2(54f, 90f)) - 10f;
        float longArm = Sdf.Segment(p, new Vector2(54f, 90f), new Vector2(100f, 38f)) - 10f;
        return Sdf.Union(shortArm, longArm);
    });

    /// <summary>A soft white ring for the highlight of the selected tile.</summary>
    public static Canvas Ring()
    {
        var c = new Canvas(192, 192);
        c.ShadeSupersampled((x, y) =>
        {
            float d = Sdf.RoundBox(new Vector2(x, y), new Vector2(96f), new Vector2(88f), 32f);
            float ring = MathF.Abs(d) - 5f;
            float glow = MathF.Exp(-MathF.Max(0f, d) / 5f) * 0.45f * Tone.Smooth(-2f, 2f, d);
            return Rgba.Grey(1f, MathF.Max(Sdf.Cover(ring, 1.2f), glow));
        }, 3);
        return c;
    }

    /// <summary>A white rounded badge (for the lock badge's price).</summary>
    public static Canvas Badge()
    {
        var c = new Canvas(160, 64);
        c.Shade((x, y) => Rgba.Grey(1f, Sdf.Cover(Sdf.RoundBox(new Vector2(x, y), new Vector2(80f, 32f), new Vector2(79f, 31f), 30f), 1.4f)));
        return c;
    }

    private static Canvas Glyph(Func<Vector2, float> shape)
    {
        var c = new Canvas(Size, Size);
        c.ShadeSupersampled((x, y) => Rgba.Grey(1f, Sdf.Cover(shape(new Vector2(x, y)), 0.5f)), 3);
        return c;
    }
}
