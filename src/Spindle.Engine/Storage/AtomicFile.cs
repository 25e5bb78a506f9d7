using System.Globalization;

namespace Spindle.Engine;

/// <summary>
/// Writes files so that a crash or a full disk never leaves a half-written target: the bytes go to a temporary file
/// beside it, are flushed to disk, and only then replace the target in one rename.
/// </summary>
public static class AtomicFile
{
    /// <summary>Fault injection for tests: runs after the temporary file is complete, before it replaces the target.</summary>
    internal static Action<string>? BeforeReplace;

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; IO failures are passed on after the temporary file is removed.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string fullPath = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(fullPath) ?? ".";
        string temp = Path.Combine(folder, $".{Path.GetFileName(fullPath)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Renames an unreadable file to "name.unreadable-yyyyMMddHHmmss[-n].ext" beside it so that nothing is lost when a
    /// fresh file takes its place. Returns the new path, or null (logged) when it could not be moved.
    /// </summary>
    public static string? KeepAside(string path)
    {
        try
        {
            string fullPath = Path.GetFullPath(path);
            string folder = Path.GetDirectoryName(fullPath) ?? ".";
            string stem = Path.GetFileNameWithoutExtension(fullPath);
            string extension = Path.GetExtension(fullPath);
            string stamp = DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            for (int n = 0; n < 1000; n++)
            {
                string suffix = n == 0 ? string.Empty : $"-{n}";
                string target = Path.Combine(folder, $"{stem}.unreadable-{stamp}{suffix}{extension}");
                if (File.Exists(target) || Directory.Exists(target))
                {
                    continue;
                }
                File.Move(fullPath, target, overwrite: false);
                return target;
            }
            Log.Error($"{path} could not be kept aside: no free name.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"{path} could not be kept aside: {e.Message}");
        }
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Temporary file {path} could not be removed: {e.Message}");
        }
    }
}
