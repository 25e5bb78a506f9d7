using System.Text.Json;

namespace Spindle.Engine;

/// <summary>
/// Named integers and texts kept in one small JSON object on disk (numbers are the integers, strings the texts).
/// Ints and texts share one set of keys: the last Set for a name wins. Saving is atomic and never throws; a failed
/// save keeps the values in memory and stays dirty so the next <see cref="Save"/> tries again.
/// </summary>
public sealed class KeyValueStore
{
    public const string DefaultFileName = "prefs.json";

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public KeyValueStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
    }

    public string FilePath { get; }

    /// <summary>True when something changed since the last successful load or save.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _entries.Count;

    /// <summary>A store on <paramref name="filePath"/>, already loaded.</summary>
    public static KeyValueStore Open(string filePath)
    {
        var store = new KeyValueStore(filePath);
        store.Load();
        return store;
    }

    /// <summary>The preferences file in the data folder.</summary>
    public static string DefaultPath() => Path.Combine(DataFolder.Path, DefaultFileName);

    /// <summary>The int under <paramref name="key"/>, or <paramref name="fallback"/> when missing or holding a text.</summary>
    public int GetInt(string key, int fallback = 0)
        => _entries.TryGetValue(key, out Entry e) && e.Text is null ? e.Number : fallback;

    public void SetInt(string key, int value)
    {
        if (_entries.TryGetValue(key, out Entry e) && e.Text is null && e.Number == value)
        {
            return;
        }
        _entries[key] = new Entry(value, null);
        IsDirty = true;
    }

    /// <summary>The text under <paramref name="key"/>, or <paramref name="fallback"/> when missing or holding an int.</summary>
    public string GetString(string key, string fallback = "")
        => _entries.TryGetValue(key, out Entry e) && e.Text is not null ? e.Text : fallback;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_entries.TryGetValue(key, out Entry e) && string.Equals(e.Text, value, StringComparison.Ordinal))
        {
            return;
        }
        _entries[key] = new Entry(0, value);
        IsDirty = true;
    }

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_entries.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_entries.Count > 0)
        {
            _entries.Clear();
            IsDirty = true;
        }
    }

    /// <summary>Writes the values if they changed. Returns false (logged) when the file could not be written.</summary>
    public bool Save()
    {
        if (!IsDirty)
        {
            return true;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.WriteAllBytes(FilePath, Serialize());
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}. They are kept and saved again next time.");
            return false;
        }
    }

    /// <summary>
    /// Replaces the values with the file's. A missing file gives an empty store; a file that cannot be read or parsed
    /// is logged and moved aside (so it is not overwritten) and the store starts empty.
    /// </summary>
    public void Load()
    {
        _entries.Clear();
        IsDirty = false;
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Preferences file {FilePath} cannot be read: {e.Message}. Starting with empty preferences.");
            AtomicFile.KeepAside(FilePath);
            return;
        }
        try
        {
            Parse(bytes);
        }
        catch (JsonException e)
        {
            _entries.Clear();
            string? kept = AtomicFile.KeepAside(FilePath);
            Log.Error($"Preferences file {FilePath} is not readable JSON ({e.Message}); kept as {kept ?? "(could not move it)"}. Starting with empty preferences.");
        }
    }

    private void Parse(byte[] bytes)
    {
        using JsonDocument document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"expected an object, found {document.RootElement.ValueKind}");
        }
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            JsonElement value = property.Value;
            if (value.ValueKind == JsonValueKind.String)
            {
                _entries[property.Name] = new Entry(0, value.GetString()!);
            }
            else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
            {
                _entries[property.Name] = new Entry(number, null);
            }
            else
            {
                Log.Warning($"Preferences file {FilePath}: {property.Name} holds {value.GetRawText()}, not an int or a text; skipped.");
            }
        }
    }

    private byte[] Serialize()
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            var keys = new List<string>(_entries.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (string key in keys)
            {
                Entry e = _entries[key];
                if (e.Text is null)
                {
                    writer.WriteNumber(key, e.Number);
                }
                else
                {
                    writer.WriteString(key, e.Text);
                }
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private readonly record struct Entry(int Number, string? Text);
}
