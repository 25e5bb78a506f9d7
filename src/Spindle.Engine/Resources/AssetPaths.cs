using System.Diagnostics.CodeAnalysis;

namespace Spindle.Engine.Resources;

/// <summary>Where the game's assets live: the assets folder copied beside the build output, unless set otherwise.</summary>
public static class AssetPaths
{
    private static string? _root;

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The assets folder; setting null goes back to <see cref="DefaultRoot"/>.</summary>
    [AllowNull]
    public static string Root
    {
        get => _root ?? DefaultRoot;
        set => _root = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>The full path of an asset given relative to the assets folder, with '/' or '\' as separators.</summary>
    public static string Resolve(string relative)
    {
        string local = relative.Replace('\\', '/').TrimStart('/').Replace('/', Path.DirectorySeparatorChar);
        return Path.Combine(Root, local);
    }
}
