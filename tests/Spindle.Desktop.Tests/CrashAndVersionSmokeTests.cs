/*
 * Runs the game in its own process to check what it prints for --version and what it leaves behind
 * after a deliberate crash. Crash runs write their data under a temporary folder made for the test
 * instance, and the log is read back from there once the process has ended. The tests are skipped
 * where no display can be found.
 */
using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop.Tests;

/// <summary>The built game's --version, and its crash report for an exception on the frame loop's thread and on another.</summary>
public sealed class CrashAndVersionSmokeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-crash-" + Guid.NewGuid().ToString("N"));

    public CrashAndVersionSmokeTests() => Directory.CreateDirectory(_folder);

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

    [DesktopFact]
    public void VersionPrintsTheBuildsVersionAndExitsZero()
    {
        GameRunResult run = GameProcess.Run(["--version"]);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains($"Spindle {GameVersion.Text}", run.Output, StringComparison.Ordinal);
        // The pattern has no end anchor, so a suffix after the three numbers is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Text);
    }

    [DesktopTheory]
    [InlineData("main", "the frame loop's thread")]
    [InlineData("thread", "thread 'crash test'")]
    public void ACrashIsLoggedWithItsStackAndWhereTheLogIsAndTheGameExitsNonZero(string place, string where)
    {
        string data = Path.Combine(_folder, place);
        GameRunResult run = GameProcess.Run(["--data-dir", data, "--crash-test", place, "--frames", "200"]);
        // Checked before the exit code, so a hang is reported as a hang and not as a wrong code.
        Assert.False(run.TimedOut, run.Output);
        Assert.True(run.ExitCode == CrashReport.ExitCode, $"the game exited with {run.ExitCode}:\n{run.Output}");

        string logPath = Path.Combine(data, DesktopHost.LogFileName);
        string log = File.ReadAllText(logPath);
        Assert.Contains($"[Exception] crash: unhandled exception on {where}: InvalidOperationException: crash test on", log, StringComparison.Ordinal);
        // The host's type name stands in for the stack trace, whose exact frames would be too
        // brittle to compare.
        Assert.Contains(nameof(DesktopHost), log, StringComparison.Ordinal);
        Assert.Contains($"the log is at {logPath}", log, StringComparison.Ordinal);
    }
}
