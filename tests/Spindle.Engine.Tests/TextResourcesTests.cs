/*
 * Checks loading of text by name and the resolving of asset paths, against a temporary folder that
 * stands in as the asset root.
 */
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Resources;

namespace Spindle.Engine.Tests;

public sealed class TextResourcesTests : IDisposable
{
    private readonly TempFolder _assets = new();

    public TextResourcesTests()
    {
        Log.Clear();
        AssetPaths.Root = _assets.Path;
        Directory.CreateDirectory(_assets.File("text"));
    }

    public void Dispose()
    {
        // Root is static, so it is put back to its default before the folder is deleted. Otherwise
        // later tests would resolve into a folder that is gone.
        AssetPaths.Root = null;
        _assets.Dispose();
    }

    [Fact]
    public void JsonIsPreferredOverText()
    {
        File.WriteAllText(_assets.File("text/strings.json"), "{\"hello\": \"Hallo\"}");
        File.WriteAllText(_assets.File("text/strings.txt"), "plain");
        File.WriteAllText(_assets.File("text/credits.txt"), "Made with care\n");

        // Both files exist under this name and the .json one must win. The credits have only a
        // .txt file, which shows the fallback.
        Assert.Equal("{\"hello\": \"Hallo\"}", TextResources.Load("strings"));
        Assert.Equal("Made with care\n", TextResources.Load("credits"));
    }

    [Fact]
    public void MissingResourceIsNullAndLogged()
    {
        Assert.Null(TextResources.Load("nothing_here"));
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("nothing_here"));
    }

    [Fact]
    public void AssetPathsResolveUnderTheRootAndResetToTheBuildOutput()
    {
        Assert.Equal(Path.Combine(_assets.Path, "images", "a.png"), AssetPaths.Resolve("images/a.png"));
        // A leading slash must not make the path absolute, and a backslash counts as a separator.
        Assert.Equal(Path.Combine(_assets.Path, "images", "a.png"), AssetPaths.Resolve("/images\\a.png"));
        AssetPaths.Root = null;
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets"), AssetPaths.Root);
    }
}
