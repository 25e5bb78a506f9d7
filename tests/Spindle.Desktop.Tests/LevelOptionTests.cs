namespace Spindle.Desktop.Tests;

/// <summary>
/// A start the command line cannot make is refused before the window opens: the same exit code and message with no
/// display at all (a window would fail there with exit 1) as in a virtual one (where no window line may appear).
/// </summary>
public sealed class LevelOptionTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-level-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<DisplayKind, string, string> Refusals()
    {
        var data = new TheoryData<DisplayKind, string, string>();
        foreach (DisplayKind display in Displays())
        {
            data.Add(display, "--scene SampleScene --level 99", "There is no level 99; the levels are: 1, 2, 3,");
            data.Add(display, "--level 0", "There is no level 0; the levels are: 1, 2, 3,");
            data.Add(display, "--scene Attic", "Scene 'Attic' is not registered; the scenes are: Splash, MainMenu,");
        }
        return data;
    }

    /// <summary>No display always; a virtual or desktop one where the machine has it.</summary>
    public static IEnumerable<DisplayKind> Displays() =>
        GameProcess.FindDisplay() == DisplayKind.None ? [DisplayKind.None] : [DisplayKind.None, GameProcess.FindDisplay()];

    /// <summary>
    /// The test never creates the folder itself; if the game did not either, the delete throws
    /// DirectoryNotFoundException, which is an IOException and is caught.
    /// </summary>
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
    [MemberData(nameof(Refusals))]
    public void AnUnknownLevelOrSceneExitsWith2AndTheListBeforeAnyWindowOpens(DisplayKind display, string options, string expected)
    {
        GameRunResult run = GameProcess.Run(["--data-dir", _folder, .. options.Split(' ')], display);

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}:\n{run.Output}");
        Assert.Contains(expected, run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("window", run.Output, StringComparison.Ordinal);
    }
}
