using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Shell.Settings;

/// <summary>
/// The run's background track, one sound player on this node, and the sound switch's effect on the whole run: off
/// mutes the engine's sound mix, so no sound at all is heard (clicks, lathe, cutting, stars, coins and the track);
/// on lifts the mute, and every player is heard at its own volume.
/// </summary>
public sealed class AudioManager : PersistentSingleton<AudioManager>
{
    public const float OnVolume = 0.5f;

    private AudioSource? _soundPlayer;

    /// <summary>Sets the singleton up, finds the sound player and applies the stored sound setting.</summary>
    public override void Initialize()
    {
        base.Initialize();
        _soundPlayer = GetComponent<AudioSource>();
        if (_soundPlayer == null)
        {
            Log.WarningOnce("AudioManager.NoPlayer", $"AudioManager on '{Node.Name}' has no sound player; the sound setting changes nothing.");
        }
        if (PrefsManager.GetSoundToggleStatus())
        {
            EnableSound();
        }
        else
        {
            DisableSound();
        }
        // The volume sliders' levels, under the switch: the switch off still silences everything.
        DesktopPrefs.ApplyVolumes();
    }

    public void EnableSound()
    {
        SetMuted(false);
        SetVolume(OnVolume);
    }

    public void DisableSound()
    {
        SetMuted(true);
        SetVolume(0f);
    }

    private static void SetMuted(bool muted)
    {
        if (GameEngine.Current is { } engine)
        {
            engine.Sound.Muted = muted;
        }
    }

    /// <summary>The background track's own volume.</summary>
    public void SetVolume(float volume)
    {
        if (_soundPlayer != null)
        {
            _soundPlayer.Volume = volume;
        }
    }
}
