using Raylib_cs;

namespace Spindle.Desktop.Audio;

/// <summary>A short sound played whole; silent when audio or the file is unavailable.</summary>
public sealed class SoundClip : SoundOutput
{
    private readonly Sound _sound;

    internal SoundClip(Sound sound, bool loaded, string name)
        : base(name, loaded)
    {
        _sound = sound;
    }

    public bool IsPlaying => IsLoaded && Raylib.IsSoundPlaying(_sound);

    /// <summary>Starts the sound from the beginning (restarts it if it is playing).</summary>
    public void Play()
    {
        if (IsLoaded)
        {
            Raylib.PlaySound(_sound);
        }
    }

    public void Stop()
    {
        if (IsLoaded)
        {
            Raylib.StopSound(_sound);
        }
    }

    /// <summary>Holds a sounding clip where it is; <see cref="Resume"/> goes on from there (a clip that had ended stays silent).</summary>
    public void Pause()
    {
        if (IsLoaded)
        {
            Raylib.PauseSound(_sound);
        }
    }

    public void Resume()
    {
        if (IsLoaded)
        {
            Raylib.ResumeSound(_sound);
        }
    }

    public override void Dispose()
    {
        if (!IsLoaded)
        {
            return;
        }

        IsLoaded = false;
        Raylib.UnloadSound(_sound);
    }

    protected override void SendVolume(float volume) => Raylib.SetSoundVolume(_sound, volume);

    protected override void SendPitch(float pitch) => Raylib.SetSoundPitch(_sound, pitch);
}
