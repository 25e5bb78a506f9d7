/*
 * Checks that the level title, which joins a translated word with a number, is rewritten inside
 * each SetLanguage call, with no frame stepped in between.
 */
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.Shell;
using Spindle.Game.Level;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Texts;

namespace Spindle.Game.Tests.Texts;

public sealed class LevelTitleTests : IDisposable
{
    private readonly GameTestHost _host = new(1280, 720);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheLevelTitleIsRebuiltInTheLanguageAndFontOfEverySwitch()
    {
        _host.Start(Constants.Scene_Game);
        _host.Step(3);
        Label title = GameSceneManager.Instance!._LevelText!;
        // Taken while the game is in English, to compare with after the last switch.
        FontAsset designFont = title.Font;
        Assert.Equal("Level 1", title.Text);

        Localization.SetLanguage("ru");
        Assert.Equal("Уровень 1", title.Text);

        Localization.SetLanguage("ja");
        Assert.Equal("レベル 1", title.Text);
        // The same asset object is expected, so loading the font again must return the one already
        // loaded.
        Assert.Same(FontAsset.Load(LocalizationContent.JapaneseFontPath), title.Font);

        // A language the table lacks: the word stays the key, the font the label's own.
        Localization.SetLanguage("xx");
        Assert.Equal("Level 1", title.Text);
        Assert.Same(designFont, title.Font);
    }
}
