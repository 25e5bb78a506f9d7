using Raylib_cs;

namespace Spindle.Desktop.Audio;

/// <summary>A looping stream, started and stopped by game state (hum while the log spins, cutting while in contact).</summary>
public sealed class AudioLoop : IDisposable
{
    private readonly AudioDevice _device;
    private readonly Music _music;
    private bool _loaded;
    private bool _playing;
    private float _volume = 1f;
    private float _pitch = 1f;

    internal AudioLoop(AudioDevice device, Music music, bool loaded, string name)
    {
        _device = device;
        _music = music;
        _loaded = loaded;
        Name = name;
    }

    public string Name { get; }

    public bool IsLoaded => _loaded;

    /// <summary>What the game asked for, whether or not anything is heard.</summary>
    public bool IsPlaying => _playing;

    public float Volume
    {
        get => _volume;
        set
        {
            if (!AudioLevels.TryVolume(value, out _volume))
            {
                return;
            }

            if (_loaded)
            {
                Raylib.SetMusicVolume(_music, _volume);
            }
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!AudioLevels.TryPitch(value, out _pitch))
            {
                return;
            }

            if (_loaded)
            {
                Raylib.SetMusicPitch(_music, _pitch);
            }
        }
    }

    /// <summary>Starts the loop; does nothing if it is already playing, so it can be called every frame.</summary>
    public void Play()
    {
        if (_playing)
        {
            return;
        }

        _playing = true;
        if (_loaded)
        {
            Raylib.PlayMusicStream(_music);
        }
    }

    public void Stop()
    {
        if (!_playing)
        {
            return;
        }

        _playing = false;
        if (_loaded)
        {
            Raylib.StopMusicStream(_music);
        }
    }

    internal void Feed()
    {
        if (_playing && _loaded)
        {
            Raylib.UpdateMusicStream(_music);
        }
    }

    public void Dispose()
    {
        _device.Forget(this);
        if (!_loaded)
        {
            return;
        }

        Stop();
        _loaded = false;
        Raylib.UnloadMusicStream(_music);
    }
}
