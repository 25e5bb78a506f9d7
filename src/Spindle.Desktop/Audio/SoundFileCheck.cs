using System.Buffers.Binary;

namespace Spindle.Desktop.Audio;

/// <summary>
/// Checks a sound file against its own header before the window library's decoder sees it: that decoder trusts the
/// sizes a WAV header gives, and a stream whose data chunk claims more than the file holds (a header-only file)
/// never ends. Files of other kinds are left to the decoder.
/// </summary>
public static class SoundFileCheck
{
    private const int MaxChannels = 8;
    private const int MaxSampleRate = 384_000;

    /// <summary>What is wrong with the sound file at <paramref name="path"/>, or null when it can be decoded.</summary>
    public static string? Problem(string path)
    {
        if (!path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            return WavProblem(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"cannot be read ({e.Message.Trim().TrimEnd('.')})";
        }
    }

    /// <summary>What is wrong with a WAV file's chunks, or null: a fmt chunk the decoder can play, then a data chunk that fits in the file.</summary>
    public static string? WavProblem(Stream stream)
    {
        Span<byte> header = stackalloc byte[12];
        if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length
            || !header[..4].SequenceEqual("RIFF"u8) || !header.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return "is not a WAV file (no RIFF/WAVE header)";
        }
        long length = stream.Length;
        int blockAlign = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        while (true)
        {
            long at = stream.Position;
            if (stream.ReadAtLeast(chunk, chunk.Length, throwOnEndOfStream: false) < chunk.Length)
            {
                return "has no data chunk";
            }
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long end = at + 8 + size;
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < format.Length || stream.ReadAtLeast(format, format.Length, throwOnEndOfStream: false) < format.Length)
                {
                    return "has a cut-off format chunk";
                }
                if (FormatProblem(format, out blockAlign) is string problem)
                {
                    return problem;
                }
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (blockAlign == 0)
                {
                    return "has its data before any format chunk";
                }
                if (size < blockAlign)
                {
                    return "holds no sound (its data chunk is empty)";
                }
                if (end > length)
                {
                    return $"is cut off: its header promises {size} bytes of sound, the file holds {Math.Max(0, length - at - 8)}";
                }
                return null;
            }
            // Chunks are padded to an even length.
            end += size & 1;
            if (end > length)
            {
                return "is cut off inside a chunk before its data";
            }
            stream.Position = end;
        }
    }

    private static string? FormatProblem(ReadOnlySpan<byte> format, out int blockAlign)
    {
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(format);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
        uint sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(format[4..]);
        blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
        // PCM, IEEE float, or the extensible header that wraps one of them.
        if (tag is not (1 or 3 or 0xFFFE))
        {
            blockAlign = 0;
            return $"has sound of a kind the game cannot play (format {tag})";
        }
        if (channels is < 1 or > MaxChannels || sampleRate is < 1 or > MaxSampleRate || bits is not (8 or 16 or 24 or 32)
            || blockAlign != channels * bits / 8)
        {
            blockAlign = 0;
            return $"has a damaged format ({channels} channels, {sampleRate} Hz, {bits} bits, {BinaryPrimitives.ReadUInt16LittleEndian(format[12..])}-byte frames)";
        }
        return null;
    }
}
