/*
 * Turns a raw RGBA buffer, rows top to bottom, into a PNG file. Write checks the buffer size, then
 * emits the signature and the IHDR, IDAT and IEND chunks in the order the format requires. The
 * pixels pass through FilterRows, which makes each row easier to compress, and then Compress.
 * WriteChunk frames each chunk and gets its checksum from Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Spindle.ArtGen.Imaging;

/// <summary>Writes 8-bit RGBA PNG files (colour type 6), choosing a scanline filter per row.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static void Write(string path, int width, int height, byte[] rgba)
    {
        // Checked before File.Create, so a mismatched buffer does not truncate an existing file.
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("pixel buffer does not match the image size", nameof(rgba));
        }

        using var file = File.Create(path);
        file.Write(Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(FilterRows(width, height, rgba)));
        WriteChunk(file, "IEND", []);
    }

    private static byte[] FilterRows(int width, int height, byte[] rgba)
    {
        int stride = width * 4;
        // Each row gains one leading byte for its filter type: a 2-pixel-wide row takes 1 + 8
        // bytes.
        var output = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            var row = rgba.AsSpan(y * stride, stride);
            var prev = y > 0 ? rgba.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            long bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type < 5; type++)
            {
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    // Neighbours are the same channel one pixel left (a), above (b) and above-left
                    // (c). Those outside the image count as 0, as a decoder assumes.
                    int a = i >= 4 ? row[i - 4] : 0;
                    int b = prev.IsEmpty ? 0 : prev[i];
                    int c = i >= 4 && !prev.IsEmpty ? prev[i - 4] : 0;
                    int predicted = type switch
                    {
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        4 => Paeth(a, b, c),
                        _ => 0,
                    };
                    // The difference wraps modulo 256, and decoding adds it back the same way: 3 -
                    // 5 is stored as 254, and 254 + 5 gives 3 again.
                    byte v = (byte)(row[i] - predicted);
                    candidate[i] = v;
                    // Scores the byte as a signed magnitude, so 254 costs 2. The smallest sum is a
                    // cheap guess at which filter compresses best.
                    score += v < 128 ? v : 256 - v;
                }

                // Strict comparison keeps the lowest filter number on a tie. The bytes are copied
                // because candidate is overwritten by the next filter.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }

            output[y * (stride + 1)] = bestType;
            best.CopyTo(output, y * (stride + 1) + 1);
        }

        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        // With a=10, b=20, c=12, p is 18 and the distances are 8, 2 and 6, so b is returned. Ties
        // must resolve in the order a, b, c, or decoders would rebuild different pixels.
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

    private static byte[] Compress(byte[] data)
    {
        using var memory = new MemoryStream();
        // Disposing the zlib stream writes its final block and trailer, so this must end before
        // memory is read.
        using (var zlib = new ZLibStream(memory, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(data);
        }

        return memory.ToArray();
    }

    private static void WriteChunk(Stream stream, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        stream.Write(length);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
        Span<byte> crc = stackalloc byte[4];
        // The checksum covers the type and the data but not the length field.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute(typeBytes, data));
        stream.Write(crc);
    }
}
