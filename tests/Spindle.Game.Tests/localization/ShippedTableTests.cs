/*
 * Compares the shipped text table's languages with English, whose texts double as the lookup keys,
 * and checks that the fonts can draw them. xUnit builds a new instance for each test case, so the
 * table is loaded again before each one. The per-language theories skip English because it is the
 * reference they compare against. The last test looks at the Japanese font itself, down to the
 * pixels it rasterizes.
 */
using System.Text;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.Shell;
using Spindle.Game.Texts;

namespace Spindle.Game.Tests.Texts;

/// <summary>The table the game ships: complete in every language, translated, and drawable in each language's fonts.</summary>
public sealed class ShippedTableTests : IDisposable
{
    // Texts that are the same word in English and in these languages.
    private static readonly HashSet<(string Language, string Text)> SameAsEnglish =
    [
        ("fr", "OK"), ("de", "OK"), ("pt", "OK"), ("it", "OK"), ("ja", "OK"),
        ("de", "Level"), ("fr", "Vibration"), ("de", "Vibration"), ("de", "Shop"),
        ("fr", "Version"), ("de", "Version"), ("de", "VSync"),
        // The game's name is a name in every language.
        ("es", "Spindle"), ("fr", "Spindle"), ("de", "Spindle"), ("pt", "Spindle"),
        ("it", "Spindle"), ("tr", "Spindle"), ("ru", "Spindle"), ("ja", "Spindle"),
    ];

    private readonly GameTestHost _host = new();

    /// <summary>
    /// The field initializer runs before this body, so the host already exists when the table is
    /// loaded.
    /// </summary>
    public ShippedTableTests() => Localization.LoadLocalizationData();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Languages() => [.. LocalizationContent.Languages.Select(l => l.ID).Where(id => id != "en")];

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLanguageHasEveryKeyTranslated(string language)
    {
        Dictionary<string, string> english = Localization.Data.TextDictionary["en"];
        Dictionary<string, string> texts = Localization.Data.TextDictionary[language];

        // Sorting both key lists makes this fail on missing and on extra keys alike, whatever
        // their order. It also has to pass first, because the queries below index the English
        // table by this language's keys.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), texts.Keys.Order(StringComparer.Ordinal));
        // A blank text or one equal to the English counts as untranslated, unless that exact
        // language and text pair is listed: "Level" is accepted for "de" but would be reported for
        // "fr".
        var untranslated = texts
            .Where(t => t.Value.Trim().Length == 0 || (t.Value == english[t.Key] && !SameAsEnglish.Contains((language, t.Value))))
            .Select(t => t.Key)
            .ToList();
        Assert.Empty(untranslated);
        // A number's place in a pattern ("Reward in {0} s") is kept, once.
        var lostPlaces = texts.Where(t => english[t.Key].Contains("{0}", StringComparison.Ordinal)
            && t.Value.Split("{0}").Length != 2).Select(t => t.Key).ToList();
        // Splitting on the placeholder gives one piece more than its occurrences, so a length of 2
        // means exactly once; a dropped one gives 1 and a doubled one 3.
        Assert.Empty(lostPlaces);
    }

    [Fact]
    public void EnglishTextsAreTheirOwnKeysAndTheKeysCodeAsksForExist()
    {
        Dictionary<string, string> english = Localization.Data.TextDictionary["en"];

        Assert.All(english, t => Assert.Equal(t.Key, t.Value));
        Assert.Contains(Localization.LevelKey, english.Keys);
        Assert.Contains("Not enough coins!", english.Keys);
        Assert.Contains("Problem with ad provider.", english.Keys);
        Assert.Contains("Failed to show ad. Try again later.", english.Keys);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryCharacterIsInTheFontsTheLanguageIsDrawnWith(string language)
    {
        // A language with a font of its own is checked against that font alone; with no entry, or
        // an entry without a font, both default fonts must cover it.
        FontAsset[] fonts = LocalizationContent.Fonts().FirstOrDefault(f => f.ID == language)?._LanguageFont is { } own
            ? [own]
            : [FontAsset.Default, FontAsset.DefaultBold];
        string all = string.Concat(Localization.Data.TextDictionary[language].Values);

        foreach (FontAsset font in fonts)
        {
            Assert.True(font.HasOutlines);
            // Runes keep a surrogate pair together as one character. Control characters and the
            // zero-width space need no glyph.
            var missing = all.EnumerateRunes()
                .Where(r => !Rune.IsControl(r) && r.Value != 0x200B && !font.HasGlyph(r.Value))
                .Select(r => r.ToString())
                .Distinct()
                .ToList();
            Assert.True(missing.Count == 0, $"{font.Name} lacks {string.Join(' ', missing)}");
        }
    }

    [Fact]
    public void TheJapaneseFontIsItsOwnAndHasTheLanguagesNameAndLatinLetters()
    {
        FontAsset japanese = FontAsset.Load(LocalizationContent.JapaneseFontPath);

        Assert.NotSame(FontAsset.Default, japanese);
        Assert.True(japanese.HasOutlines);
        Assert.All("日本語 OK 0123456789%".EnumerateRunes(), r => Assert.True(japanese.HasGlyph(r.Value), r.ToString()));
        // The outlines are drawn, not only listed: a glyph leaves ink in the atlas.
        RasterGlyph glyph = japanese.GetRaster(japanese.GetGlyph('語').Index, 48);
        Assert.InRange(glyph.Source.Width, 30f, 60f);
        // This reads the atlas after GetRaster has drawn the glyph into it; a value above 200
        // means some pixel is close to fully covered.
        Assert.Contains(japanese.Atlas.Data, b => b > 200);
        Assert.DoesNotContain(_host.Host.LogLines, l => l.Kind == LogKind.Error);
    }
}
