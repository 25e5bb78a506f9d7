using Raylib_cs;

namespace Spindle.Desktop.Audio;

/// <summary>A looping stream, started and stopped by game state (hum while the log spins, cutting while in contact).</summary>
public sealed class AudioLoop : SoundOutput
{
    private readonly AudioDevice _device;
    private readonly Music _music;
    private bool _playing;

    internal AudioLoop(AudioDevice device, Music music, bool loaded, string name)
        : base(name, loaded)
    {
        _device = device;
        _music = music;
    }

    /// <summary>What the game asked for, whether or not anything is heard.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Starts the loop; does nothing if it is already playing, so it can be called every frame.</summary>
    public void Play()
    {
        if (_playing)
        {
            return;
        }

        _playing = true;
        if (IsLoaded)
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
        if (IsLoaded)
        {
            Raylib.StopMusicStream(_music);
        }
    }

    /// <summary>Holds a playing loop where it is, for <see cref="Resume"/> to go on from there.</summary>
    public void Pause()
    {
        if (_playing && IsLoaded)
        {
            Raylib.PauseMusicStream(_music);
        }
    }

    public void Resume()
    {
        if (_playing && IsLoaded)
        {
            Raylib.ResumeMusicStream(_music);
        }
    }

    internal void Feed()
    {
        if (_playing && IsLoaded)
        {
            Raylib.UpdateMusicStream(_music);
        }
    }

    public override void Dispose()
    {
        _device.Forget(this);
        if (!IsLoaded)
        {
            return;
        }

        Stop();
        IsLoaded = false;
        Raylib.UnloadMusicStream(_music);
    }

    protected override void SendVolume(float volume) => Raylib.SetMusicVolume(_music, volume);

    protected override void SendPitch(float pitch) => Raylib.SetMusicPitch(_music, pitch);
}
