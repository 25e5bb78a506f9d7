using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Storage;

/// <summary>
/// Named integers and texts kept in one small JSON object on disk (numbers are the integers, strings the texts).
/// Ints and texts share one set of keys: the last Set for a name wins. A value of another kind (a hand edit, a newer
/// game) reads as the fallback and is written back exactly as it was until a Set replaces it. Saving is atomic and
/// never throws; a failed save keeps the values in memory and stays dirty, and <see cref="SaveIfDue"/> tries again
/// after a change or after <see cref="RetryDelay"/>.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "The JSON writer writes into a buffer of the store's own; it holds nothing to release.")]
public sealed class KeyValueStore
{
    public const string DefaultFileName = "prefs.json";

    /// <summary>How long <see cref="SaveIfDue"/> waits after a failed save before it tries again unasked.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(5);

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly TimeProvider _clock;

    // Why the last save failed (null after a success), when to try again, and whether a change came since.
    private string? _saveFailure;
    private long _retryAt;
    private bool _changedSinceFailure;

    // What a save writes with, kept from save to save: the store is saved in the middle of play (a hint seen, a
    // coin earned), where a save that built its buffer, names and stream each time would leave garbage each time.
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private readonly List<string> _keys = new();
    private readonly string _folder;
    private readonly string _temporaryPath;
    private Utf8JsonWriter? _writer;

