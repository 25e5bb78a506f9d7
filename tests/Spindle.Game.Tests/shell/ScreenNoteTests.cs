/*
 * Shows notes over the main menu and steps game time to check their translated text, how long they
 * stay, and that they survive a scene load.
 */
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Texts;

namespace Spindle.Game.Tests.Shell;

public sealed class ScreenNoteTests : IDisposable
{
    private readonly GameTestHost _host = new(1280, 720);

    public ScreenNoteTests()
    {
        _host.Start(Constants.Scene_MainMenu);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up afresh on each use, hidden or not; Single fails the test if there is no note or
    /// more than one.
    /// </summary>
    private ScreenNote Note => _host.Engine.FindAllComponents<ScreenNote>(includeHidden: true).Single();

    [Fact]
    public void TheNoteNamesTheFileInTheCurrentLanguageAndGoesAwayAfterItsTime()
    {
        Localization.SetLanguage("de");
        ScreenNote.Show(ScreenNote.ScreenshotKey, "spindle-1.png");
        _host.Step();
        Assert.True(Note.IsShown);
        Assert.Equal("Bildschirmfoto gespeichert: spindle-1.png", Note._Label!.Text);

        _host.Host.StepSeconds(ScreenNote.Seconds - 0.5f);
        Assert.True(Note.IsShown);
        // A second note starts the time again.
        ScreenNote.Show(ScreenNote.ScreenshotKey, "spindle-2.png");
        // Half a second of the first note's time was left, so one more second would have hidden it
        // had the second note not restarted the time.
        _host.Host.StepSeconds(1f);
        Assert.True(Note.IsShown);
        Assert.EndsWith("spindle-2.png", Note._Label.Text, StringComparison.Ordinal);
        _host.Host.StepSeconds(ScreenNote.Seconds);
        Assert.False(Note.IsShown);
    }

    [Fact]
    public void TheNoteOutlivesASceneChange()
    {
        ScreenNote.Show(ScreenNote.ScreenshotKey, "spindle-1.png");
        _host.Engine.LoadScene(Constants.Scene_MainMenu);
        _host.Step(3);
        Assert.True(Note.IsShown);
    }
}
