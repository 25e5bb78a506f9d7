using Spindle.Engine.Animation;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;
using Spindle.Engine.Resources;
using Spindle.Engine.Storage;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Ads;
using Spindle.Game.Carving;
using Spindle.Game.Coins;
using Spindle.Game.Content.Level;
using Spindle.Game.Content.Shell;
using Spindle.Game.Content.Tools;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Layout;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Texts;
using Spindle.Game.Tools;
using Spindle.Game.Workshop;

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
