using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Game.Content.Shell;

namespace Spindle.Game.Shell.Settings;

/// <summary>
/// The window mode switch of the settings popup (desktop only): windowed or fullscreen. The host applies the request
/// before the next frame and stores it for the next run; on a host without a window the switch hides itself.
/// </summary>
public sealed class WindowModeSetting : Component
{
    public Sprite? _WindowedIcon;

    public Sprite? _FullscreenIcon;

    /// <summary>The switch's image (designer-set).</summary>
    public UiImage? _Image;

    /// <summary>The switch's caption, naming the current mode (designer-set).</summary>
    public Label? _Caption;

    /// <summary>The row holding the switch, hidden where the window cannot change (designer-set).</summary>
    public Node? _Row;

    public const string WindowedText = "Windowed";
    public const string FullscreenText = "Fullscreen";

    public void Button_OnWindowModeClick()
    {
        IWindowMode? mode = Mode();
        if (mode is not { IsSupported: true })
        {
            return;
        }
        mode.RequestFullscreen(!mode.IsFullscreen);
        Show(mode.IsFullscreen);
    }

    protected override void OnShown()
    {
        IWindowMode? mode = Mode();
        bool supported = mode is { IsSupported: true };
        if (_Row != null && _Row.ActiveSelf != supported)
        {
            _Row.SetActive(supported);
        }
        Show(supported && mode!.IsFullscreen);
    }

    private void Show(bool fullscreen)
    {
        if (_Image != null)
        {
            _Image.Sprite = fullscreen ? _FullscreenIcon : _WindowedIcon;
        }
        if (_Caption != null)
        {
            _Caption.ShowKey(fullscreen ? FullscreenText : WindowedText);
        }
    }

    private static IWindowMode? Mode() => GameEngine.Current?.Device.WindowMode;
}