    public KeyValueStore(string filePath, TimeProvider? clock = null)
    {
        FilePath = Path.GetFullPath(filePath);
        _folder = Path.GetDirectoryName(FilePath)!;
        _temporaryPath = AtomicFile.TemporaryPathFor(FilePath);
        _clock = clock ?? TimeProvider.System;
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

    /// <summary>The int under <paramref name="key"/>, or <paramref name="fallback"/> when missing or holding anything else.</summary>
    public int GetInt(string key, int fallback = 0)
        => _entries.TryGetValue(key, out Entry e) && e.IsNumber ? e.Number : fallback;

    public void SetInt(string key, int value)
    {
        if (_entries.TryGetValue(key, out Entry e) && e.IsNumber && e.Number == value)
        {
            return;
        }
        _entries[key] = Entry.OfNumber(value);
        Changed();
    }

    /// <summary>The text under <paramref name="key"/>, or <paramref name="fallback"/> when missing or holding anything else.</summary>
    public string GetString(string key, string fallback = "")
        => _entries.TryGetValue(key, out Entry e) && e.Text is not null ? e.Text : fallback;

    /// <summary>True with the text under <paramref name="key"/> when it holds one.</summary>
    public bool TryGetString(string key, [NotNullWhen(true)] out string? text)
    {
        text = _entries.TryGetValue(key, out Entry e) ? e.Text : null;
        return text is not null;
    }

    /// <summary>
    /// The value under <paramref name="key"/> as the JSON the file holds for it (a text in quotes, a value of another
    /// kind exactly as read), or null when the key is missing: what a caller keeps when it cannot use the value.
    /// </summary>
    public string? GetJson(string key)
    {
        if (!_entries.TryGetValue(key, out Entry e))
        {
            return null;
        }
        return e.Raw ?? (e.Text is not null ? JsonSerializer.Serialize(e.Text) : e.Number.ToString(CultureInfo.InvariantCulture));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_entries.TryGetValue(key, out Entry e) && string.Equals(e.Text, value, StringComparison.Ordinal))
        {
            return;
        }
        _entries[key] = Entry.OfText(value);
        Changed();
    }

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_entries.Remove(key))
        {
            Changed();
        }
    }

    public void DeleteAll()
    {
        if (_entries.Count > 0)
        {
            _entries.Clear();
            Changed();
        }
    }

    /// <summary>
    /// Writes the values if they changed. Returns false when the file could not be written; a failure is logged once
    /// per reason, and the first save after it logs the recovery.
    /// </summary>
    public bool Save()
    {
        if (!IsDirty)
        {
            return true;
        }
        try
        {
            if (!Directory.Exists(_folder))
            {
                Directory.CreateDirectory(_folder);
            }
            AtomicFile.WriteAllBytes(FilePath, _temporaryPath, Serialize());
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            NoteFailure(LogText.Reason(e));
            return false;
        }
        IsDirty = false;
        if (_saveFailure != null)
        {
            _saveFailure = null;
            Log.Info($"Preferences are saved to {FilePath} again.");
        }
        return true;
    }

    /// <summary>
    /// The per-frame save: like <see cref="Save"/>, but after a failure it waits for a change or for
    /// <see cref="RetryDelay"/> before it tries again, so a store that cannot be written costs nothing each frame.
    /// </summary>
    public bool SaveIfDue()
    {
        if (!IsDirty)
        {
            return true;
        }
        if (_saveFailure != null && !_changedSinceFailure && _clock.GetTimestamp() < _retryAt)
        {
            return false;
        }
        return Save();
    }

    /// <summary>
    /// Replaces the values with the file's. A missing file gives an empty store; anything at the path that cannot be
    /// read or parsed (bad JSON or text, a folder, a pipe) is logged and moved aside, kept as it was, and the store
    /// starts empty.
    /// </summary>
    public void Load()
    {
        _entries.Clear();
        IsDirty = false;
        switch (StoredFile.Read(FilePath, out byte[] bytes, out string problem))
        {
            case StoredFileState.Missing:
                return;
            case StoredFileState.Unreadable:
                KeepUnreadableAside(problem);
                return;
        }
        try
        {
            Parse(StoredFile.WithoutByteOrderMark(bytes));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            // The reader throws the last kinds for text that is not valid UTF-8 or UTF-16 (a lone surrogate escape).
            _entries.Clear();
            KeepUnreadableAside($"is not readable JSON ({LogText.Reason(e)})");
        }
    }

    private void Changed()
    {
        IsDirty = true;
        _changedSinceFailure = true;
    }

    private void NoteFailure(string reason)
    {
        if (!string.Equals(reason, _saveFailure, StringComparison.Ordinal))
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {reason}. They are kept and saved again later.");
        }
        _saveFailure = reason;
        _changedSinceFailure = false;
        _retryAt = _clock.GetTimestamp() + (long)(RetryDelay.TotalSeconds * _clock.TimestampFrequency);
    }

    private void KeepUnreadableAside(string problem)
    {
        string? kept = AtomicFile.KeepAside(FilePath);
        Log.Error($"Preferences file {FilePath} {problem}; kept as {kept ?? "(could not move it)"}. Starting with empty preferences.");
    }

    private void Parse(ReadOnlyMemory<byte> bytes)
    {
        using JsonDocument document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"expected an object, found {document.RootElement.ValueKind}");
        }
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            _entries[property.Name] = Read(property);
        }
        // Told only once the whole file is taken: a file rejected further on keeps nothing in the store.
        foreach ((string key, Entry entry) in _entries)
        {
            if (entry.Raw is not null)
            {
                Log.Warning($"Preferences file {FilePath}: {key} holds {Shorten(entry.Raw)}, not an int or a text; it reads as the default and is kept in the file as it is.");
            }
        }
    }

    private static Entry Read(JsonProperty property)
    {
        JsonElement value = property.Value;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
        {
            return Entry.OfNumber(number);
        }
        if (value.ValueKind == JsonValueKind.String && TryGetText(value, out string? text))
        {
            return Entry.OfText(text);
        }
        return Entry.Verbatim(value.GetRawText());
    }

    /// <summary>The string value, or false when it holds a lone surrogate escape that no text can carry.</summary>
    private static bool TryGetText(JsonElement element, [NotNullWhen(true)] out string? text)
    {
        try
        {
            text = element.GetString();
            return text is not null;
        }
        catch (InvalidOperationException)
        {
            text = null;
            return false;
        }
    }

    private static string Shorten(string raw) => raw.Length <= 80 ? raw : string.Concat(raw.AsSpan(0, 80), "…");

    private ReadOnlySpan<byte> Serialize()
    {
        _buffer.ResetWrittenCount();
        if (_writer == null)
        {
            _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        }
        else
        {
            _writer.Reset(_buffer);
        }
        Utf8JsonWriter writer = _writer;
        writer.WriteStartObject();
        _keys.Clear();
        foreach (string key in _entries.Keys)
        {
            _keys.Add(key);
        }
        _keys.Sort(StringComparer.Ordinal);
        foreach (string key in _keys)
        {
            Entry e = _entries[key];
            if (e.Raw is not null)
            {
                writer.WritePropertyName(key);
                // Read from the file by the parser, so it is valid JSON already.
                writer.WriteRawValue(e.Raw, skipInputValidation: true);
            }
            else if (e.Text is not null)
            {
                writer.WriteString(key, e.Text);
            }
            else
            {
                writer.WriteNumber(key, e.Number);
            }
        }
        writer.WriteEndObject();
        writer.Flush();
        return _buffer.WrittenSpan;
    }

    /// <summary>One value: an int, a text, or the raw JSON of a value of another kind.</summary>
    private readonly record struct Entry(int Number, string? Text, string? Raw)
    {
        public bool IsNumber => Text is null && Raw is null;

        public static Entry OfNumber(int number) => new(number, null, null);

        public static Entry OfText(string text) => new(0, text, null);

        public static Entry Verbatim(string raw) => new(0, null, raw);
    }
}
