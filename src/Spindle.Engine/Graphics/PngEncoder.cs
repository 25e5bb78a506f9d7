using System.Buffers.Binary;
using System.IO.Compression;

namespace Spindle.Engine.Graphics;

/// <summary>Writes 8-bit PNG files: one IHDR, one IDAT (zlib, no row filter) and IEND. Enough for tools and tests.</summary>
internal static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Encodes <paramref name="topDownPixels"/> (first row = top of the picture).</summary>
    public static byte[] Encode(byte[] topDownPixels, int width, int height, ImageFormat format)
    {
        // Alpha-only images become white with that alpha (grey + alpha), so they look the way they are drawn.
        (byte colourType, int channels) = format switch
        {
            ImageFormat.Rgba32 => ((byte)6, 4),
            ImageFormat.Rgb24 => ((byte)2, 3),
            _ => ((byte)4, 2),
        };
        int sourceChannels = Image.BytesPerPixelOf(format);
        int stride = width * sourceChannels;

        var raw = new MemoryStream();
        using (var zlib = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            byte[] row = new byte[1 + (width * channels)];
            for (int y = 0; y < height; y++)
            {
                row[0] = 0; // filter: none
                if (format == ImageFormat.Alpha8)
                {
                    for (int x = 0; x < width; x++)
                    {
                        row[1 + (x * 2)] = 255;
                        row[2 + (x * 2)] = topDownPixels[(y * stride) + x];
                    }
                }
                else
                {
                    Buffer.BlockCopy(topDownPixels, y * stride, row, 1, stride);
                }
                zlib.Write(row, 0, row.Length);
            }
        }

        var png = new MemoryStream();
        png.Write(Signature);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = colourType;
        WriteChunk(png, "IHDR"u8, header);
        WriteChunk(png, "IDAT"u8, raw.GetBuffer().AsSpan(0, (int)raw.Length));
        WriteChunk(png, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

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

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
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
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
