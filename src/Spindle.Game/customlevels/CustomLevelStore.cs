using System.Text.Json;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Game.Level;

namespace Spindle.Game.CustomLevels;

/// <summary>
/// The player's results on their own levels, in "CustomLevels.json" beside the progress file (which stays as it is):
/// per picture content hash, the best stars and when the picture was last played to its result.
/// </summary>
public sealed class CustomLevelStore
{
    public const string FileName = "CustomLevels.json";

    /// <summary>Playing the same picture again within this time earns no coins.</summary>
    public static readonly TimeSpan ReplayWithoutCoins = TimeSpan.FromMinutes(1);

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    private readonly Dictionary<string, Record> _records;

    private CustomLevelStore(string path, Dictionary<string, Record> records)
    {
        FilePath = path;
        _records = records;
    }

    public string FilePath { get; }

    /// <summary>The store in the data folder now in use.</summary>
    public static CustomLevelStore OpenDefault() => Open(Path.Combine(DataFolder.Path, FileName));

    /// <summary>Reads the file; a missing one is empty, an unreadable one is logged, kept aside and starts empty.</summary>
    public static CustomLevelStore Open(string path)
    {
        var records = new Dictionary<string, Record>(StringComparer.Ordinal);
        switch (StoredFile.Read(path, out byte[] bytes, out string problem))
        {
            case StoredFileState.Missing:
                return new CustomLevelStore(path, records);
            case StoredFileState.Unreadable:
                KeepAside(path, problem);
                return new CustomLevelStore(path, records);
        }
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, Record>>(StoredFile.WithoutByteOrderMark(bytes).Span, JsonOptions);
            foreach ((string hash, Record record) in read ?? [])
            {
                if (record != null)
                {
                    records[hash] = record with { Stars = Math.Clamp(record.Stars, 0, 3) };
                }
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            KeepAside(path, $"is not a list of custom level results ({LogText.Reason(e)})");
        }
        return new CustomLevelStore(path, records);
    }

    public int BestStars(string hash) => _records.TryGetValue(hash, out Record? r) ? r.Stars : 0;

    /// <summary>
    /// Records a result of the picture <paramref name="hash"/> and returns the coins it earns: half the coin table for
    /// its stars, none when the same picture was played to its result less than a minute before. Saved at once.
    /// </summary>
    public int RecordResult(string hash, int stars, DateTime nowUtc)
    {
        _records.TryGetValue(hash, out Record? before);
        int coins = CoinsFor(stars, before?.LastPlayedUtc, nowUtc);
        _records[hash] = new Record(Math.Max(before?.Stars ?? 0, Math.Clamp(stars, 0, 3)), nowUtc);
        Save();
        return coins;
    }

    /// <summary>Half the coin table for the stars, or none within a minute of the last play of the same picture.</summary>
    public static int CoinsFor(int stars, DateTime? lastPlayedUtc, DateTime nowUtc)
    {
        if (stars < 1)
        {
            return 0;
        }
        if (lastPlayedUtc is { } last && nowUtc - last < ReplayWithoutCoins && nowUtc >= last)
        {
            return 0;
        }
        return GameSettings.CoinReward[Math.Min(stars, 3) - 1] / 2;
    }

    private void Save()
    {
        string? folder = Path.GetDirectoryName(FilePath);
        try
        {
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }
            AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(_records, JsonOptions));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Custom level results could not be saved to {FilePath}: {LogText.Reason(e)}. They stay in memory and are saved with the next result.");
        }
    }

    private static void KeepAside(string path, string reason)
    {
        string? kept = AtomicFile.KeepAside(path);
        Log.Error($"Custom level results {path} {reason}; kept as {kept ?? "(could not be moved)"}. Starting with none.");
    }

    /// <summary>One picture's results.</summary>
    public sealed record Record(int Stars, DateTime LastPlayedUtc);
}
