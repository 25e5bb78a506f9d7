using Spindle.Engine.Audio;
using Spindle.Engine.Diagnostics;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Shell.Settings;

/// <summary>The run's background track: one sound player on this node, whose volume follows the sound setting.</summary>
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
    }

    public void EnableSound() => SetVolume(OnVolume);

    public void DisableSound() => SetVolume(0f);

    public void SetVolume(float volume)
    {
        if (_soundPlayer != null)
        {
            _soundPlayer.Volume = volume;
        }
    }
}
