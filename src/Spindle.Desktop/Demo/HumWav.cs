/*
 * Builds a 44-byte header and one second of samples in a single array, then saves it under a fixed
 * name in the temp folder, so a later call overwrites the earlier file.
 */
using System.Buffers.Binary;

namespace Spindle.Desktop.Demo;

/// <summary>Writes a one-second motor hum as a 16-bit mono WAV, a whole number of cycles so it loops without a click.</summary>
internal static class HumWav
{
    public static string WriteTemp()
    {
        const int rate = 22050;
        const int samples = rate;
        var data = new byte[44 + samples * 2];
        var span = data.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36 header bytes plus 44100 of
        // samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + samples * 2);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples * 2);
        for (int i = 0; i < samples; i++)
        {
            float t = i / (float)rate;
            // The weights add up to 0.85, and the 0.8 below brings the peak to at most 0.68 of
            // full scale, so the cast to short cannot overflow.
            float v = 0.5f * MathF.Sin(MathF.Tau * 100f * t) + 0.25f * MathF.Sin(MathF.Tau * 200f * t) + 0.1f * MathF.Sin(MathF.Tau * 300f * t);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)(v * 0.8f * short.MaxValue));
        }
        string path = Path.Combine(Path.GetTempPath(), "spindle-demo-hum.wav");
        File.WriteAllBytes(path, data);
        return path;
    }
}
