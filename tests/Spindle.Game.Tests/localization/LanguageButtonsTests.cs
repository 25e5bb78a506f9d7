/*
 * Checks the language buttons of the settings popup: their names, the switch they cause, their
 * highlight and the choice kept for the next run. OpenSettings starts a host at the main menu and
 * shows the popup on it. Every host of a test gets the same _folder, so a second one reads what
 * the first has saved. The hosts are disposed inside the tests, before Dispose deletes the folder.
 */
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.Shell;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Tests.Shell;
using Spindle.Game.Texts;

namespace Spindle.Game.Tests.Texts;

public sealed class LanguageButtonsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid gives each its own folder and no
    /// stored language passes from one test to another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-languages-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that is missing or still in use raises an IOException or a type derived from
        // it, which must not fail a test that has passed.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private GameTestHost OpenSettings()
    {
        var host = new GameTestHost(1280, 720, _folder);
        host.Start(Constants.Scene_MainMenu);
        host.Step(3);
        SettingsManager.Instance!.ShowPopup();
        host.Step();
        return host;
    }

    private static Label Caption(string node) => SettingsManager.Instance!.Node.Find(node)!.GetComponentInChildren<Label>()!;

    [Fact]
    public void EachLanguageHasAButtonInItsOwnNameThatSwitchesTheScreensAndIsRemembered()
    {
        using (GameTestHost host = OpenSettings())
        {
            List<LanguageButton> buttons = host.Engine.FindAllComponents<LanguageButton>(includeHidden: false).ToList();
            // Compares the pairs in order, so the buttons must also stand in the order of
            // LocalizationContent.Languages.
            Assert.Equal(LocalizationContent.Languages.Select(l => (l.ID, l.LanguageName)), buttons.Select(b => (b.Language, b.LanguageNameTxt!.Text)));
            FontAsset latinNameFont = Caption("Panel/Languages/Language_de").Font;
            FontAsset japanese = FontAsset.Load(LocalizationContent.JapaneseFontPath);

            ShellScreens.Tap(host, "Language_de");
            Assert.Equal("de", Localization.LanguageKey);
            Assert.Equal("Optionen", Caption("Panel/Title/Text").Text);
            Assert.Equal("Jetzt spielen", host.Engine.ActiveScene!.FindRoot("MainMenuUI")!.Find("SafeArea/MainScreen/PlayNowButton/Caption")!.GetComponent<Label>()!.Text);

            ShellScreens.Tap(host, "Language_ja");
            Assert.Equal("設定", Caption("Panel/Title/Text").Text);
            Assert.Same(japanese, Caption("Panel/Title/Text").Font);
            // The names keep their own fonts whatever the language.
            Assert.Same(latinNameFont, Caption("Panel/Languages/Language_ru").Font);
            Assert.Same(japanese, Caption("Panel/Languages/Language_ja").Font);
            Assert.Equal("ja", host.Engine.Store!.GetString(Localization.LanguageStoreKey));
            // Written out before the host goes, so the second host finds "ja" in the shared
            // folder.
            host.Engine.Store.Save();
        }

        // The next run starts in the chosen language.
        using (GameTestHost again = OpenSettings())
        {
            Assert.Equal("ja", Localization.LanguageKey);
            Assert.Equal("設定", Caption("Panel/Title/Text").Text);
        }
    }

    [Fact]
    public void OnlyTheButtonOfTheLanguageInUseIsHighlighted()
    {
        using GameTestHost host = OpenSettings();
        List<LanguageButton> buttons = host.Engine.FindAllComponents<LanguageButton>(includeHidden: false).ToList();
        // Reads the colours anew on each call and returns every match, so the checks also catch a
        // second button left highlighted.
        string[] Highlighted() => buttons.Where(b => b._Face!.Color == b._ChosenColor).Select(b => b.Language).ToArray();
        // If a button had equal colours, it would count as highlighted whatever the language.
        Assert.All(buttons, b => Assert.NotEqual(b._ChosenColor, b._OtherColor));
        Assert.Equal([Localization.LanguageKey!], Highlighted());

        ShellScreens.Tap(host, "Language_it");
        Assert.Equal(["it"], Highlighted());

        // A change made while the popup is closed shows when it opens again.
        SettingsManager.Instance!.HidePopup();
        Localization.SetLanguage("tr");
        SettingsManager.Instance.ShowPopup();
        host.Step();
        Assert.Equal(["tr"], Highlighted());
    }
}
