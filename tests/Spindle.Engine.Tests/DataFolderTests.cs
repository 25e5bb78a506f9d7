/*
 * Checks where DataFolder puts the game's data and how that choice can be overridden. The platform
 * rules are tested through Resolve, which takes the platform and a lookup function, so one machine
 * can check the conventions of the others. The remaining tests use the static Path and the real
 * process environment, which is why the class saves the variable up front and puts both back in
 * Dispose.
 */
using Spindle.Engine.Device;
using Spindle.Engine.Storage;

namespace Spindle.Engine.Tests;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// Read when the test object is built, and xUnit builds one per test, so it holds the value
    /// from before the test body changes it.
    /// </summary>
    private readonly string? _savedVariable = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, _savedVariable);
        // Null drops the set path, so the next read resolves from the environment again.
        DataFolder.Path = null;
    }

    /// <summary>
    /// A null, empty or relative XDG_DATA_HOME falls back to .local/share under HOME, and macOS
    /// ignores the variable altogether.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "/xdg/data", "/xdg/data/Spindle")]
    [InlineData(RuntimePlatform.LinuxPlayer, null, "/home/ada/.local/share/Spindle")]
    [InlineData(RuntimePlatform.LinuxPlayer, "", "/home/ada/.local/share/Spindle")]
    [InlineData(RuntimePlatform.LinuxPlayer, "relative/data", "/home/ada/.local/share/Spindle")]
    [InlineData(RuntimePlatform.OSXPlayer, "/xdg/data", "/home/ada/Library/Application Support/Spindle")]
    public void UnixDefaultsFollowThePlatformConvention(RuntimePlatform platform, string? xdg, string expected)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/ada", ["XDG_DATA_HOME"] = xdg };
        string resolved = DataFolder.Resolve(platform, name => environment.GetValueOrDefault(name));
        Assert.Equal(Native(expected), resolved);
    }

    [Fact]
    public void WindowsDefaultIsUnderLocalAppData()
    {
        var environment = new Dictionary<string, string?> { ["LOCALAPPDATA"] = "/users/ada/appdata/local" };
        string resolved = DataFolder.Resolve(RuntimePlatform.WindowsPlayer, name => environment.GetValueOrDefault(name));
        Assert.Equal(Path.Combine("/users/ada/appdata/local", "Spindle"), resolved);
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer)]
    [InlineData(RuntimePlatform.WindowsPlayer)]
    [InlineData(RuntimePlatform.OSXPlayer)]
    public void EnvironmentVariableWinsOnEveryPlatform(RuntimePlatform platform)
    {
        // The custom folder is returned as given, with no "Spindle" added below it.
        string custom = Path.Combine(Path.GetTempPath(), "custom-data");
        var environment = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = custom,
            ["HOME"] = "/home/ada",
            ["XDG_DATA_HOME"] = "/xdg",
            ["LOCALAPPDATA"] = "/local",
        };
        Assert.Equal(custom, DataFolder.Resolve(platform, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void PathResolvesFromTheProcessEnvironmentUntilSet()
    {
        using var folder = new TempFolder();
        string fromEnvironment = folder.File("env");
        string fromFlag = folder.File("flag");
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, fromEnvironment);
        // Clears a path set earlier, which would otherwise win over the variable.
        DataFolder.Path = null;

        Assert.Equal(fromEnvironment, DataFolder.Path);
        DataFolder.Path = fromFlag;
        Assert.Equal(fromFlag, DataFolder.Path);
        Assert.True(DataFolder.EnsureExists());
        Assert.True(Directory.Exists(fromFlag));

        DataFolder.Path = null;
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, "");
        // An empty variable counts as unset. Only the ending is compared, because the base folder
        // depends on the machine.
        Assert.EndsWith("Spindle", DataFolder.Path);
    }

    [Fact]
    public void AUsableFolderIsMadeAndLeftAsItWasFound()
    {
        using var folder = new TempFolder();
        DataFolder.Path = folder.File("new/nested");

        Assert.True(DataFolder.TryPrepare(out string problem), problem);

        // The folder must be empty afterwards, so a trial file written to test it may not stay
        // behind.
        Assert.Empty(Directory.GetFileSystemEntries(DataFolder.Path));
    }

    private static string Native(string path) => path.Replace('/', Path.DirectorySeparatorChar);
}
