namespace Spindle.Engine.Device;

/// <summary>Maps locale names ("de-DE", "pt_BR.UTF-8", "zh-Hant-TW") to <see cref="SystemLanguage"/>.</summary>
public static class LanguageCodes
{
    private static readonly Dictionary<string, SystemLanguage> ByCode = new(StringComparer.Ordinal)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
        ["hi"] = SystemLanguage.Hindi,
    };

    /// <summary>
    /// The language of a locale name; Chinese is told apart by script or region where the name has one.
    /// Empty, "C", "POSIX" and unlisted languages give <see cref="SystemLanguage.Unknown"/>.
    /// </summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        string[] parts = Split(locale);
        if (parts.Length == 0 || !ByCode.TryGetValue(parts[0], out SystemLanguage language))
        {
            return SystemLanguage.Unknown;
        }
        if (language != SystemLanguage.Chinese)
        {
            return language;
        }
        foreach (string part in parts.AsSpan(1))
        {
            switch (part)
            {
                case "hans" or "cn" or "sg":
                    return SystemLanguage.ChineseSimplified;
                case "hant" or "tw" or "hk" or "mo":
                    return SystemLanguage.ChineseTraditional;
            }
        }
        return SystemLanguage.Chinese;
    }

    /// <summary>
    /// The lower-case language part of a locale name ("pt" for "pt_BR.UTF-8", "gl" for "gl_ES"), also for languages
    /// without a <see cref="SystemLanguage"/> value; "" when the name has no two- or three-letter language part ("C", "POSIX").
    /// </summary>
    public static string LanguageCodeOf(string? locale)
    {
        string[] parts = Split(locale);
        return parts.Length > 0 && IsLanguageCode(parts[0]) ? parts[0] : string.Empty;
    }

    private static bool IsLanguageCode(string part) =>
        part.Length is 2 or 3 && part.All(char.IsAsciiLetterLower);

    // POSIX names look like language_REGION.charset@modifier; tags use '-'.
    private static string[] Split(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return [];
        }
        string name = locale.Trim();
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            name = name[..cut];
        }
        return name.ToLowerInvariant().Split(['-', '_'], StringSplitOptions.RemoveEmptyEntries);
    }
}
