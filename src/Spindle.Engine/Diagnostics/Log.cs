using System.Diagnostics;

namespace Spindle.Engine.Diagnostics;

/// <summary>Kind of an application log line.</summary>
public enum LogKind
{
    Plain,
    Warning,
    Error,
    Assertion,
    Exception,
}

/// <summary>One application log line.</summary>
public readonly record struct LogLine(string Text, string StackTrace, LogKind Kind);

/// <summary>
/// The application log. Every line raises <see cref="LineLogged"/>, is kept in a short in-memory history (tests read
/// it) and, once a file is opened, is appended to the log file; a line holds printable text only
/// (<see cref="LogText.Printable"/>).
/// </summary>
public static class Log
{
    private const int HistoryLimit = 2000;
    private static readonly List<LogLine> History = new();
    private static readonly HashSet<string> OnceKeys = new();
    private static readonly object FileGate = new();
    private static StreamWriter? _file;

    /// <summary>Raised for every logged line, on the thread that logged it.</summary>
    public static event Action<LogLine>? LineLogged;

    /// <summary>Also echo every line to standard error (the desktop host turns this on).</summary>
    public static bool EchoToConsole { get; set; }

    /// <summary>The most recent lines, oldest first.</summary>
    public static IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (History)
            {
                return History.ToArray();
            }
        }
    }

    public static void Info(string text) => Write(text, LogKind.Plain, string.Empty);

    public static void Warning(string text) => Write(text, LogKind.Warning, string.Empty);

    public static void Error(string text) => Write(text, LogKind.Error, CallerStack());

    public static void Assertion(string text) => Write(text, LogKind.Assertion, CallerStack());

    public static void Exception(Exception exception, string context = "")
    {
        string text = context.Length == 0
            ? $"{exception.GetType().Name}: {exception.Message}"
            : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(text, LogKind.Exception, exception.StackTrace ?? string.Empty);
    }

    /// <summary>Logs a warning only the first time <paramref name="key"/> is seen.</summary>
    public static void WarningOnce(string key, string text)
    {
        lock (OnceKeys)
        {
            if (!OnceKeys.Add(key))
            {
                return;
            }
        }
        Warning(text);
    }

    /// <summary>Appends every later line to <paramref name="path"/>; a file that cannot be opened is reported and skipped.</summary>
    public static void OpenFile(string path)
    {
        lock (FileGate)
        {
            try
            {
                _file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (FileErrors.IsFileError(e))
            {
                _file = null;
                Write($"Log file {path} cannot be opened: {e.Message}", LogKind.Warning, string.Empty);
            }
        }
    }

    public static void CloseFile()
    {
        lock (FileGate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>Forgets the history and the once-keys; used between tests.</summary>
    public static void Clear()
    {
        lock (History)
        {
            History.Clear();
        }
        lock (OnceKeys)
        {
            OnceKeys.Clear();
        }
    }

    // Method names only: looking up file and line numbers costs about a millisecond a line.
    private static string CallerStack() => new StackTrace(2, fNeedFileInfo: false).ToString();

    private static void Write(string text, LogKind kind, string stackTrace)
    {
        var line = new LogLine(LogText.Printable(text), stackTrace, kind);
        lock (History)
        {
            if (History.Count >= HistoryLimit)
            {
                History.RemoveRange(0, HistoryLimit / 4);
            }
            History.Add(line);
        }
        if (EchoToConsole)
        {
            Console.Error.WriteLine($"[{kind}] {line.Text}");
        }
        lock (FileGate)
        {
            try
            {
                _file?.WriteLine($"{DateTime.UtcNow:O} [{kind}] {line.Text}");
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it.
            }
        }
        try
        {
            LineLogged?.Invoke(line);
        }
        catch (Exception e)
        {
            Debug.WriteLine($"Log listener failed: {e}");
        }
    }
}
