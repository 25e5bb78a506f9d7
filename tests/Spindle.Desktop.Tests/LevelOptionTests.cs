/*
 * Runs the built game with a level number that does not exist and checks that it stops with exit
 * code 2 and a list of levels.
 */
namespace Spindle.Desktop.Tests;

public sealed class LevelOptionTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-level-" + Guid.NewGuid().ToString("N"));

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

    [Fact]
    public void AnUnknownLevelExitsWith2AndTheListOfLevelsBeforeAnyWindowOpens()
    {
        GameRunResult run = GameProcess.Run(["--data-dir", _folder, "--scene", "SampleScene", "--level", "99"]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("There is no level 99; the levels are: 1, 2, 3,", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("window", run.Output, StringComparison.Ordinal);
    }
}
