/*
 * Writes a fixed 44-byte header followed by the samples, all little-endian through BinaryWriter.
 * SampleRate is also the rate that the filters and generators compute with, so changing it alters
 * both together.
 */
using System.Text;

namespace Spindle.ArtGen.Audio;

/// <summary>Writes 16-bit PCM mono WAV files at 44100 Hz.</summary>
public static class WavWriter
{
    public const int SampleRate = 44100;

    public static void Write(string path, float[] samples)
    {
        using var file = File.Create(path);
        using var w = new BinaryWriter(file, Encoding.ASCII);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 36 of header plus the data.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples)
        {
            // Samples beyond ±1 clip here instead of wrapping round in the cast.
            w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
        }
    }
}
