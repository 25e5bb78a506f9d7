using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Win32.SafeHandles;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Storage;

/// <summary>
/// Writes files so that a crash or a full disk never leaves a half-written target: the bytes go to a temporary file
/// beside it, are flushed to disk, and only then replace the target in one rename.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>Fault injection for tests: runs after the temporary file is complete, before it replaces the target.</summary>
    internal static Action<string>? BeforeReplace;

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; IO failures are passed on after the temporary file is removed.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string fullPath = Path.GetFullPath(path);
        WriteAllBytes(fullPath, TemporaryPathFor(fullPath), bytes);
    }

    /// <summary>A temporary path of its own beside <paramref name="fullPath"/>, for a writer that saves the same file often.</summary>
    public static string TemporaryPathFor(string fullPath) =>
        Path.Combine(Path.GetDirectoryName(fullPath) ?? ".", TemporaryName(Path.GetFileName(fullPath), Guid.NewGuid()));

    /// <summary>
    /// Like <see cref="WriteAllBytes(string, ReadOnlySpan{byte})"/> through a temporary path the caller keeps (from
    /// <see cref="TemporaryPathFor"/>; one writer at a time): a save then builds no names and no stream, so a store
    /// saved in the middle of play leaves next to no garbage.
    /// </summary>
    public static void WriteAllBytes(string fullPath, string temporaryPath, ReadOnlySpan<byte> bytes)
    {
        try
        {
            using (SafeFileHandle handle = File.OpenHandle(temporaryPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            BeforeReplace?.Invoke(temporaryPath);
            File.Move(temporaryPath, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temporaryPath);
            throw;
        }
    }

    /// <summary>The temporary file of one write: ".NAME.GUID.tmp", the identifier in 32 lower-case hex digits.</summary>
    public static string TemporaryName(string fileName, Guid id) => $".{fileName}.{id:N}.tmp";

    /// <summary>
    /// Deletes the temporary files that interrupted writes left in <paramref name="folder"/>: only names of the
    /// writer's own pattern, and only files last written before <paramref name="olderThanUtc"/> (a write still under
    /// way in this process is newer). Returns how many went; failures are logged and skipped.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder, DateTime olderThanUtc)
    {
        int removed = 0;
        try
        {
            foreach (string path in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                if (!TemporaryPattern().IsMatch(Path.GetFileName(path)) || File.GetLastWriteTimeUtc(path) >= olderThanUtc)
                {
                    continue;
                }
                if (TryDelete(path))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            Log.Warning($"Temporary files in {folder} could not be listed: {LogText.Reason(e)}");
        }
        if (removed > 0)
        {
            Log.Info($"Removed {removed} temporary files of interrupted saves from {folder}.");
        }
        return removed;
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
                if (Directory.Exists(fullPath))
                {
                    Directory.Move(fullPath, target);
                }
                else
                {
                    File.Move(fullPath, target, overwrite: false);
                }
                return target;
            }
            Log.Error($"{path} could not be kept aside: no free name.");
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            Log.Error($"{path} could not be kept aside: {LogText.Reason(e)}.");
        }
        return null;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            Log.Warning($"Temporary file {path} could not be removed: {LogText.Reason(e)}.");
            return false;
        }
    }

    [GeneratedRegex("^\\..+\\.[0-9a-f]{32}\\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryPattern();
}
