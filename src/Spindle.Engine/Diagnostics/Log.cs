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
    private static string? _filePath;
    private static long _fileLimit;
    private static long _fileBytes;

    /// <summary>The log file's default size limit: past it the file becomes the one older file kept and a new one starts.</summary>
    public const long DefaultFileLimit = 1024 * 1024;

    /// <summary>The suffix of the one older log file kept beside the current one.</summary>
    public const string OlderFileSuffix = ".1";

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

    /// <summary>The log file being written, or null.</summary>
    public static string? FilePath
    {
        get
        {
            lock (FileGate)
            {
                return _filePath;
            }
        }
    }

    /// <summary>
    /// Appends every later line to <paramref name="path"/>; a file that cannot be opened is reported and skipped. A file
    /// that reaches <paramref name="limit"/> bytes (now or later in the run) is renamed to the one older file kept,
    /// replacing the one before, and a new file starts, so the log never grows without bound.
    /// </summary>
    public static void OpenFile(string path, long limit = DefaultFileLimit)
    {
        lock (FileGate)
        {
            _fileLimit = Math.Max(1, limit);
            _filePath = path;
            OpenFileLocked(path);
        }
    }

    private static void OpenFileLocked(string path)
    {
        try
        {
            _file?.Dispose();
            _file = null;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var info = new FileInfo(path);
            if (info.Exists && info.Length >= _fileLimit)
            {
                File.Move(path, path + OlderFileSuffix, overwrite: true);
            }
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _fileBytes = stream.Length;
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            _file = null;
            _filePath = null;
            WriteLine($"Log file {path} cannot be opened: {e.Message}", LogKind.Warning, string.Empty, toFile: false);
        }
    }

    public static void CloseFile()
    {
        lock (FileGate)
        {
            _file?.Dispose();
            _file = null;
            _filePath = null;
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

    private static void AppendToFile(string text, LogKind kind, string stackTrace)
    {
        lock (FileGate)
        {
            if (_file == null)
            {
                return;
            }
            // Errors and exceptions keep their stack in the file, where a crash is read afterwards.
            string entry = stackTrace.Length > 0 && kind is LogKind.Error or LogKind.Exception
                ? $"{DateTime.UtcNow:O} [{kind}] {text}{Environment.NewLine}{stackTrace.TrimEnd()}"
                : $"{DateTime.UtcNow:O} [{kind}] {text}";
            try
            {
                _file.WriteLine(entry);
                _fileBytes += System.Text.Encoding.UTF8.GetByteCount(entry) + Environment.NewLine.Length;
                if (_fileBytes >= _fileLimit && _filePath != null)
                {
                    OpenFileLocked(_filePath);
                }
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it.
            }
        }
    }

    // Method names only: looking up file and line numbers costs about a millisecond a line.
    private static string CallerStack() => new StackTrace(2, fNeedFileInfo: false).ToString();

    private static void Write(string text, LogKind kind, string stackTrace) => WriteLine(text, kind, stackTrace, toFile: true);

    private static void WriteLine(string text, LogKind kind, string stackTrace, bool toFile)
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
        if (toFile)
        {
            AppendToFile(line.Text, kind, stackTrace);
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
