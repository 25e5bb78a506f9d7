/*
 * Checks the playing time that SoundLength reads from WAV headers, and the 0 it returns for input
 * it cannot measure. Wav builds the header bytes by hand and appends no samples, so the length has
 * to come from the sizes the header declares.
 */
using System.Buffers.Binary;
using Spindle.Desktop.Audio;

namespace Spindle.Desktop.Tests;

public sealed class SoundLengthTests
{
    [Theory]
    [InlineData(44100, 2, 44100, false, 0.5f)]
    [InlineData(22050, 1, 22050, false, 1f)]
    [InlineData(48000, 4, 96000, true, 0.5f)]
    public void AWavPlaysForItsDataSizeOverItsByteRate(int sampleRate, int blockAlign, int dataBytes, bool withListChunk, float seconds)
    {
        // For example, 96000 data bytes at 48000 x 4 bytes per second last 0.5 s.
        byte[] wav = Wav(sampleRate, blockAlign, dataBytes, withListChunk);
        Assert.Equal(seconds, SoundLength.OfWav(wav), 4);
    }

    [Fact]
    public void AnythingButAWavHeaderHasNoKnownLength()
    {
        Assert.Equal(0f, SoundLength.OfWav("OggS\0\0\0\0\0\0\0\0\0\0"u8));
        // Thirty bytes end inside the fmt chunk, halfway through the byte rate and before any data
        // chunk.
        Assert.Equal(0f, SoundLength.OfWav(Wav(44100, 2, 1000, false).AsSpan(0, 30)));
        Assert.Equal(0f, SoundLength.OfFile(Path.Combine(Path.GetTempPath(), "no-such-sound-" + Guid.NewGuid().ToString("N") + ".wav")));
    }

    /// <summary>A PCM WAV header: RIFF, fmt, an optional odd-sized LIST chunk (padded), and the data chunk's header.</summary>
    private static byte[] Wav(int sampleRate, int blockAlign, int dataBytes, bool withListChunk)
    {
        var bytes = new List<byte>();
        void Text(string s) => bytes.AddRange(System.Text.Encoding.ASCII.GetBytes(s));
        void U32(uint v)
        {
            var b = new byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(b, v);
            bytes.AddRange(b);
        }
        void U16(ushort v) => bytes.AddRange([(byte)v, (byte)(v >> 8)]);
        Text("RIFF");
        U32((uint)(36 + dataBytes));
        Text("WAVE");
        Text("fmt ");
        U32(16);
        U16(1);
        // Samples are 16 bits wide, so the channel count is the block size over 2.
        U16((ushort)(blockAlign / 2));
        U32((uint)sampleRate);
        U32((uint)(sampleRate * blockAlign));
        U16((ushort)blockAlign);
        U16(16);
        if (withListChunk)
        {
            Text("LIST");
            U32(5);
            // Five payload bytes and one pad byte: the declared size leaves the pad out, so a
            // reader must step over six to find the data chunk.
            bytes.AddRange([1, 2, 3, 4, 5, 0]);
        }
        Text("data");
        U32((uint)dataBytes);
        return [.. bytes];
    }
}
