using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.UI.Text;
using Spindle.Game.Texts;

namespace Spindle.Game.Content.Shell;

/// <summary>
/// The designers' language set-up: the languages the table has, each with its own name for the language
/// buttons, the device languages that map onto them and the fonts of the languages that need their own.
/// </summary>
public static class LocalizationContent
{
    /// <summary>Japanese glyphs (a subset of Noto Sans CJK JP cut to the table's texts by tools/make_japanese_font.py).</summary>
    public const string JapaneseFontPath = "fonts/NotoSansCJKjp-Spindle.ttf";

    /// <summary>The ID of Japanese, the one language of the table drawn with a font of its own.</summary>
    public const string JapaneseId = "ja";

    /// <summary>The languages in the order of the language buttons.</summary>
    public static readonly IReadOnlyList<LanguageConversion> Languages =
    [
        new(SystemLanguage.English, "English", "en"),
        new(SystemLanguage.Spanish, "Español", "es"),
        new(SystemLanguage.French, "Français", "fr"),
        new(SystemLanguage.German, "Deutsch", "de"),
        new(SystemLanguage.Portuguese, "Português", "pt"),
        new(SystemLanguage.Italian, "Italiano", "it"),
        new(SystemLanguage.Turkish, "Türkçe", "tr"),
        new(SystemLanguage.Russian, "Русский", "ru"),
        new(SystemLanguage.Japanese, "日本語", JapaneseId),
    ];

    /// <summary>The font of a language's own name on its button: the language's font, or null for the label's own.</summary>
    public static FontAsset? NameFont(string id) => id == JapaneseId ? FontAsset.Load(JapaneseFontPath) : null;

    public static List<LanguageFont> Fonts() => [new LanguageFont(JapaneseId, FontAsset.Load(JapaneseFontPath))];

    /// <summary>The language changer on a shown top-level node of its own, as the first scene carries it.</summary>
    public static LocalizationChanger AddChanger(Scene scene)
    {
        Node node = scene.CreateRoot("LocalizationChanger");
        LocalizationChanger changer = node.AddComponent<LocalizationChanger>();
        changer._languageConversions = [.. Languages];
        changer.LanguageFonts = Fonts();
        return changer;
    }
}
