namespace Spindle.Engine.Device;

/// <summary>The kind of device the game runs on.</summary>
public enum RuntimePlatform
{
    Android,
    IPhonePlayer,
    WindowsPlayer,
    LinuxPlayer,
    OSXPlayer,
    Editor,
}

/// <summary>Groups of platforms.</summary>
public static class RuntimePlatforms
{
    /// <summary>Windows, Linux and macOS: a window, a keyboard and a way to quit from inside the game.</summary>
    public static bool IsDesktop(this RuntimePlatform platform) =>
        platform is RuntimePlatform.WindowsPlayer or RuntimePlatform.LinuxPlayer or RuntimePlatform.OSXPlayer;
}
