using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Game.Progress;

namespace Spindle.Game.Shell.Settings;

/// <summary>The sound switch of the settings popup: shows and stores the sound state and sets the background track's volume.</summary>
public sealed class SoundSetting : Component
{
    public Sprite? _OnIcon;

    public Sprite? _OffIcon;

    /// <summary>The switch's image, showing one of the two icons (designer-set).</summary>
    public UiImage? _IconImage;

    public void Button_OnSoundToggleClick()
    {
        if (PrefsManager.GetSoundToggleStatus())
        {
            DisableSound();
        }
        else
        {
            EnableSound();
        }
    }

    /// <summary>Re-applies (and stores again) the stored state each time the popup opens.</summary>
    protected override void OnShown()
    {
        if (PrefsManager.GetSoundToggleStatus())
        {
            EnableSound();
        }
        else
        {
            DisableSound();
        }
    }

    private void EnableSound()
    {
        ShowIcon(_OnIcon);
        PrefsManager.SetSoundToggleStatus(true);
        AudioManager.Instance?.EnableSound();
    }

    private void DisableSound()
    {
        ShowIcon(_OffIcon);
        PrefsManager.SetSoundToggleStatus(false);
        AudioManager.Instance?.DisableSound();
    }

    private void ShowIcon(Sprite? icon)
    {
        if (_IconImage != null)
        {
            _IconImage.Sprite = icon;
        }
    }
}
