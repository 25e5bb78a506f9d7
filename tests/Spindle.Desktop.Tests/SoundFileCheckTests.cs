/*
 * Builds small WAV files in memory, whole or damaged in one chosen way, and checks what the sound
 * check and the audio device make of them. Wav writes a valid file; slicing, reordering or Patch
 * then breaks it at fixed byte offsets, so those tests depend on the exact header layout Wav
 * produces. The files go into a temp folder that belongs to one test instance. The WAVs the game
 * ships are run through the same check.
 */
using System.Buffers.Binary;
using Spindle.Desktop.Audio;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Resources;

namespace Spindle.Desktop.Tests;

public sealed class SoundFileCheckTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-sound-" + Guid.NewGuid().ToString("N"));

    public SoundFileCheckTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("whole", null)]
    [InlineData("with an odd-sized chunk before the data", null)]
    [InlineData("header only", "is cut off: its header promises 88200 bytes of sound, the file holds 0")]
    [InlineData("data cut short", "is cut off: its header promises 88200 bytes of sound, the file holds 1000")]
    [InlineData("empty data", "holds no sound")]
    [InlineData("no data chunk", "has no data chunk")]
    [InlineData("data before format", "has its data before any format chunk")]
    [InlineData("no channels", "has a damaged format (0 channels")]
    [InlineData("frame size that does not fit", "has a damaged format (1 channels, 44100 Hz, 16 bits, 7-byte frames)")]
    [InlineData("compressed", "of a kind the game cannot play (format 85)")]
    [InlineData("chunk running past the end", "is cut off inside a chunk before its data")]
    [InlineData("not RIFF", "is not a WAV file")]
    public void AWavIsPlayableOnlyWhenItsDataMatchesItsHeader(string shape, string? problem)
    {
        // Without an extra chunk the header takes 44 bytes: RIFF preamble 0-11, format chunk
        // 12-35, data chunk header 36-43. So [..44] keeps a promise of 88200 bytes with none
        // behind it, and [..36] ends just before the data chunk. Patch offsets 20, 22 and 32 hit
        // the format tag, the channel count and the frame size. With a 40-byte extra chunk, whose
        // body starts at 44, cutting at 60 leaves only 16 of its bytes.
        byte[] bytes = shape switch
        {
            "whole" => Wav(88200),
            "with an odd-sized chunk before the data" => Wav(100, extraChunk: [1, 2, 3]),
            "header only" => Wav(88200)[..44],
            "data cut short" => Wav(88200)[..(44 + 1000)],
            "empty data" => Wav(0),
            "no data chunk" => Wav(100)[..36],
            "data before format" => [.. Wav(4)[..12], .. Wav(4)[36..], .. Wav(4)[12..36]],
            "no channels" => Patch(Wav(100), 22, 0),
            "frame size that does not fit" => Patch(Wav(100), 32, 7),
            "compressed" => Patch(Wav(100), 20, 85),
            "chunk running past the end" => Wav(100, extraChunk: new byte[40])[..60],
            _ => "OggS and some bytes that are not a WAV file at all"u8.ToArray(),
        };
        string path = Path.Combine(_folder, "sound.wav");
        File.WriteAllBytes(path, bytes);

        string? found = SoundFileCheck.Problem(path);

        // A null problem means the file is playable; otherwise only a fragment of the message is
        // compared.
        if (problem == null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.NotNull(found);
            Assert.Contains(problem, found, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void EverySoundTheGameShipsPasses()
    {
        string[] sounds = Directory.GetFiles(Path.Combine(AssetPaths.DefaultRoot, "sounds"), "*.wav");

        // Assert.All passes on an empty list, so a wrong folder would go unnoticed without this.
        Assert.NotEmpty(sounds);
        Assert.All(sounds, path => Assert.Null(SoundFileCheck.Problem(path)));
    }

    [Fact]
    public void ADamagedFileIsToldOnceAndHandedOutSilent()
    {
        string path = Path.Combine(_folder, "music.wav");
        File.WriteAllBytes(path, Wav(1_411_200)[..44]);
        using AudioDevice device = AudioDevice.Silent();
        // The log is shared static state, so lines from earlier work must go before counting.
        Log.Clear();

        // Three loads through two different methods must still leave a single warning that names
        // this path.
        AudioLoop first = device.LoadLoop(path);
        AudioLoop second = device.LoadLoop(path);
        SoundClip clip = device.LoadSound(path);

        Assert.False(first.IsLoaded || second.IsLoaded || clip.IsLoaded);
        LogLine told = Assert.Single(Log.Lines, l => l.Text.Contains(path, StringComparison.Ordinal));
        Assert.Equal(LogKind.Warning, told.Kind);
        Assert.Contains("is cut off", told.Text, StringComparison.Ordinal);
    }

    /// <summary>A 16-bit mono 44.1 kHz PCM WAV with <paramref name="dataBytes"/> of silence, and an optional chunk before the data.</summary>
    private static byte[] Wav(int dataBytes, byte[]? extraChunk = null)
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
        U32(0);
        Text("WAVE");
        Text("fmt ");
        // The format body is 16 bytes: PCM tag, channels, sample rate, bytes per second (44100 *
        // 2), bytes per frame, bits per sample.
        U32(16);
        U16(1);
        U16(1);
        U32(44100);
        U32(88200);
        U16(2);
        U16(16);
        if (extraChunk != null)
        {
            Text("LIST");
            U32((uint)extraChunk.Length);
            bytes.AddRange(extraChunk);
            // RIFF chunks start on even offsets, so a 3-byte body gets a pad byte that its size
            // field does not count.
            if ((extraChunk.Length & 1) == 1)
            {
                bytes.Add(0);
            }
        }
        Text("data");
        U32((uint)dataBytes);
        bytes.AddRange(new byte[dataBytes]);
        byte[] result = [.. bytes];
        // The RIFF size excludes its own 8-byte preamble and is known only now, so it replaces the
        // zero written earlier.
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(4), (uint)(result.Length - 8));
        return result;
    }

    /// <summary>
    /// Overwrites two bytes in place and returns the same array, so each case needs a fresh one.
    /// </summary>
    private static byte[] Patch(byte[] wav, int at, ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(at), value);
        return wav;
    }
}
