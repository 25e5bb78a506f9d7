using System.Diagnostics;
using System.Text;

namespace Spindle.Desktop.Tests;

public enum DisplayKind
{
    None,

    /// <summary>A virtual X server per run (Xvfb), 1280 x 720 or as large as the window asked for.</summary>
    Xvfb,

    /// <summary>The desktop the tests run in.</summary>
    Desktop,
}

/// <summary>What one run of the game printed and returned.</summary>
public sealed record GameRunResult(int ExitCode, string Output, bool TimedOut);

/// <summary>
/// Runs the built game (Spindle.dll, copied next to the tests by the project reference) in its own process, in a
/// virtual display of its own when Xvfb is installed, and always ends it: a run that outlives its time (a hang guard,
/// far beyond a slow run on a loaded machine) is killed with its children.
/// </summary>
public static class GameProcess
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(10);

    public static string GamePath => Path.Combine(AppContext.BaseDirectory, "Spindle.dll");

    /// <summary>
    /// A virtual display is preferred even on a Linux desktop, so the run does not depend on the screen; Windows and
    /// macOS always have their own.
    /// </summary>
    public static DisplayKind FindDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return DisplayKind.Desktop;
        }

        if (FindOnPath("Xvfb") != null && FindOnPath("xauth") != null)
        {
            return DisplayKind.Xvfb;
        }

        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? DisplayKind.None : DisplayKind.Desktop;
    }

    /// <summary>
    /// Runs the game; a run whose display failed it before the game began (the window library's crash while it
    /// connects) is tried again, a few times.
    /// </summary>
    public static GameRunResult Run(IEnumerable<string> gameArgs, TimeSpan? timeout = null) => Run(gameArgs, FindDisplay(), timeout: timeout);

    /// <summary>
    /// Runs the game on the given display: <see cref="DisplayKind.None"/> runs it with no display at all (DISPLAY
    /// unset, no virtual one), and <paramref name="serverArgs"/> go to the virtual display's X server (for example
    /// "-extension GLX" for a display without OpenGL).
    /// </summary>
    public static GameRunResult Run(IEnumerable<string> gameArgs, DisplayKind display, string serverArgs = "", TimeSpan? timeout = null)
    {
        string[] args = gameArgs.ToArray();
        GameRunResult result = RunOnce(args, display, serverArgs, timeout);
        for (int attempt = 1; attempt < 4 && display == DisplayKind.Xvfb && DisplayFailed(result); attempt++)
        {
            Thread.Sleep(200 * attempt);
            result = RunOnce(args, display, serverArgs, timeout);
        }

        return result;
    }

    private static bool DisplayFailed(GameRunResult result) =>
        result.ExitCode != 0 && (result.Output.Contains("Failed to open display", StringComparison.Ordinal)
            || result.Output.Contains("Failed to initialize GLFW", StringComparison.Ordinal)
            || result.Output.Contains("could not open a window: cannot open display", StringComparison.Ordinal)
            // The window library now and then crashes while it connects to a display, before the game logs its
            // first scene.
            || (result.ExitCode == 139 && !result.Output.Contains("desktop: scene '", StringComparison.Ordinal)));

    /// <summary>
    /// The virtual screen: 1280 x 720, grown to hold the window the run asks for, since a window larger than its
    /// screen gets a framebuffer of the asked size but a window size cut to the screen.
    /// </summary>
    private static string ScreenFor(string[] gameArgs)
    {
        int width = 1280;
        int height = 720;
        int at = Array.IndexOf(gameArgs, "--size");
        if (at >= 0 && at + 1 < gameArgs.Length && gameArgs[at + 1].Split('x') is [string w, string h]
            && int.TryParse(w, out int askedWidth) && int.TryParse(h, out int askedHeight))
        {
            width = Math.Max(width, askedWidth);
            height = Math.Max(height, askedHeight);
        }
        return $"{width}x{height}";
    }

    private static GameRunResult RunOnce(string[] gameArgs, DisplayKind display, string serverArgs, TimeSpan? timeout)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // A first run takes the device language from the locale; the checks read English texts, whatever the
        // developer's own locale is.
        start.Environment["LC_ALL"] = "en_US.UTF-8";
        if (display == DisplayKind.None)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        start.FileName = DotnetHost();
        using VirtualDisplay? screen = display == DisplayKind.Xvfb ? VirtualDisplay.Start(ScreenFor(gameArgs), serverArgs) : null;
        if (screen != null)
        {
            start.Environment["DISPLAY"] = screen.Name;
            start.Environment["XAUTHORITY"] = screen.AuthorityFile;
        }
        start.ArgumentList.Add(GamePath);
        foreach (string arg in gameArgs)
        {
            start.ArgumentList.Add(arg);
        }

        var output = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(output, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        bool exited = process.WaitForExit(timeout ?? DefaultTimeout);
        if (!exited)
        {
            try
            {
                process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // It ended between the wait and the kill.
            }
            process.WaitForExit();
        }
        else
        {
            // Lets the output readers finish.
            process.WaitForExit();
        }
        return new GameRunResult(exited ? process.ExitCode : -1, Snapshot(output), !exited);
    }

    private static void Append(StringBuilder output, string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (output)
        {
            output.AppendLine(line);
        }
    }

    private static string Snapshot(StringBuilder output)
    {
        lock (output)
        {
            return output.ToString();
        }
    }

    /// <summary>The dotnet executable running these tests, so the game runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        string? current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            return current;
        }

        return FindOnPath(OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet") ?? "dotnet";
    }

    private static string? FindOnPath(string name)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
