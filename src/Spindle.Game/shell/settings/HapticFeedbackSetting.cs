using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Game.Progress;

namespace Spindle.Game.Shell.Settings;

/// <summary>The haptic switch of the settings popup: shows and stores the haptic state and turns the chisel's buzz on or off.</summary>
public sealed class HapticFeedbackSetting : Component
{
    public Sprite? _OnIcon;

    public Sprite? _OffIcon;

    /// <summary>The switch's image, showing one of the two icons (designer-set).</summary>
    public UiImage? _Image;

    public void Button_OnHapticFeedbackClick()
    {
        if (PrefsManager.GetHapticFeedbackToggleStatus())
        {
            DisableHapticFeedback();
        }
        else
        {
            EnableHapticFeedback();
        }
    }

    /// <summary>Re-applies (and stores again) the stored state each time the popup opens.</summary>
    protected override void OnShown()
    {
        if (PrefsManager.GetHapticFeedbackToggleStatus())
        {
            EnableHapticFeedback();
        }
        else
        {
            DisableHapticFeedback();
        }
    }

    private void EnableHapticFeedback()
    {
        ShowIcon(_OnIcon);
        PrefsManager.SetHapticFeedbackToggleStatus(true);
        AndroidManager.EnableHapticFeedback();
    }

    private void DisableHapticFeedback()
    {
        ShowIcon(_OffIcon);
        PrefsManager.SetHapticFeedbackToggleStatus(false);
        AndroidManager.DisableHapticFeedback();
    }

    private void ShowIcon(Sprite? icon)
    {
        if (_Image != null)
        {
            _Image.Sprite = icon;
        }
    }
}
