/*
 * Starts the game as a child process with its export options and checks the exit code, the printed
 * message and whether a target file appeared. The constructor writes a valid gallery piece into a
 * temporary folder of its own, which Dispose deletes with whatever the export wrote there. Both
 * tests go through Run, which strips the display variables and returns the two output streams
 * joined.
 */
using System.Diagnostics;
using Spindle.Game.Export;
using Spindle.Game.Gallery;

namespace Spindle.Desktop.Tests;

/// <summary>The built game's command-line export, run as a player runs it, with no display at all.</summary>
public sealed class CommandLineExportTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-cli-export-" + Guid.NewGuid().ToString("N"));
    private readonly string _piece;

    public CommandLineExportTests()
    {
        Directory.CreateDirectory(_folder);
        _piece = Path.Combine(_folder, "piece.json");
        // Sixty-four samples over roughly one cosine period, ranging from about 0.1 to 0.9, so the
        // profile stays above zero and below one.
        float[] profile = Enumerable.Range(0, 64).Select(i => 0.5f + (0.4f * MathF.Cos(i * 0.1f))).ToArray();
        TurnedPiece piece = TurnedPiece.Bare(profile, out string problem) ?? throw new InvalidOperationException(problem);
        File.WriteAllBytes(_piece, GalleryPieceFile.Write(new GalleryPiece(piece, DateTimeOffset.UtcNow, 2, 3, 95)));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("piece.glb", 0, "Exported")]
    [InlineData("piece.stl", 0, "Exported")]
    [InlineData("piece.obj", 2, "must end in .png, .glb or .stl")]
    [InlineData("missing-folder/piece.stl", 2, "does not exist")]
    public void TheExportRunsWithoutADisplayAndRefusesBadTargetsWithExitTwo(string target, int exitCode, string says)
    {
        // For the last row this path lies in a folder that was never created, which is what the
        // export has to refuse.
        string path = Path.Combine(_folder, target);
        (int code, string output) = Run("--export", _piece, "--to", path, "--length-mm", "90");
        Assert.True(code == exitCode, $"exit {code}: {output}");
        Assert.Contains(says, output, StringComparison.Ordinal);
        // A refused export must also leave no file at the target path.
        Assert.Equal(exitCode == 0, File.Exists(path));
    }

    [Fact]
    public void AnUnreadablePieceFileIsRefusedWithExitTwo()
    {
        string broken = Path.Combine(_folder, "broken.json");
        // The closing brace is missing, so parsing fails before any field could be judged.
        File.WriteAllText(broken, "{\"Format\":\"spindle-gallery-piece\"");
        (int code, string output) = Run("--export", broken, "--to", Path.Combine(_folder, "x.stl"));
        Assert.Equal(2, code);
        Assert.Contains("broken.json is not readable JSON", output, StringComparison.Ordinal);
    }

    private static (int Code, string Output) Run(params string[] args)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable; using it runs the
        // game on the same host as the tests, with the one on PATH as the fallback.
        var start = new ProcessStartInfo
        {
            FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // No display: a .glb or .stl export must not need a window.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.ArgumentList.Add(GameProcess.GamePath);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using Process process = Process.Start(start)!;
        // Both pipes are drained while the process runs; waiting first could deadlock once the
        // child fills a pipe's buffer and blocks on writing.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the export did not finish");
        return (process.ExitCode, output.Result + errors.Result);
    }
}
