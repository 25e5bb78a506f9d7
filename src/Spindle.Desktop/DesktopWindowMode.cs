using Spindle.Engine.Device;

namespace Spindle.Desktop;

/// <summary>The settings popup's window mode switch on the desktop: a request is kept until the host applies it before the next frame.</summary>
public sealed class DesktopWindowMode : IWindowMode
{
    private readonly DesktopWindow _window;
    private bool? _requested;

    public DesktopWindowMode(DesktopWindow window) => _window = window;

    public bool IsSupported => true;

    public bool IsFullscreen => _requested ?? _window.IsFullscreen;

    public void RequestFullscreen(bool fullscreen) => _requested = fullscreen;

    /// <summary>Applies a pending request; true when the window changed mode.</summary>
    public bool ApplyRequest()
    {
        if (_requested is not bool wanted)
        {
            return false;
        }
        _requested = null;
        if (wanted == _window.IsFullscreen)
        {
            return false;
        }
        _window.ToggleFullscreen();
        return true;
    }
}
