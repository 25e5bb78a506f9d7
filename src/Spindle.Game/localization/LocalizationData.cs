namespace Spindle.Game.Texts;

/// <summary>The text table: for each language ID ("en"), a map from text key to text.</summary>
public sealed class LocalizationData
{
    public Dictionary<string, Dictionary<string, string>> TextDictionary { get; init; } = new(StringComparer.Ordinal);
}
