/*
 * Computes the checksum that closes each PNG chunk. BuildTable precomputes eight single-bit steps
 * for every byte value, so Update can take its input one byte at a time.
 */
namespace Spindle.ArtGen.Imaging;

/// <summary>CRC-32 (IEEE 802.3, reflected 0xEDB88320) as PNG chunks need it.</summary>
public static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    private static uint[] BuildTable()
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

    /// <summary>
    /// Takes and returns the raw running value, so calls can be chained; Compute applies the
    /// starting value and the final inversion.
    /// </summary>
    public static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        uint c = crc;
        foreach (byte b in data)
        {
            c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c;
    }

    public static uint Compute(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second)
    {
        return Update(Update(0xFFFFFFFFu, first), second) ^ 0xFFFFFFFFu;
    }
}
