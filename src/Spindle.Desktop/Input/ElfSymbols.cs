/*
 * Looks up a function by name in a library file on disk, which lets ButtonCallback reach one the
 * loader does not hand out. The path runs from the file header to the section headers, then to the
 * first symbol table section and the string section it links to, and last through the symbols one
 * by one. An unreadable, truncated or foreign file gives 0, the same answer as a missing name, and
 * ButtonCallback then leaves its callback unset.
 */
using System.Buffers.Binary;
using System.Text;

namespace Spindle.Desktop.Input;

/// <summary>
/// Reads a function's address from a 64-bit little-endian ELF file's full symbol table (.symtab), which also lists
/// functions the library does not export. Only the section headers, the symbol table and its names are read.
/// </summary>
public static class ElfSymbols
{
    private const int SymbolSize = 24;
    private const uint SymTab = 2;
    private const byte FunctionType = 2;

    /// <summary>The value (address relative to the load base) of function <paramref name="name"/>, or 0 when not found.</summary>
    public static ulong FindFunction(string path, string name)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return FindFunction(file, Encoding.ASCII.GetBytes(name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or OverflowException)
        {
            // A short read raises EndOfStreamException, which is an IOException, and a slice out
            // of range raises an ArgumentException, so inconsistent files end here too.
            return 0;
        }
    }

    private static ulong FindFunction(FileStream file, byte[] name)
    {
        Span<byte> header = stackalloc byte[64];
        file.ReadExactly(header);
        // "\x7fELF", 64-bit, little-endian.
        if (header[0] != 0x7f || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F' || header[4] != 2 || header[5] != 1)
        {
            return 0;
        }

        long sectionsAt = checked((long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
        // Headers are stepped by the file's own entry size but sliced at 64 bytes, so a smaller
        // entry would run into the next one.
        if (sectionSize < 64 || sectionCount == 0)
        {
            return 0;
        }

        byte[] sections = Read(file, sectionsAt, checked(sectionSize * sectionCount));
        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> section = sections.AsSpan(i * sectionSize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymTab)
            {
                continue;
            }

            // In a symbol table section this field is the index of the section that holds its
            // names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= sectionCount)
            {
                return 0;
            }

            ReadOnlySpan<byte> strings = sections.AsSpan(link * sectionSize, 64);
            byte[] symbols = Read(file, Offset(section), Size(section));
            byte[] names = Read(file, Offset(strings), Size(strings));
            return Search(symbols, names, name);
        }
        return 0;
    }

    private static ulong Search(byte[] symbols, byte[] names, byte[] name)
    {
        for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            ReadOnlySpan<byte> symbol = symbols.AsSpan(at, SymbolSize);
            // The low four bits hold the symbol's type and the high four its binding, so local
            // functions match as well as global ones.
            if ((symbol[4] & 0xf) != FunctionType)
            {
                continue;
            }

            int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            // Leaves room for the closing zero byte: a 10-letter name at offset 20 has its zero at
            // 30, so the table needs at least 31 bytes.
            if (nameAt < 0 || nameAt + name.Length >= names.Length)
            {
                continue;
            }

            // The zero check refuses a longer name that merely begins with the same letters.
            if (names.AsSpan(nameAt, name.Length).SequenceEqual(name) && names[nameAt + name.Length] == 0)
            {
                return BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return 0;
    }

    private static long Offset(ReadOnlySpan<byte> section) => checked((long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]));

    private static int Size(ReadOnlySpan<byte> section) => checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));

    /// <summary>
    /// Sets the position itself, so sections can be read in any order.
    /// </summary>
    private static byte[] Read(FileStream file, long offset, int length)
    {
        if (offset < 0 || length < 0 || offset + length > file.Length)
        {
            throw new IOException("section outside the file");
        }

        var bytes = new byte[length];
        file.Position = offset;
        file.ReadExactly(bytes);
        return bytes;
    }
}
