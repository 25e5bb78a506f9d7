using Raylib_cs;
using Spindle.Desktop.Audio;
using Spindle.Engine.Resources;
using Spindle.Game.Content.Shell;

namespace Spindle.Desktop.Tests;

/// <summary>The background music ships compressed, in a format the window library decodes, and its length is read from its header.</summary>
public sealed class ShippedMusicTests
{
    private static string MusicPath => AssetPaths.Resolve(PersistentObjects.MusicClip);

    [Fact]
    public void TheMusicIsAQoaFileAFifthOfAWavsSizeAndItsHeaderGivesItsLength()
    {
        Assert.EndsWith(".qoa", MusicPath, StringComparison.Ordinal);
        long bytes = new FileInfo(MusicPath).Length;
        // 16 s of 16-bit mono at 44100 Hz would be 1.4 MB as a WAV.
        Assert.InRange(bytes, 100_000, 400_000);
        Assert.Equal(16f, SoundLength.OfFile(MusicPath), 2);
    }

    [Fact]
    public unsafe void TheWindowLibraryDecodesTheMusicIntoSixteenSecondsOfSound()
    {
        Wave wave = Raylib.LoadWave(MusicPath);
        try
        {
            Assert.True(Raylib.IsWaveValid(wave), $"{MusicPath} could not be decoded");
            Assert.Equal(44100u, wave.SampleRate);
            Assert.Equal(1u, wave.Channels);
            Assert.Equal(16f, wave.SampleCount / (float)wave.SampleRate, 2);
            // Not silence: the loop's loudest sample is well above the noise floor.
            short* samples = (short*)wave.Data;
            int peak = 0;
            for (int i = 0; i < wave.SampleCount; i++)
            {
                peak = Math.Max(peak, Math.Abs((int)samples[i]));
            }
            Assert.True(peak > 3000, $"the decoded music peaks at {peak}");
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    [Theory]
    [InlineData(44100u, 705600u, 16f)]
    [InlineData(22050u, 22050u, 1f)]
    public void AQoaHeaderPlaysForItsSamplesOverItsRate(uint rate, uint samples, float seconds)
    {
        byte[] header = new byte[16];
        "qoaf"u8.CopyTo(header);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), samples);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(8), (1u << 24) | rate);
        Assert.Equal(seconds, SoundLength.OfQoa(header), 4);
        Assert.Equal(0f, SoundLength.OfQoa(header.AsSpan(0, 12)));
    }
}
