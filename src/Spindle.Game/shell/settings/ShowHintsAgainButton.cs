using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Content.Shell;
using Spindle.Game.Progress;

namespace Spindle.Game.Shell.Settings;

/// <summary>The settings' "Show hints again": clears the seen hints and says so on the button until the popup shows again.</summary>
public sealed class ShowHintsAgainButton : Component
{
    internal Label? Caption { get; set; }

    public void Button_ShowHintsAgain()
    {
        HintPrefs.ShowAgain();
        Caption?.ShowKey(SettingsPopupTemplate.HintsResetText);
    }

    protected override void OnShown() => Caption?.ShowKey(SettingsPopupTemplate.ShowHintsText);
}
