namespace Spindle.Desktop;

/// <summary>Where the desktop host writes its log lines; the game can point <see cref="Sink"/> at its own logger.</summary>
public static class HostLog
{
    public static Action<string> Sink { get; set; } = line => Console.Error.WriteLine(line);

    public static void Info(string message) => Sink("[desktop] " + message);

    public static void Warn(string message) => Sink("[desktop] warning: " + message);
}
