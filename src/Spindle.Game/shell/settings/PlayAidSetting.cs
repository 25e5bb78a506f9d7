using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Game.Progress;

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
