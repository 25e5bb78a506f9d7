using Raylib_cs;
using Spindle.Engine.Device;

namespace Spindle.Desktop;

/// <summary>The settings popup's VSync switch on the desktop: a request is kept until the host applies it before the next frame.</summary>
public sealed class DesktopVSync : IVSync
{
    private bool? _requested;
    private bool _on;

    public bool IsSupported => true;

    public bool IsOn => _requested ?? _on;

    public void Request(bool enabled) => _requested = enabled;

    /// <summary>Applies a pending request (or the first state); the frame cap stays whether it is on or off.</summary>
    public void ApplyRequest()
    {
        if (_requested is not bool wanted)
        {
            return;
        }
        _requested = null;
        _on = wanted;
        if (wanted)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        HostLog.Info(wanted ? "vsync on" : "vsync off");
    }
}
