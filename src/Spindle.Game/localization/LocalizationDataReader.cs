/*
 * Turns the table's JSON text into a LocalizationData in two steps: the public Read deals with
 * absent text and parse errors, then the private Read walks the parsed tree, checking the kind of
 * each level before it goes deeper. Every rejection ends in Empty, so a caller gets a table and
 * never null. No state is kept between calls.
 */
using System.Text.Json;
using Spindle.Engine.Diagnostics;

namespace Spindle.Game.Texts;

/// <summary>
/// Reads the text table's JSON. A missing or malformed table (not JSON, not an object, no "TextDictionary"
/// object, a language that is not an object of texts) is logged once and read as an empty table, so every
/// label keeps its design text and the game goes on.
/// </summary>
public static class LocalizationDataReader
{
    public const string TextDictionaryMember = "TextDictionary";

    public static LocalizationData Read(string? json, string source)
    {
        if (json == null)
        {
            return Empty(source, "is missing");
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            // The elements are readable only until the document is disposed on return, so the walk
            // must finish here and copy its texts out as strings.
            return Read(document.RootElement, source);
        }
        catch (JsonException e)
        {
            return Empty(source, $"is not valid JSON ({e.Message})");
        }
    }

    private static LocalizationData Read(JsonElement root, string source)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return Empty(source, $"is a JSON {Kind(root)}, not an object");
        }
        if (!root.TryGetProperty(TextDictionaryMember, out JsonElement languages))
        {
            return Empty(source, $"has no \"{TextDictionaryMember}\" member");
        }
        if (languages.ValueKind != JsonValueKind.Object)
        {
            return Empty(source, $"has a \"{TextDictionaryMember}\" that is a JSON {Kind(languages)}, not an object");
        }
        var data = new LocalizationData();
        foreach (JsonProperty language in languages.EnumerateObject())
        {
            if (language.Value.ValueKind != JsonValueKind.Object)
            {
                // One bad language discards the languages already read too: with a good "en"
                // followed by "de": [], the result has no "en" either.
                return Empty(source, $"has a language \"{language.Name}\" that is a JSON {Kind(language.Value)}, not an object of texts");
            }
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty text in language.Value.EnumerateObject())
            {
                if (text.Value.ValueKind != JsonValueKind.String)
                {
                    return Empty(source, $"has a key \"{text.Name}\" in language \"{language.Name}\" whose value is a JSON {Kind(text.Value)}, not a text");
                }
                // The indexer lets a repeated key overwrite the earlier text, where Add would
                // throw.
                texts[text.Name] = text.Value.GetString()!;
            }
            // A repeated language replaces the earlier map whole; the two are not merged.
            data.TextDictionary[language.Name] = texts;
        }
        return data;
    }

    /// <summary>
    /// Names the kind for the log; the last arm serves an object found where a text belongs.
    /// </summary>
    private static string Kind(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Array => "array",
        JsonValueKind.String => "string",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Null => "null",
        _ => "object",
    };

    private static LocalizationData Empty(string source, string problem)
    {
        Log.Error($"Localization table {source} {problem}; it is read as empty and labels keep their design texts.");
        // Localization takes a non-null table as loaded, so a failed read is not repeated at each
        // lookup.
        return new LocalizationData();
    }
}
