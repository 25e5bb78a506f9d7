using Spindle.Engine.Graphics;
using Spindle.Game.Workshop;

namespace Spindle.Game.CustomLevels;

/// <summary>
/// Turns a player's PNG into a level's profile. Accepted forms: a dark shape on a light background, a light shape on a
/// dark one, or an opaque shape on a transparent background (any colour). The picture is trimmed to the shape's
/// bounding box; the box's width is the log's length and its horizontal centre line the log's axis, so the shape's
/// widest point is the log's full radius. The file's bytes are only read.
/// </summary>
public static class SilhouetteReader
{
    /// <summary>The largest picture side read; bigger pictures are refused before they are decoded.</summary>
    public const int MaxSide = 4096;

    /// <summary>The thinnest neck a level may ask for, as a share of the radius; the shipped levels keep the same.</summary>
    public const float MinRadius = 0.15f;

    /// <summary>A shape needs at least this much cut somewhere (share of the radius), or there is nothing to play.</summary>
    public const float MinCut = 0.03f;

    /// <summary>A stretch within this many percent of the log's proportions is not worth a note on the tile.</summary>
    public const int ScaleTolerancePercent = 3;

    /// <summary>More than this share of in-between pixels (grey, half transparent) and the picture is no silhouette.</summary>
    private const float MaxUnclearShare = 0.12f;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static SilhouetteVerdict Read(byte[] bytes, string name)
    {
        if (bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            return SilhouetteVerdict.Reject(SilhouetteProblem.NotPng);
        }
        if (!ReadHeader(bytes, out int width, out int height) || !EndsWholly(bytes))
        {
            return SilhouetteVerdict.Reject(SilhouetteProblem.Damaged);
        }
        if (width > MaxSide || height > MaxSide)
        {
            return SilhouetteVerdict.Reject(SilhouetteProblem.TooLarge);
        }
        Image? image = Image.FromPngBytes(bytes, name);
        if (image == null || image.Width != width || image.Height != height)
        {
            return SilhouetteVerdict.Reject(SilhouetteProblem.Damaged);
        }
        return Read(image);
    }

    /// <summary>Reads a decoded RGBA picture (rows bottom-up; the shape is symmetric about its centre line, so up or down is the same).</summary>
    public static SilhouetteVerdict Read(Image image)
    {
        if (image.Format != ImageFormat.Rgba32)
        {
            return SilhouetteVerdict.Reject(SilhouetteProblem.Damaged);
        }
        int w = image.Width;
        int h = image.Height;
        byte[] d = image.Data;
        var mask = new ShapeMask(d, w, h);
        if (!mask.Decided)
        {
            return SilhouetteVerdict.Reject(SilhouetteProblem.NotClear);
        }

        // Per column the lowest and highest shape row; the unclear pixels are counted against the shape's.
        var low = new int[w];
        var high = new int[w];
        Array.Fill(low, int.MaxValue);
        Array.Fill(high, -1);
        long shape = 0;
        long unclear = 0;
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int y = 0; y < h; y++)
        {
            int row = y * w * 4;
            for (int x = 0; x < w; x++)
            {
                switch (mask.Classify(d, row + (x * 4)))
                {
                    case PixelKind.Shape:
                        shape++;
                        low[x] = Math.Min(low[x], y);
                        high[x] = Math.Max(high[x], y);
                        minX = Math.Min(minX, x);
                        maxX = Math.Max(maxX, x);
                        minY = Math.Min(minY, y);
                        maxY = Math.Max(maxY, y);
                        break;
                    case PixelKind.Unclear:
                        unclear++;
                        break;
                }
            }
        }
        if (shape + unclear > 0 && unclear > MaxUnclearShare * (shape + unclear))
        {
            return SilhouetteVerdict.Reject(SilhouetteProblem.NotClear);
        }
        if (maxX < 0 || maxX - minX + 1 < 8 || maxY - minY + 1 < 4)
        {
            return SilhouetteVerdict.Reject(SilhouetteProblem.NoShape);
        }

