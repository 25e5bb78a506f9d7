using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;

namespace Spindle.Desktop.Tests;

/// <summary>
/// A virtual X server of its own for one game run, with its own access cookie. It is ready once the server writes
/// its display number (-displayfd): no signal to miss and no guess at when it is up, which xvfb-run's start leaves
/// to the scheduler on a loaded machine. A number another server holds makes the server exit, and another number is
/// tried; numbers are picked at random far above the ones people start by hand.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private const int Attempts = 20;

    // Only against a server that neither starts nor exits; a ready one answers at once.
    private static readonly TimeSpan StartHangGuard = TimeSpan.FromMinutes(2);

    private readonly Process _server;
    private readonly string _folder;

    private VirtualDisplay(Process server, string folder, string name)
    {
        _server = server;
        _folder = folder;
        Name = name;
    }

    /// <summary>The DISPLAY value, ":N".</summary>
    public string Name { get; }

    /// <summary>The XAUTHORITY file that holds the display's cookie.</summary>
    public string AuthorityFile => Path.Combine(_folder, "Xauthority");

    /// <summary>Starts a server of <paramref name="screen"/> ("WxH") with the extra <paramref name="serverArgs"/>; throws when none would start.</summary>
    public static VirtualDisplay Start(string screen, string serverArgs)
    {
        string problems = "";
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            int number = Random.Shared.Next(100, 30000);
            string folder = Directory.CreateTempSubdirectory("spindle-xvfb-").FullName;
            string name = ":" + number.ToString(CultureInfo.InvariantCulture);
            string authority = Path.Combine(folder, "Xauthority");
            if (!AddCookie(authority, name, out string problem))
            {
                Directory.Delete(folder, recursive: true);
                throw new InvalidOperationException("xauth could not write the display's cookie: " + problem);
            }
            var start = new ProcessStartInfo("Xvfb")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string arg in (string[])[name, "-displayfd", "1", "-auth", authority, "-nolisten", "tcp", "-screen", "0", screen + "x24"])
            {
                start.ArgumentList.Add(arg);
            }
            foreach (string arg in serverArgs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                start.ArgumentList.Add(arg);
            }
            var server = new Process { StartInfo = start };
            server.Start();
            Task<string> errors = server.StandardError.ReadToEndAsync();
            Task<string?> ready = server.StandardOutput.ReadLineAsync();
            if (ready.Wait(StartHangGuard) && ready.Result?.Trim() == number.ToString(CultureInfo.InvariantCulture))
            {
                return new VirtualDisplay(server, folder, name);
            }
            // The number was taken (the server said so and ended) or the server hung: end it and try another.
            Stop(server);
            problems = errors.IsCompleted ? errors.Result : problems;
            Directory.Delete(folder, recursive: true);
        }
        throw new InvalidOperationException($"no virtual display started in {Attempts} tries: {problems}");
    }

    public void Dispose()
    {
        Stop(_server);
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover cookie folder is harmless.
        }
    }

    private static void Stop(Process server)
    {
        try
        {
            server.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It had ended.
        }
        server.WaitForExit();
        server.Dispose();
    }

    private static bool AddCookie(string authority, string display, out string problem)
    {
        var start = new ProcessStartInfo("xauth")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in (string[])["-q", "-f", authority, "add", display, ".", Convert.ToHexString(RandomNumberGenerator.GetBytes(16))])
        {
            start.ArgumentList.Add(arg);
        }
        using Process xauth = Process.Start(start)!;
        string output = xauth.StandardOutput.ReadToEnd() + xauth.StandardError.ReadToEnd();
        xauth.WaitForExit();
        problem = output.Trim();
        return xauth.ExitCode == 0;
    }
}
