/*
 * Checks which language the game takes at its start: the stored one first, then the device
 * language or locale code matched against the conversion records, and English if nothing fits.
 * Each test prepares a LocalizationScene before calling Start, then steps a counted number of
 * frames, because the frame on which a language lands is part of what is checked. The outcome is
 * read from Localization.LanguageKey, the store and the log.
 */
using Spindle.Engine.Device;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.Shell;
using Spindle.Game.Texts;

namespace Spindle.Game.Tests.Texts;

public sealed class LocalizationChangerTests
{
    [Fact]
    public void AMatchedDeviceLanguageLandsTwoFramesAfterStart()
    {
        using var scene = new LocalizationScene(SystemLanguage.German);
        Label label = null!;
        scene.Start(canvas => label = LocalizationScene.AddLabel(canvas, "Play").Localize());

        // After one frame the match has not landed: the key is still the "en" set by loading the
        // table, and nothing is stored yet.
        scene.Host.Step();
        Assert.Equal(("Play", "en"), (label.Text, Localization.LanguageKey));
        Assert.Equal(string.Empty, scene.StoredLanguage);

        scene.Host.Step();
        Assert.Equal(("Spielen", "de"), (label.Text, Localization.LanguageKey));
        Assert.Equal("de", scene.StoredLanguage);
        Assert.True(scene.Host.Host.LogContains("Language: found German; playing in Deutsch (de).", LogKind.Plain));
    }

    [Fact]
    public void ADeviceLanguageWithoutARecordGivesEnglishOneFrameAfterStart()
    {
        // Korean has no entry in the scene's Conversions, so there is no match to wait for and
        // English is stored a frame earlier than a match would be.
        using var scene = new LocalizationScene(SystemLanguage.Korean);
        scene.Start();

        scene.Host.Step();

        Assert.Equal("en", Localization.LanguageKey);
        Assert.Equal("en", scene.StoredLanguage);
        Assert.True(scene.Host.Host.LogContains("Language: found Korean, which the texts lack; playing in English (en), the default.", LogKind.Plain));
    }

    [Fact]
    public void TheStoredLanguageWinsOverTheDevice()
    {
        using var scene = new LocalizationScene(SystemLanguage.German);
        scene.Host.Engine.Store!.SetString(Localization.LanguageStoreKey, "fr");
        Label label = null!;
        scene.Start(canvas => label = LocalizationScene.AddLabel(canvas, "Play").Localize());

        // A stored language is in place after a single frame, where a match from the device needs
        // two.
        scene.Host.Step();
        Assert.Equal(("Jouer", "fr"), (label.Text, Localization.LanguageKey));

        // Runs past the second frame, when German would have landed, to show that the device is
        // not consulted later either. The missing log line says the same.
        scene.Host.Step(3);
        Assert.Equal("fr", Localization.LanguageKey);
        Assert.False(scene.Host.Host.LogContains("Language: ", LogKind.Plain));
    }

    [Theory]
    // A language the platform does not know is matched through the locale code against the IDs only.
    [InlineData(SystemLanguage.Unknown, "gl", "gl", "Language: found the language code gl; playing in Galego (gl).")]
    [InlineData(SystemLanguage.Unknown, "eo", "en", "Language: found the language code eo, which the texts lack; playing in English (en)")]
    // A known device language never takes a record kept for unknown languages.
    [InlineData(SystemLanguage.Catalan, "gl", "en", "Language: found Catalan, which the texts lack")]
    public void UnknownDeviceLanguagesGoThroughTheLocaleCode(SystemLanguage device, string code, string expected, string logged)
    {
        using var scene = new LocalizationScene(device, code);
        // Gives "gl" a record to match. The table has no "gl" texts, yet the key still becomes
        // "gl": the records decide the language, not the table.
        scene.Conversions.Add(new LanguageConversion(SystemLanguage.Unknown, "Galego", "gl"));
        scene.Start();

        scene.Host.Step(2);

        Assert.Equal(expected, Localization.LanguageKey);
        Assert.True(scene.Host.Host.LogContains(logged, LogKind.Plain));
    }

    [Theory]
    [InlineData("LANG=C", "Language: found no language in LANG=C; playing in English (en), the default.")]
    [InlineData("LC_ALL=POSIX", "Language: found no language in LC_ALL=POSIX; playing in English (en), the default.")]
    [InlineData("", "Language: found no device language; playing in English (en), the default.")]
    public void ALocaleThatNamesNoLanguageIsSaidSoWithTheChoice(string source, string logged)
    {
        using var scene = new LocalizationScene(SystemLanguage.Unknown, "");
        // Set before Start, since the log line written during the first frames quotes it.
        scene.Host.Host.DeviceInfo.LocaleSource = source;
        scene.Start();

        scene.Host.Step(2);

        Assert.Equal("en", Localization.LanguageKey);
        Assert.True(scene.Host.Host.LogContains(logged, LogKind.Plain), string.Join("\n", scene.Host.Host.LogLines.Select(l => l.Text)));
    }

    [Fact]
    public void TheFirstOfTwoRecordsWins()
    {
        using var scene = new LocalizationScene(SystemLanguage.German);
        // Goes in front of the default German record. Both fit the device, so "fr" proves that the
        // first wins; the last would give "de".
        scene.Conversions.Insert(0, new LanguageConversion(SystemLanguage.German, "Deutsch (2)", "fr"));
        // Fonts already maps "fr" to FrenchFont, so this later entry must lose in GetFont.
        scene.Fonts.Add(new LanguageFont("fr", FontAsset.Default));
        scene.Start();

        scene.Host.Step(2);

        Assert.Equal("fr", Localization.LanguageKey);
        Assert.Same(LocalizationScene.FrenchFont, scene.Changer.GetFont("fr"));
        // The lookup is case-sensitive, and an unknown or null ID gives null.
        Assert.Null(scene.Changer.GetFont("FR"));
        Assert.Null(scene.Changer.GetFont(null));
    }

    [Fact]
    public void ALaterScenesCopyOfTheChangerLeavesTheLanguageAlone()
    {
        using var scene = new LocalizationScene(SystemLanguage.German);
        scene.Start();
        // Three frames let the start choice land first; otherwise it could overwrite the "fr" set
        // below.
        scene.Host.Step(3);
        LocalizationChanger first = LocalizationChanger.Instance!;
        Localization.SetLanguage("fr");

        // Loading the scene again runs its builder again, which adds a second changer and points
        // scene.Changer at it. That is why the first one is taken from Instance.
        scene.Host.Engine.LoadScene("Main");
        scene.Host.Step(3);

        Assert.Same(first, LocalizationChanger.Instance);
        Assert.Equal("fr", Localization.LanguageKey);
    }
}
