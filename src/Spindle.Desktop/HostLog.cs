using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop;

/// <summary>The desktop host's log lines: they go to the game's log (console echo and log file) with a "desktop:" prefix.</summary>
public static class HostLog
{
    public static void Info(string message) => Log.Info("desktop: " + message);

    public static void Warn(string message) => Log.Warning("desktop: " + message);
}
