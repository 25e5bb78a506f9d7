using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop;

/// <summary>
/// Unhandled exceptions, on any thread, and task exceptions nobody observed, go to the log with their stack and a line
/// saying where the log is. A crash on another thread is handed to the frame loop, which shows the player the crash
/// message and ends the process with <see cref="ExitCode"/>; one on the frame loop's own thread is caught by the host.
/// </summary>
public static class CrashReport
{
    /// <summary>The process exit code after a crash (2 is a bad command line, 1 a window that could not open).</summary>
    public const int ExitCode = 3;

    /// <summary>How long a crashed thread waits for the frame loop to show the message before the runtime ends the process.</summary>
    private static readonly TimeSpan HandOverWait = TimeSpan.FromSeconds(30);

    private static Exception? s_pending;
    private static volatile bool s_loopRunning;
    private static bool s_installed;

    /// <summary>A crash from another thread waiting for the frame loop, or null.</summary>
    public static Exception? Pending => Volatile.Read(ref s_pending);

    /// <summary>Hooks the process-wide handlers; once per process.</summary>
    public static void Install()
    {
        if (s_installed)
        {
            return;
        }
        s_installed = true;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobservedTask;
    }

    /// <summary>Set by the host while its frame loop runs and can show a crash handed over from another thread.</summary>
    public static void SetLoopRunning(bool running) => s_loopRunning = running;

    /// <summary>Logs the exception with its stack, where it happened, and where the log is.</summary>
    public static void Write(Exception exception, string where)
    {
        Log.Exception(exception, $"crash: unhandled exception on {where}");
        if (exception.InnerException is { } inner)
        {
            Log.Exception(inner, "crash: caused by");
        }
        Log.Error($"crash: the game stops; the log is at {Log.FilePath ?? "(no log file)"}");
    }

    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        Exception exception = e.ExceptionObject as Exception ?? new InvalidOperationException($"non-exception thrown: {e.ExceptionObject}");
        Write(exception, $"thread '{Thread.CurrentThread.Name ?? Environment.CurrentManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture)}'");
        if (!s_loopRunning || Interlocked.CompareExchange(ref s_pending, exception, null) != null)
        {
            return;
        }
        // The frame loop shows the message and ends the process; if it never does, the runtime ends it when this returns.
        Thread.Sleep(HandOverWait);
    }

    private static void OnUnobservedTask(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        Log.Exception(e.Exception.Flatten(), "unobserved task exception");
        e.SetObserved();
    }
}
