using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Spindle.Game.Tests.CustomLevels;

/// <summary>
/// Writes RGBA PNG files row by row from a pixel function, so even a 5000 × 5000 fixture costs one row of memory,
/// and draws the silhouettes the level tests feed the reader.
/// </summary>
internal static class PngFixture
{
    /// <summary>An RGBA colour as four bytes.</summary>
    public readonly record struct Rgba(byte R, byte G, byte B, byte A)
    {
        public static readonly Rgba White = new(255, 255, 255, 255);
        public static readonly Rgba Black = new(0, 0, 0, 255);
        public static readonly Rgba Clear = new(0, 0, 0, 0);
    }

    /// <summary>A PNG of <paramref name="width"/> × <paramref name="height"/>; the function gets x and y with y = 0 the top row.</summary>
    public static byte[] Encode(int width, int height, Func<int, int, Rgba> pixel)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(0), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        using (var data = new MemoryStream())
        {
            using (var zlib = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
            {
                var row = new byte[1 + (width * 4)];
                for (int y = 0; y < height; y++)
                {
                    for (int x = 0; x < width; x++)
                    {
                        Rgba c = pixel(x, y);
                        int i = 1 + (x * 4);
                        row[i] = c.R;
                        row[i + 1] = c.G;
                        row[i + 2] = c.B;
                        row[i + 3] = c.A;
                    }
                    zlib.Write(row);
                }
            }
            Chunk(file, "IDAT", data.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>The remaining radius of the fixture vase at a share <paramref name="u"/> along it: a bead, a neck at 45 %, a foot.</summary>
    public static float Vase(float u) => 0.7f + (0.3f * MathF.Cos(u * MathF.PI * 2f));

    /// <summary>
    /// A turned shape drawn centred in the picture: <paramref name="radius"/> along its length (0 to 1), spanning
    /// 80 % of the width and <paramref name="heightShare"/> of the height at its widest, in <paramref name="ink"/>
    /// over <paramref name="paper"/>.
    /// </summary>
    public static byte[] Shape(int width, int height, Func<float, float> radius, Rgba ink, Rgba paper, float heightShare = 0.6f)
    {
        int left = width / 10;
        int right = width - left;
        float half = height * heightShare * 0.5f;
        float centre = height * 0.5f;
        return Encode(width, height, (x, y) =>
        {
            if (x < left || x >= right)
            {
                return paper;
            }
            float r = radius((x + 0.5f - left) / (right - left)) * half;
            return MathF.Abs(y + 0.5f - centre) <= r ? ink : paper;
        });
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        file.Write(word);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return crc;
    }
}
