using System.Reflection;

namespace Spindle.Engine.Diagnostics;

/// <summary>The game's version number, set once in the build properties and stamped into every assembly of the game.</summary>
public static class GameVersion
{
    /// <summary>The version as the build gave it, e.g. "0.3.0" (any "+build" suffix dropped).</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        string? version = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(version))
        {
            return "0.0.0";
        }
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus > 0 ? version[..plus] : version;
    }
}
