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
        string raw;
        string? problem;
        if (store.TryGetString(TextsJsonID, out string? stored))
        {
            raw = stored;
            problem = Parse(stored, map);
        }
        else
        {
            // A number, object, list, flag, null or a text no string can hold: kept as the JSON it was.
            raw = store.GetJson(TextsJsonID) ?? string.Empty;
            problem = $"it holds the JSON value {Shorten(raw)}, not a text";
        }
        if (problem == null)
        {
            return map;
        }
        Log.Error($"The collected texts under \"{TextsJsonID}\" cannot be read ({problem}); collecting starts from no texts and the old value is kept under \"{UnreadableTextsJsonID}\".");
        store.SetString(UnreadableTextsJsonID, raw);
        return new OrderedDictionary<string, string>(StringComparer.Ordinal);
    }

    private static string Shorten(string raw) => raw.Length <= 80 ? raw : string.Concat(raw.AsSpan(0, 80), "…");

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
        catch (InvalidOperationException)
        {
            // A name or text with a lone surrogate escape ("\ud800") that no string can hold.
            return "it holds a text with a lone surrogate escape";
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
