using Spindle.Engine.Device;

namespace Spindle.Desktop;

/// <summary>The game's Quit on the desktop: the host ends its frame loop after the frame that asked, and saves on the way out.</summary>
public sealed class DesktopQuit : IAppQuit
{
    public bool IsSupported => true;

    public bool Requested { get; private set; }

    public void RequestQuit()
    {
        if (!Requested)
        {
            Requested = true;
            HostLog.Info("quit from the game");
        }
    }
}
