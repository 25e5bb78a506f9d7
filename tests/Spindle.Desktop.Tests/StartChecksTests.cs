namespace Spindle.Desktop.Tests;

/// <summary>What the game refuses before it opens its window: a data folder it cannot write, a display without OpenGL.</summary>
public sealed class StartChecksTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-start-" + Guid.NewGuid().ToString("N"));

    public StartChecksTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    [Theory]
    [InlineData("a file", "is a file, not a folder")]
    [InlineData("under a file", "which is a file")]
    [InlineData("/proc/spindle-data", "cannot hold the game's files")]
    public void AnUnusableDataFolderExitsWith2BeforeAnyWindowOpens(string what, string expected)
    {
        string blocker = Path.Combine(_folder, "blocker");
        File.WriteAllText(blocker, "not a folder");
        string dataDir = what switch
        {
            "a file" => blocker,
            "under a file" => Path.Combine(blocker, "data"),
            _ => what,
        };

        // No display at all: a start that got as far as the window would end with 1.
        GameRunResult run = GameProcess.Run(["--data-dir", dataDir, "--frames", "1"], DisplayKind.None);

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}:\n{run.Output}");
        Assert.Contains($"--data-dir: {dataDir}", run.Output, StringComparison.Ordinal);
        Assert.Contains(expected, run.Output, StringComparison.Ordinal);
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [DesktopFact]
    public void ADisplayWithoutOpenGlExitsWith1AndSaysSo()
    {
        if (GameProcess.FindDisplay() != DisplayKind.Xvfb)
        {
            // Only a virtual display can be started without GLX.
            return;
        }

        GameRunResult run = GameProcess.Run(["--data-dir", Path.Combine(_folder, "data"), "--frames", "1"], DisplayKind.Xvfb, "-extension GLX");

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}:\n{run.Output}");
        Assert.Contains("has no OpenGL (its X server lacks the GLX extension)", run.Output, StringComparison.Ordinal);
    }
}
