using Raylib_cs;

namespace Spindle.Desktop.Audio;

/// <summary>A short sound played whole; silent when audio or the file is unavailable.</summary>
public sealed class SoundClip : IDisposable
{
    private readonly Sound _sound;
    private bool _loaded;
    private float _volume = 1f;
    private float _pitch = 1f;

    internal SoundClip(Sound sound, bool loaded, string name)
    {
        _sound = sound;
        _loaded = loaded;
        Name = name;
    }

    public string Name { get; }

    public bool IsLoaded => _loaded;

    public bool IsPlaying => _loaded && Raylib.IsSoundPlaying(_sound);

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
                Raylib.SetSoundVolume(_sound, _volume);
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
                Raylib.SetSoundPitch(_sound, _pitch);
            }
        }
    }

    /// <summary>Starts the sound from the beginning (restarts it if it is playing).</summary>
    public void Play()
    {
        if (_loaded)
        {
            Raylib.PlaySound(_sound);
        }
    }

    public void Stop()
    {
        if (_loaded)
        {
            Raylib.StopSound(_sound);
        }
    }

    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }

        _loaded = false;
        Raylib.UnloadSound(_sound);
    }
}
