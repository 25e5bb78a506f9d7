using System.Buffers.Binary;
using System.IO.Compression;

namespace Spindle.Engine.Graphics;

/// <summary>
/// Writes 8-bit PNG files: one IHDR, one IDAT and IEND. Each row takes the scanline filter whose bytes are smallest
/// (the usual sum of absolute differences) and the whole is compressed as small as zlib can, so the same pixels
/// always give the same file; the game's tools and tests, and the art generator, all write through it.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// Encodes <paramref name="topDownPixels"/> (first row = top of the picture) in <paramref name="format"/>; an
    /// alpha-only image becomes white with that alpha (grey and alpha), so it looks the way it is drawn.
    /// </summary>
    public static byte[] Encode(ReadOnlySpan<byte> topDownPixels, int width, int height, ImageFormat format)
    {
        int sourceChannels = Image.BytesPerPixelOf(format);
        if (format == ImageFormat.Float32 || topDownPixels.Length != width * height * sourceChannels)
        {
            throw new ArgumentException($"{topDownPixels.Length} bytes of {format} do not make a {width} x {height} picture.", nameof(topDownPixels));
        }
        (byte colourType, int channels) = format switch
        {
            ImageFormat.Rgba32 => ((byte)6, 4),
            ImageFormat.Rgb24 => ((byte)2, 3),
            _ => ((byte)4, 2),
        };

        var png = new MemoryStream();
        png.Write(Signature);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = colourType;
        WriteChunk(png, "IHDR"u8, header);
        WriteChunk(png, "IDAT"u8, Compress(FilterRows(topDownPixels, width, height, format, channels)));
        WriteChunk(png, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    /// <summary>
    /// Type and data are summed as one run; the chunk length is left out.
    /// </summary>
    internal static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in type)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        foreach (byte b in data)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>Every row as the PNG stores it: a filter byte, then the row filtered with the filter that scores lowest.</summary>
    private static byte[] FilterRows(ReadOnlySpan<byte> pixels, int width, int height, ImageFormat format, int channels)
    {
        int stride = width * channels;
        var output = new byte[(stride + 1) * height];
        var row = new byte[stride];
        var previous = new byte[stride];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            ReadRow(pixels, y, width, format, row);
            long bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type < 5; type++)
            {
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    int a = i >= channels ? row[i - channels] : 0;
                    int b = y > 0 ? previous[i] : 0;
                    int c = i >= channels && y > 0 ? previous[i - channels] : 0;
                    int predicted = type switch
                    {
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        4 => Paeth(a, b, c),
                        _ => 0,
                    };
                    byte v = (byte)(row[i] - predicted);
                    candidate[i] = v;
                    score += v < 128 ? v : 256 - v;
                }
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }
            output[y * (stride + 1)] = bestType;
            best.CopyTo(output, (y * (stride + 1)) + 1);
            (row, previous) = (previous, row);
        }
        return output;
    }

    /// <summary>Row <paramref name="y"/> in the file's channels: alpha-only pixels become white with their alpha.</summary>
    private static void ReadRow(ReadOnlySpan<byte> pixels, int y, int width, ImageFormat format, byte[] row)
    {
        if (format != ImageFormat.Alpha8)
        {
            pixels.Slice(y * row.Length, row.Length).CopyTo(row);
            return;
        }
        for (int x = 0; x < width; x++)
        {
            row[x * 2] = 255;
            row[(x * 2) + 1] = pixels[(y * width) + x];
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
        {
            return a;
        }
        return pb <= pc ? b : c;
    }

    private static ReadOnlySpan<byte> Compress(byte[] data)
    {
        var memory = new MemoryStream();
        using (var zlib = new ZLibStream(memory, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(data);
        }
        return memory.GetBuffer().AsSpan(0, (int)memory.Length);
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts data only, so IEND writes 0.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(type, data));
        output.Write(word);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // Handles one bit, lowest first: 128 shifts down to 1 in seven rounds, and the
                // eighth yields 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
