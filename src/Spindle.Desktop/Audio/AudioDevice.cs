using Raylib_cs;

namespace Spindle.Desktop.Audio;

/// <summary>
/// The sound output. When no device can be opened (a server, a machine without sound hardware) it says so once and
/// every clip and loop it hands out stays silent, so the game runs the same with or without sound.
/// </summary>
public sealed class AudioDevice : IDisposable
{
    private readonly List<AudioLoop> _loops = new(8);

    // Sound files found damaged, each told once however many sources play it.
    private readonly HashSet<string> _refused = new(StringComparer.Ordinal);
    private float _masterVolume = 1f;
    private bool _disposed;

    private AudioDevice(bool available) => IsAvailable = available;

    public bool IsAvailable { get; }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            if (!AudioLevels.TryVolume(value, out float v))
            {
                return;
            }

            _masterVolume = v;
            if (IsAvailable)
            {
                Raylib.SetMasterVolume(v);
            }
        }
    }

    /// <summary>An output that opens no device: every clip and loop it hands out stays silent.</summary>
    public static AudioDevice Silent() => new(false);

    public static AudioDevice Open()
    {
        NativeChatter.Install();
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            HostLog.Warn("no audio device found; the game runs silent");
        }

        return new AudioDevice(ready);
    }

    /// <summary>A one-shot sound from a WAV/OGG/MP3/FLAC file. A missing or corrupt file gives a silent clip.</summary>
    public SoundClip LoadSound(string path)
    {
        if (IsDamaged(path) || !IsAvailable)
        {
            return new SoundClip(default, false, path);
        }

        if (!File.Exists(path))
        {
            HostLog.Warn($"sound file not found: {path}");
            return new SoundClip(default, false, path);
        }
        Sound sound = Raylib.LoadSound(path);
        return Wrap(sound, path);
    }

    /// <summary>A one-shot sound from encoded bytes; <paramref name="fileType"/> is the format's extension, e.g. ".wav".</summary>
    public SoundClip LoadSound(byte[] encoded, string fileType, string name)
    {
        if (!IsAvailable)
        {
            return new SoundClip(default, false, name);
        }

        Wave wave = Raylib.LoadWaveFromMemory(fileType, encoded);
        if (!Raylib.IsWaveValid(wave))
        {
            HostLog.Warn($"sound '{name}' could not be decoded as {fileType}");
            return new SoundClip(default, false, name);
        }
        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return Wrap(sound, name);
    }

    /// <summary>A looping stream from a file (the lathe hum, the cutting sound). Call <see cref="Update"/> every frame.</summary>
    public AudioLoop LoadLoop(string path)
    {
        var loop = new AudioLoop(this, default, false, path);
        if (!IsDamaged(path) && IsAvailable)
        {
            if (!File.Exists(path))
            {
                HostLog.Warn($"sound file not found: {path}");
            }
            else
            {
                Music music = Raylib.LoadMusicStream(path);
                if (Raylib.IsMusicValid(music))
                {
                    music.Looping = true;
                    loop = new AudioLoop(this, music, true, path);
                }
                else
                {
                    HostLog.Warn($"sound '{path}' could not be decoded");
                }
            }
        }
        _loops.Add(loop);
        return loop;
    }

    /// <summary>Feeds the playing streams; once per frame.</summary>
    public void Update()
    {
        for (int i = 0; i < _loops.Count; i++)
        {
            _loops[i].Feed();
        }
    }

    internal void Forget(AudioLoop loop) => _loops.Remove(loop);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        for (int i = _loops.Count - 1; i >= 0; i--)
        {
            _loops[i].Dispose();
        }

        if (IsAvailable)
        {
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>
    /// True (told once per file) when the file's header does not match its data; checked with or without a device,
    /// so a damaged file shows in the log of every run.
    /// </summary>
    private bool IsDamaged(string path)
    {
        if (_refused.Contains(path))
        {
            return true;
        }
        if (!File.Exists(path) || SoundFileCheck.Problem(path) is not string problem)
        {
            return false;
        }
        _refused.Add(path);
        HostLog.Warn($"sound file {path} {problem}; it stays silent");
        return true;
    }

    private static SoundClip Wrap(Sound sound, string name)
    {
        if (Raylib.IsSoundValid(sound))
        {
            return new SoundClip(sound, true, name);
        }

        HostLog.Warn($"sound '{name}' could not be decoded");
        return new SoundClip(default, false, name);
    }
}
