using System.Numerics;
using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen.Art;

/// <summary>
/// 128 × 128 tool icons, one look per family so none reads as a hammer: steel tools are a long bar on a handle, laid
/// diagonally (a head wider than long on a handle is what makes a tool look like a hammer), pads are the felt pad
/// alone with a shine, and brushes keep their tinted bristles on the handle.
/// </summary>
public static class ToolIconArt
{
    private const int Size = 128;

    /// <summary>The widest steel part, in tip pixels; wider tips are scaled down to it, keeping their edge's shape.</summary>
    private const float MaxSteelWidth = 56f;

    /// <summary>The steel part is at least this many times as long as it is wide.</summary>
    private const float SteelLength = 2f;

    /// <summary>Bristles are at least this many times as long as they are wide.</summary>
    private const float BristleLength = 1.4f;

    /// <summary>Where in the tip its plain body starts, which the shank continues to the ferrule.</summary>
    private const float BodyRow = 0.8f;

    /// <summary>A chisel or scraper: its tip lengthened into a bar that runs into the handle.</summary>
    public static Canvas Steel(Canvas tip, Canvas handle) => Diagonal(Compose.Stack(Bar(tip), handle));

    /// <summary>A brush icon with its soaked bristles tinted, so the icon says "paint".</summary>
    public static Canvas Brush(Canvas bristles, Canvas paint, Canvas handle, Rgba tint)
    {
        Compose.Draw(bristles, paint, Matrix3x2.Identity, c => new Rgba(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A), 1);
        // A wide, short tuft on a handle reads as a mallet; longer bristles read as a flat brush.
        int w = (int)MathF.Min(bristles.Width, MaxSteelWidth);
        int h = (int)MathF.Max(bristles.Height * w / (float)bristles.Width, w * BristleLength);
        var tuft = new Canvas(w, h);
        Compose.Draw(tuft, bristles, Matrix3x2.CreateScale(w / (float)bristles.Width, h / (float)bristles.Height), null, 4);
        return Diagonal(Compose.Stack(tuft, handle));
    }

    /// <summary>
    /// A polishing pad: the felt pad large and tilted, felt up, held by its turned handle lying along its back (a
    /// grip, not a shaft, so it cannot read as a hammer), with glints for the shine it gives.
    /// </summary>
    public static Canvas Pad(Canvas pad)
    {
        var icon = new Canvas(Size, Size);
        const float tilt = MathF.PI / 9f;
        var handle = HandleArt.Polish();
        float grip = 0.42f;
        float padHeight = pad.Height + (handle.Width * grip);
        var (cos, sin) = (MathF.Cos(tilt), MathF.Sin(tilt));
        float extent = MathF.Max(pad.Width * cos + padHeight * sin, pad.Width * sin + padHeight * cos);
        float scale = 90f / extent;
        var down = Vector2.Transform(Vector2.UnitY, Matrix3x2.CreateRotation(tilt));
        var centre = new Vector2(60f, 68f);
        var padAt = centre - (down * handle.Width * grip * scale * 0.5f);
        float handleScale = pad.Width * scale * 0.9f / HandleArt.Height;
        var handleAt = padAt + (down * ((pad.Height * scale * 0.5f) + (handle.Width * handleScale * 0.3f)));
        var placements = new[]
        {
            (handle, Compose.Place(new Vector2(handle.Width / 2f, handle.Height / 2f), handleAt, handleScale, tilt - (MathF.PI / 2f))),
            (pad, Compose.Place(new Vector2(pad.Width / 2f, pad.Height / 2f), padAt, scale, tilt)),
        };
        foreach (var (part, placement) in placements)
        {
            Compose.Draw(icon, part, placement * Matrix3x2.CreateTranslation(3f, 4f), c => new Rgba(0f, 0f, 0f, c.A * 0.3f));
        }
        foreach (var (part, placement) in placements)
        {
            Compose.Draw(icon, part, placement);
        }
        var glint = ParticleArt.Glint();
        Compose.Draw(icon, glint, Compose.Place(new Vector2(16f), new Vector2(104f, 22f), 1.2f, 0f));
        Compose.Draw(icon, glint, Compose.Place(new Vector2(16f), new Vector2(28f, 20f), 0.8f, 0f));
        Compose.Draw(icon, glint, Compose.Place(new Vector2(16f), new Vector2(70f, 8f), 0.6f, 0f));
        return icon;
    }

    /// <summary>The tip at most <see cref="MaxSteelWidth"/> wide, its body row repeated down to the full bar length.</summary>
    private static Canvas Bar(Canvas tip)
    {
        float s = MathF.Min(1f, MaxSteelWidth / tip.Width);
        int w = Math.Max(1, (int)MathF.Round(tip.Width * s));
        int tipH = Math.Max(1, (int)MathF.Round(tip.Height * s));
        int h = Math.Max(tipH, (int)MathF.Round(w * SteelLength));
        var scaled = new Canvas(w, tipH);
        Compose.Draw(scaled, tip, Matrix3x2.CreateScale(w / (float)tip.Width, tipH / (float)tip.Height), null, 4);
        var bar = new Canvas(w, h);
        int body = (int)(tipH * BodyRow);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (y < body)
                {
                    bar.Blend(x, y, scaled.Get(x, y));
                    continue;
                }

                // The shank darkens a little towards the ferrule, like the tips do.
                var c = scaled.Get(x, body);
                float fade = 1f - 0.12f * (y - body) / Math.Max(1f, h - body);
                bar.Blend(x, y, new Rgba(c.R * fade, c.G * fade, c.B * fade, c.A));
            }
        }

        return bar;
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
