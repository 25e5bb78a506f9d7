using System.Buffers.Binary;
using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop.Audio;

/// <summary>
/// How long a sound file plays, read from its header. Without an audio device the host still ends one-shots after
/// their length, so the game sees a sound play for as long as it would be heard.
/// </summary>
public static class SoundLength
{
    private const int HeaderBytes = 4096;

    /// <summary>Seconds of a PCM WAV or a QOA file; 0 when the file is missing, of another kind or its header is damaged.</summary>
    public static float OfFile(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var header = new byte[(int)Math.Min(HeaderBytes, stream.Length)];
            stream.ReadExactly(header);
            return header.AsSpan().StartsWith("qoaf"u8) ? OfQoa(header) : OfWav(header);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            return 0f;
        }
    }

    /// <summary>Seconds of a QOA file from its first 16 bytes: the sample count, and the sample rate of the first frame.</summary>
    public static float OfQoa(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 16 || !bytes[..4].SequenceEqual("qoaf"u8))
        {
            return 0f;
        }
        uint samples = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(4, 4));
        // The frame header: channels in one byte, then the sample rate in three.
        uint rate = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(8, 4)) & 0xFFFFFF;
        return rate > 0 ? (float)(samples / (double)rate) : 0f;
    }

    /// <summary>Seconds of a WAV file from its first bytes (the fmt chunk and the data chunk's header).</summary>
    public static float OfWav(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return 0f;
        }

        uint byteRate = 0;
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            ReadOnlySpan<byte> id = bytes.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(at + 4, 4));
            if (id.SequenceEqual("fmt "u8) && at + 20 <= bytes.Length)
            {
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(at + 16, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                return byteRate > 0 ? (float)(size / (double)byteRate) : 0f;
            }
            // Chunks are padded to an even length.
            long next = at + 8L + size + (size & 1);
            if (next > bytes.Length)
            {
                break;
            }

            at = (int)next;
        }
        return 0f;
    }
}
