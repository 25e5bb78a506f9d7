using System.Numerics;
using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen.Art;

/// <summary>
/// 128 × 128 icons of the tools the player buys, built from their tips and handles and laid diagonally like the
/// starting tools' icons, plus the white glyphs of the tool strips and the shop.
/// </summary>
public static class CatalogIconArt
{
    private const int Size = 128;

    public static Canvas Tool(Canvas tip, Canvas handle) => Diagonal(Compose.Stack(tip, handle));

    /// <summary>A brush icon with its soaked bristles tinted, so the icon says "paint".</summary>
    public static Canvas Brush(Canvas bristles, Canvas paint, Canvas handle, Rgba tint)
    {
        Compose.Draw(bristles, paint, Matrix3x2.Identity, c => new Rgba(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A), 1);
        return Diagonal(Compose.Stack(bristles, handle));
    }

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

    /// <summary>Lays a tool diagonally, tip to the top right, over a soft shadow.</summary>
    private static Canvas Diagonal(Canvas tool)
    {
        var icon = new Canvas(Size, Size);
        float scale = 116f * MathF.Sqrt(2f) / (tool.Width + tool.Height);
        var anchor = new Vector2(tool.Width / 2f, tool.Height / 2f);
        var placement = Compose.Place(anchor, new Vector2(64f, 64f), scale, MathF.PI / 4f);
        Compose.Draw(icon, tool, placement * Matrix3x2.CreateTranslation(3f, 4f), c => new Rgba(0f, 0f, 0f, c.A * 0.3f));
        Compose.Draw(icon, tool, placement);
        return icon;
    }
}
