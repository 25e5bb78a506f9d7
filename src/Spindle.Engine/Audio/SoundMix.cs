namespace Spindle.Engine.Audio;

/// <summary>Which level of the mix a sound player follows.</summary>
public enum SoundChannel
{
    /// <summary>Clicks, the lathe, cutting, stars, coins: every sound that answers something on screen.</summary>
    Effects,

    /// <summary>The background track.</summary>
    Music,
}

/// <summary>
/// The run's sound levels, applied over every player's own volume: a master level and a music and an effects level
/// (each 0 to 1, for settings that let the player set them), and a mute that silences everything while it is on (the
/// sound switch). A player is heard at its own volume times its channel's level times the master level.
/// </summary>
public sealed class SoundMix
{
    private float _master = 1f;
    private float _music = 1f;
    private float _effects = 1f;

    /// <summary>True while the sound is switched off: nothing is heard, and the levels are kept for when it is on again.</summary>
    public bool Muted { get; set; }

    public float Master
    {
        get => _master;
        set => _master = Checked(value, _master);
    }

    public float Music
    {
        get => _music;
        set => _music = Checked(value, _music);
    }

    public float Effects
    {
        get => _effects;
        set => _effects = Checked(value, _effects);
    }

    /// <summary>The factor a channel's players are heard at: 0 while muted.</summary>
    public float LevelOf(SoundChannel channel)
    {
        if (Muted)
        {
            return 0f;
        }

        return _master * (channel == SoundChannel.Music ? _music : _effects);
    }

    /// <summary>The volume a player is heard at.</summary>
    public float HeardVolume(AudioSource source) => source.Volume * LevelOf(source.Channel);

    // A NaN keeps the old level; anything else is clamped to 0..1.
    private static float Checked(float value, float old) => float.IsNaN(value) ? old : Math.Clamp(value, 0f, 1f);
}
