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

/// <summary>A settings switch for one of the level's aids (<see cref="PlayAids"/>): shows its state and flips it.</summary>
public sealed class PlayAidSetting : Component
{
    /// <summary>The aid's key in <see cref="PlayAids"/> (designer).</summary>
    public string AidID = PlayAids.GuideLineID;

    public Sprite? _OnIcon;

    public Sprite? _OffIcon;

    public UiImage? _IconImage;

    public void Button_Toggle()
    {
        PlayAids.Set(AidID, !PlayAids.IsOn(AidID));
        ShowState();
    }

    protected override void OnShown() => ShowState();

    private void ShowState()
    {
        if (_IconImage != null)
        {
            _IconImage.Sprite = PlayAids.IsOn(AidID) ? _OnIcon : _OffIcon;
        }
    }
}
