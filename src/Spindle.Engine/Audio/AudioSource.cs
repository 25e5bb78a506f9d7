using Spindle.Engine.Core;

namespace Spindle.Engine.Audio;

/// <summary>
/// A sound player on a node. The game sets the clip, loop, volume and pitch and calls Play/Stop;
/// the host's audio backend follows the state each frame, at the volume the engine's <see cref="SoundMix"/> gives it.
/// Headless it only keeps the state.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Volume 0..1; out-of-range and NaN values are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate, 0.25..4.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.25f, 4f);
    }

    public bool PlayOnStart { get; set; }

    /// <summary>True between Play and Stop (or the end of a one-shot, which the backend reports).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Bumped on every Play so the backend restarts a one-shot that is already sounding.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The level of the run's <see cref="SoundMix"/> this player follows.</summary>
    public SoundChannel Channel { get; set; } = SoundChannel.Effects;

    public void Play()
    {
        IsPlaying = Clip != null;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Called by the backend when a one-shot has finished.</summary>
    public void MarkFinished()
    {
        if (!Loop)
        {
            IsPlaying = false;
        }
    }

    protected override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected override void OnHidden() => IsPlaying = false;
}
