using System.Text.Json;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Game.Progress;

/// <summary>
/// Reads and writes the progress file: a compact JSON array of level entries in the data folder. The file is always
/// replaced whole and atomically, so a crash during a save leaves the previous file intact.
/// </summary>
public static class SaveLoadManager
{
    public const string FileName = "SaveData.json";

    /// <summary>The progress file: the data folder and "/SaveData.json" joined as they stand.</summary>
    public static string FilePath => DataFolder.Path + "/" + FileName;

    /// <summary>
    /// The saved entries, or an empty list when there is no file. A file that cannot be read or parsed is logged and
    /// moved aside under a new name, so the next save does not destroy it, and an empty list is returned.
    /// </summary>
    public static List<SaveData> LoadData()
    {
        string path = FilePath;
        switch (StoredFile.Read(path, out byte[] bytes, out string problem))
        {
            case StoredFileState.Missing:
                return new List<SaveData>();
            case StoredFileState.Unreadable:
                KeepUnreadableAside(path, problem);
                return new List<SaveData>();
        }
        try
        {
            List<SaveData?>? entries = JsonSerializer.Deserialize(StoredFile.WithoutByteOrderMark(bytes).Span, SaveDataJson.Default.ListSaveData);
            var result = new List<SaveData>(entries?.Count ?? 0);
            if (entries != null)
            {
                foreach (SaveData? entry in entries)
                {
                    // A null element carries no level number to merge into; it is dropped.
                    if (entry != null)
                    {
                        result.Add(entry);
                    }
                }
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            KeepUnreadableAside(path, $"is not a list of level entries ({LogText.Reason(e)})");
            return new List<SaveData>();
        }
    }

    /// <summary>
    /// Writes one entry per record, in list order, replacing the progress file. A failed write is logged and leaves the
    /// previous file and the records untouched; the next save writes the whole list again.
    /// </summary>
    public static void SaveData(List<LevelData> levelDatas)
    {
        var entries = new List<SaveData>(levelDatas.Count);
        foreach (LevelData? level in levelDatas)
        {
            if (level == null)
            {
                Log.WarningOnce("SaveLoadManager.NullRecord", "The level list holds no level record at some places; those places are left out of the progress file.");
                continue;
            }
            entries.Add(new SaveData { LevelNumber = level.LevelNumber, Stars = level.Stars, Locked = level.Locked });
        }
        // Compact, members in declaration order, UTF-8 without a byte order mark.
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(entries, SaveDataJson.Default.ListSaveData);
        string path = FilePath;
        if (!DataFolder.EnsureExists())
        {
            Log.Error($"Progress could not be saved to {path}: the data folder is missing. It stays in memory and is saved again at the next unlock.");
            return;
        }
        if (HoldsAlready(path, bytes))
        {
            // Nothing changed since the last save: a rewrite (and its wait for the disk) would add nothing.
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            Log.Error($"Progress could not be saved to {path}: {LogText.Reason(e)}. It stays in memory and is saved again at the next unlock.");
        }
    }

    private static void KeepUnreadableAside(string path, string reason)
    {
        string? kept = AtomicFile.KeepAside(path);
        Log.Error($"Progress file {path} {reason}; kept as {kept ?? "(could not be moved)"}. Starting from the designer's level data.");
    }

    /// <summary>True when the file at <paramref name="path"/> holds exactly <paramref name="bytes"/>; false when it cannot be read.</summary>
    private static bool HoldsAlready(string path, byte[] bytes)
        => StoredFile.Read(path, out byte[] held, out _) == StoredFileState.Read && held.AsSpan().SequenceEqual(bytes);
}
