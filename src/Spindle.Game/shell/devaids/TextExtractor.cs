using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Engine.UI;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Shell.DevAids;

/// <summary>
/// Developer aid: the key I collects every text on the active scene's labels that has a letter in it into a
/// map of text → text kept under "TextsJson", which grows across scenes and runs into the raw material of the
/// localization table. The map is also written to the application log.
/// </summary>
public sealed class TextExtractor : Component
{
    public const string TextsJsonID = "TextsJson";

    /// <summary>Where an unreadable "TextsJson" value is kept so that collecting again does not lose it.</summary>
    public const string UnreadableTextsJsonID = "TextsJson.unreadable";

    // Stands for "the key holds a number": no stored text is this very string object.
    private static readonly string NotText = new('\0', 1);

    private OrderedDictionary<string, string> _textDictionary = new(StringComparer.Ordinal);

    public void Extract()
    {
        KeyValueStore? store = GameEngine.Current?.Store;
        _textDictionary = store != null && store.HasKey(TextsJsonID)
            ? ReadStored(store)
            : new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (Label label in PersonalUtility.FindComponentsInScene<Label>())
        {
            string text = label.Text;
            if (HasAsciiLetter(text))
            {
                _textDictionary.TryAdd(text, text);
            }
        }
        string json = ToJson(_textDictionary);
        store?.SetString(TextsJsonID, json);
        Log.Info(json);
    }

    /// <summary>True when the text holds a letter a–z or A–Z.</summary>
    public static bool HasAsciiLetter(string text)
    {
        foreach (char c in text)
        {
            if (c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z'))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The stored map, or an empty one when the value is not a JSON object of texts; an unreadable value is
    /// first copied aside, because the map written next replaces it.
    /// </summary>
    public static OrderedDictionary<string, string> ReadStored(KeyValueStore store)
    {
        var map = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        string stored = store.GetString(TextsJsonID, NotText);
        string? problem = ReferenceEquals(stored, NotText) ? "it is a number, not a text" : Parse(stored, map);
        if (problem == null)
        {
            return map;
        }
        string raw = ReferenceEquals(stored, NotText)
            ? store.GetInt(TextsJsonID).ToString(CultureInfo.InvariantCulture)
            : stored;
        Log.Error($"The collected texts under \"{TextsJsonID}\" cannot be read ({problem}); collecting starts from no texts and the old value is kept under \"{UnreadableTextsJsonID}\".");
        store.SetString(UnreadableTextsJsonID, raw);
        return new OrderedDictionary<string, string>(StringComparer.Ordinal);
    }

    /// <summary>The map as a compact JSON object; letters of every language stay readable.</summary>
    public static string ToJson(OrderedDictionary<string, string> map)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<string, string> entry in map)
            {
                writer.WriteString(entry.Key, entry.Value);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Fills <paramref name="map"/> from a JSON object of texts; returns what is wrong with the text, or null.</summary>
    private static string? Parse(string json, OrderedDictionary<string, string> map)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return $"it is a JSON {doc.RootElement.ValueKind}, not an object";
            }
            foreach (JsonProperty member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    return $"its member \"{member.Name}\" is a {member.Value.ValueKind}, not a text";
                }
                map.TryAdd(member.Name, member.Value.GetString()!);
            }
            return null;
        }
        catch (JsonException e)
        {
            return "it is not JSON: " + e.Message;
        }
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.I))
        {
            Extract();
        }
    }
}
