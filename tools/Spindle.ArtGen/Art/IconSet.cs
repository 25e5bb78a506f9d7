using System.Numerics;
using Spindle.ArtGen.Imaging;
using Spindle.Engine.Graphics;

namespace Spindle.ArtGen.Art;

/// <summary>
/// The program's icons, made from the emblem: icons/spindle.png (256 × 256, the window icon and the Linux desktop
/// entry's icon) and icons/spindle.ico (16 to 256 pixels, the Windows program's icon).
/// </summary>
public static class IconSet
{
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    public static void Write(AssetSink sink)
    {
        Canvas? emblem = null;
        Canvas Emblem() => emblem ??= LogoArt.Paint();
        sink.Image("icons/spindle.png", () => Scaled(Emblem(), 256));
        sink.Bytes("icons/spindle.ico", () => Ico(IcoSizes.Select(size => Scaled(Emblem(), size)).ToArray()));
    }

    /// <summary>The emblem drawn into a square of <paramref name="size"/> pixels, filling it.</summary>
    public static Canvas Scaled(Canvas source, int size)
    {
        var icon = new Canvas(size, size);
        var placement = Compose.Place(new Vector2(source.Width / 2f, source.Height / 2f), new Vector2(size / 2f), size / (float)source.Width, 0f);
        // More samples for the small sizes, where one target pixel covers many of the emblem's.
        Compose.Draw(icon, source, placement, null, Math.Clamp(source.Width / size, 3, 8));
        return icon;
    }

    /// <summary>An ICO file whose images are PNG-compressed, largest last (the format Windows reads since Vista).</summary>
    public static byte[] Ico(IReadOnlyList<Canvas> images)
    {
        var pngs = images.Select(c => PngEncoder.Encode(c.ToRgba8(), c.Width, c.Height, ImageFormat.Rgba32)).ToArray();
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        int offset = 6 + (16 * images.Count);
        for (int i = 0; i < images.Count; i++)
        {
            // A side of 256 is written as 0.
            w.Write((byte)(images[i].Width >= 256 ? 0 : images[i].Width));
            w.Write((byte)(images[i].Height >= 256 ? 0 : images[i].Height));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(pngs[i].Length);
            w.Write(offset);
            offset += pngs[i].Length;
        }
        foreach (byte[] png in pngs)
        {
            w.Write(png);
        }
        w.Flush();
        return stream.ToArray();
    }
}
