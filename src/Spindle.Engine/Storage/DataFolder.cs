using System.Diagnostics.CodeAnalysis;
using Spindle.Engine.Device;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Storage;

/// <summary>Where the game keeps its saves and preferences.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "SPINDLE_DATA_DIR";
    public const string FolderName = "Spindle";

    private static string? _path;

    /// <summary>The data folder: resolved on first use, or whatever was set (tests, --data-dir). Setting null resolves again.</summary>
    [AllowNull]
    public static string Path
    {
        get => _path ??= Resolve();
        set => _path = string.IsNullOrEmpty(value) ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary><c>SPINDLE_DATA_DIR</c> when set, else the platform's per-user data folder.</summary>
    public static string Resolve() => Resolve(DesktopDeviceInfo.DetectPlatform(), Environment.GetEnvironmentVariable);

    internal static string Resolve(RuntimePlatform platform, Func<string, string?> environment)
    {
        string? overridden = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(overridden))
        {
            return System.IO.Path.GetFullPath(overridden);
        }
        string home = NonEmpty(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        switch (platform)
        {
            case RuntimePlatform.WindowsPlayer:
                string local = NonEmpty(environment("LOCALAPPDATA"))
                    ?? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
                return System.IO.Path.Combine(local, FolderName);
            case RuntimePlatform.OSXPlayer:
            case RuntimePlatform.IPhonePlayer:
                return System.IO.Path.Combine(home, "Library", "Application Support", FolderName);
            default:
                // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
                string? xdg = NonEmpty(environment("XDG_DATA_HOME"));
                if (xdg is not null && System.IO.Path.IsPathRooted(xdg))
                {
                    return System.IO.Path.Combine(xdg, FolderName);
                }
                return System.IO.Path.Combine(home, ".local", "share", FolderName);
        }
    }

    /// <summary>Creates the folder if needed; returns false (logged) when it cannot be made.</summary>
    public static bool EnsureExists()
    {
        string path = Path;
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            Log.Error($"Data folder {path} cannot be created: {LogText.Reason(e)}.");
            return false;
        }
    }

    /// <summary>
    /// Creates the folder if needed and writes and removes a file in it, so a folder that cannot hold the game's files
    /// (a file at its path or above it, no write permission, a read-only or kernel file system) is found before the
    /// game starts rather than at its first save. False with the reason otherwise.
    /// </summary>
    public static bool TryPrepare(out string problem)
    {
        string path = Path;
        try
        {
            for (string? at = path; at != null; at = System.IO.Path.GetDirectoryName(at))
            {
                if (File.Exists(at))
                {
                    problem = at == path ? $"{path} is a file, not a folder" : $"{path} lies under {at}, which is a file";
                    return false;
                }
            }
            Directory.CreateDirectory(path);
            // Named as a save's temporary file, so one a crash leaves behind is removed at a later start.
            string probe = System.IO.Path.Combine(path, AtomicFile.TemporaryName("write-check", Guid.NewGuid()));
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: false);
            }
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"{path} cannot hold the game's files: {LogText.Reason(e)}";
            return false;
        }
    }

    /// <summary>
    /// Deletes the temporary files that saves interrupted in earlier runs left in the data folder (only those written
    /// before this process started). The hosts call it at start.
    /// </summary>
    public static void RemoveStaleTemporaries()
    {
        string path = Path;
        if (Directory.Exists(path))
        {
            AtomicFile.RemoveStaleTemporaries(path, ProcessStartUtc());
        }
    }

    private static DateTime ProcessStartUtc()
    {
        try
        {
            return System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // Without the start time only files from before the last minute count as left over.
            return DateTime.UtcNow.AddMinutes(-1);
        }
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