        int boxWidth = maxX - minX + 1;
        int boxHeight = maxY - minY + 1;
        float axis = (minY + maxY + 1) * 0.5f;
        float half = boxHeight * 0.5f;
        var radii = new float[boxWidth];
        float deepest = 0f;
        for (int i = 0; i < boxWidth; i++)
        {
            int x = minX + i;
            float r = high[x] < 0 ? 0f : Math.Max(axis - low[x], high[x] + 1 - axis) / half;
            radii[i] = Math.Clamp(r, 0f, 1f);
            deepest = Math.Max(deepest, 1f - radii[i]);
        }
        for (int i = 0; i < boxWidth; i++)
        {
            if (radii[i] < MinRadius)
            {
                // Named by the middle of the first too-thin stretch, where a player would look for it.
                int end = i;
                while (end + 1 < boxWidth && radii[end + 1] < MinRadius)
                {
                    end++;
                }
                int at = (int)Math.Round(100.0 * (i + end + 1) * 0.5 / boxWidth, MidpointRounding.AwayFromZero);
                return SilhouetteVerdict.Reject(SilhouetteProblem.CutsToAxis, at);
            }
        }
        if (deepest < MinCut)
        {
            return SilhouetteVerdict.Reject(SilhouetteProblem.NoCut);
        }
        int scale = (int)Math.Round(100.0 * WorkshopLayout.LogAspect * boxWidth / boxHeight, MidpointRounding.AwayFromZero);
        return SilhouetteVerdict.Accept(radii, scale);
    }

    /// <summary>Width and height from the IHDR chunk, which a PNG must start with.</summary>
    private static bool ReadHeader(byte[] bytes, out int width, out int height)
    {
        width = height = 0;
        if (bytes.Length < 33 || !bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }
        uint w = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16, 4));
        uint h = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20, 4));
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
        {
            return false;
        }
        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>True when the chunks run whole to an IEND chunk: a cut-off download stops short of it.</summary>
    private static bool EndsWholly(byte[] bytes)
    {
        long at = Signature.Length;
        while (at + 12 <= bytes.Length)
        {
            uint length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan((int)at, 4));
            bool end = bytes.AsSpan((int)at + 4, 4).SequenceEqual("IEND"u8);
            at += 12L + length;
            if (end)
            {
                return at <= bytes.Length;
            }
        }
        return false;
    }

    private enum PixelKind
    {
        Background,
        Shape,
        Unclear,
    }

    /// <summary>
    /// Decides what the background is: transparent when most of the border is or a fiftieth of the picture is, else
    /// light or dark by the border's median brightness (over white, for half-transparent pixels). A grey border decides
    /// nothing.
    /// </summary>
    private readonly struct ShapeMask
    {
        private readonly bool _byAlpha;
        private readonly bool _lightBackground;

        public ShapeMask(byte[] d, int w, int h)
        {
            var brightness = new List<float>(2 * (w + h));
            int transparent = 0;
            int count = 0;
            // A picture with a real share of transparent pixels is a shape on transparency, even where the shape
            // touches the picture's edges.
            long clear = 0;
            for (int i = 3; i < d.Length; i += 4)
            {
                if (d[i] <= 96)
                {
                    clear++;
                }
            }
            for (int x = 0; x < w; x++)
            {
                Sample(d, x * 4, ref transparent, ref count, brightness);
                Sample(d, (((h - 1) * w) + x) * 4, ref transparent, ref count, brightness);
            }
            for (int y = 1; y < h - 1; y++)
            {
                Sample(d, y * w * 4, ref transparent, ref count, brightness);
                Sample(d, ((y * w) + w - 1) * 4, ref transparent, ref count, brightness);
            }
            _byAlpha = transparent * 2 >= count || clear >= (long)w * h / 50;
            brightness.Sort();
            float median = brightness.Count > 0 ? brightness[brightness.Count / 2] : 1f;
            _lightBackground = median >= 0.5f;
            Decided = _byAlpha || median >= 0.65f || median <= 0.35f;
        }

        public bool Decided { get; }

        public PixelKind Classify(byte[] d, int i)
        {
            if (_byAlpha)
            {
                byte a = d[i + 3];
                return a >= 160 ? PixelKind.Shape : a <= 96 ? PixelKind.Background : PixelKind.Unclear;
            }
            float v = Brightness(d, i);
            float shapeSide = _lightBackground ? 1f - v : v;
            return shapeSide >= 0.65f ? PixelKind.Shape : shapeSide <= 0.35f ? PixelKind.Background : PixelKind.Unclear;
        }

        private static void Sample(byte[] d, int i, ref int transparent, ref int count, List<float> brightness)
        {
            count++;
            if (d[i + 3] <= 96)
            {
                transparent++;
            }
            brightness.Add(Brightness(d, i));
        }

        /// <summary>Rec. 601 luma of the pixel laid over white, 0 to 1.</summary>
        private static float Brightness(byte[] d, int i)
        {
            float a = d[i + 3] / 255f;
            float luma = ((0.299f * d[i]) + (0.587f * d[i + 1]) + (0.114f * d[i + 2])) / 255f;
            return (luma * a) + (1f - a);
        }
    }
}
