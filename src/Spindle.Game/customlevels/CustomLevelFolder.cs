using System.Security.Cryptography;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Game.CustomLevels;

/// <summary>
/// The player's level pictures: every PNG in the "levels" folder of the data folder, read and checked. A file is read
/// again only when its size or time changed, so showing the level select after adding a file picks it up without
/// decoding the others again. Files are only ever read here: a rejected one stays exactly as it is.
/// </summary>
public sealed class CustomLevelFolder
{
    public const string FolderName = "levels";

    /// <summary>No 4096 × 4096 PNG the game accepts comes near this; a bigger file is not read at all.</summary>
    public const long MaxFileLength = 96L * 1024 * 1024;

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public CustomLevelFolder(string path) => Path = path;

    /// <summary>The folder in the data folder now in use.</summary>
    public static string Default => System.IO.Path.Combine(DataFolder.Path, FolderName);

    public string Path { get; }

    /// <summary>The pictures now in the folder, sorted by file name; a missing folder gives none.</summary>
    public IReadOnlyList<CustomLevel> Scan()
    {
        var found = new List<CustomLevel>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string file in PngFiles())
        {
            seen.Add(file);
            FileInfo info;
            try
            {
                info = new FileInfo(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                continue;
            }
            if (_entries.TryGetValue(file, out Entry known) && known.Length == info.Length && known.WrittenUtc == info.LastWriteTimeUtc)
            {
                found.Add(known.Level);
                continue;
            }
            CustomLevel level = Read(file, info.Length);
            _entries[file] = new Entry(info.Length, info.LastWriteTimeUtc, level);
            found.Add(level);
        }
        foreach (string gone in _entries.Keys.Where(k => !seen.Contains(k)).ToList())
        {
            _entries.Remove(gone);
        }
        found.Sort((a, b) => StringComparer.OrdinalIgnoreCase.Compare(a.FileName, b.FileName));
        return found;
    }

    /// <summary>Reads and checks one file; the reason for a rejection is logged.</summary>
    public static CustomLevel Read(string file, long length)
    {
        byte[] bytes = [];
        SilhouetteVerdict verdict;
        if (length > MaxFileLength)
        {
            verdict = SilhouetteVerdict.Reject(SilhouetteProblem.TooLarge);
        }
        else
        {
            try
            {
                bytes = File.ReadAllBytes(file);
                verdict = SilhouetteReader.Read(bytes, System.IO.Path.GetFileName(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Log.Warning($"Custom level {file} cannot be read: {LogText.Reason(e)}.");
                verdict = SilhouetteVerdict.Reject(SilhouetteProblem.Damaged);
            }
        }
        if (!verdict.Accepted)
        {
            Log.Warning($"Custom level {file} is not playable: {verdict.Reason}. The file is left as it is.");
        }
        return new CustomLevel(file, Convert.ToHexStringLower(SHA256.HashData(bytes)), verdict);
    }

    private List<string> PngFiles()
    {
        try
        {
            if (!Directory.Exists(Path))
            {
                return [];
            }
            return Directory.EnumerateFiles(Path)
                .Where(f => f.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"The custom levels folder {Path} cannot be listed: {LogText.Reason(e)}.");
            return [];
        }
    }

    private readonly record struct Entry(long Length, DateTime WrittenUtc, CustomLevel Level);
}
