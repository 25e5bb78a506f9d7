using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;

namespace Spindle.Game.Shell.Settings;

/// <summary>
/// The VSync switch of the settings popup (desktop only; on by default): stored, and applied by the host before the
/// next frame; the frame rate stays capped at the game's target without it. Where the host cannot switch it, the row
/// hides itself.
/// </summary>
public sealed class VSyncSetting : Component
{
    public Sprite? _OnIcon;

    public Sprite? _OffIcon;

    /// <summary>The switch's image (designer-set).</summary>
    public UiImage? _Image;

    /// <summary>The row holding the switch (designer-set).</summary>
    public Node? _Row;

    public void Button_OnVSyncClick()
    {
        IVSync? vsync = GameEngine.Current?.Device.VSync;
        if (vsync is not { IsSupported: true })
        {
            return;
        }
        bool on = !DesktopPrefs.GetVSync();
        DesktopPrefs.SetVSync(on);
        vsync.Request(on);
        Show(on);
    }

    protected override void OnShown()
    {
        bool supported = GameEngine.Current?.Device.VSync.IsSupported == true;
        if (_Row != null && _Row.ActiveSelf != supported)
        {
            _Row.SetActive(supported);
        }
        Show(DesktopPrefs.GetVSync());
    }

    private void Show(bool on)
    {
        if (_Image != null)
        {
            _Image.Sprite = on ? _OnIcon : _OffIcon;
        }
    }
}
