/*
 * Checks that a popup message is translated when it is shown and again when the language switches
 * while it is still up. One scene supplies the saved data, the language changer and the persistent
 * UI, and the popup instance is read only after that scene has run a few frames.
 */
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.Shell;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Texts;

namespace Spindle.Game.Tests.Texts;

public sealed class MessagePopupTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void MessagesShowInTheCurrentLanguageAndFollowASwitchWhileShown()
    {
        _host.Register("Main", scene =>
        {
            scene.CreateRoot("Data").AddComponent<PersistentData>();
            LocalizationContent.AddChanger(scene);
            ShellUiTemplates.AddPersistentUi(scene);
        });
        _host.Start("Main");
        _host.Step(3);
        InfoBox box = InfoBox.Instance!;
        Label text = box.infoText!;

        Localization.SetLanguage("de");
        box.Show("Not enough coins!");
        Assert.Equal("Nicht genug Münzen!", text.Text);

        Localization.SetLanguage("ja");
        Assert.Equal("コインが足りません！", text.Text);
        Assert.Same(FontAsset.Load(LocalizationContent.JapaneseFontPath), text.Font);

        box.Show("Failed to show ad. Try again later.");
        // Zero-width spaces are removed first, so the comparison covers the visible characters
        // wherever the text may break.
        Assert.Equal("広告を表示できませんでした。しばらくしてからもう一度お試しください。", text.Text.Replace("\u200B", string.Empty, StringComparison.Ordinal));

        // A text that is not in the table is shown as it is.
        box.Show("Saved.");
        Assert.Equal("Saved.", text.Text);
    }
}
