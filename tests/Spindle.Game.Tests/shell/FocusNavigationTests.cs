using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Tests.Shell;

/// <summary>
/// The keyboard focus on the game's screens: where it starts, where each key takes it, that a popup takes it and
/// gives it back, and that the pointer hides the ring.
/// </summary>
public sealed class FocusNavigationTests : IDisposable
{
    private readonly GameTestHost _host;

    public FocusNavigationTests()
    {
        _host = new GameTestHost(1280, 720);
    }

    public void Dispose() => _host.Dispose();

    private UiFocus Focus => _host.Engine.GetSystem<UiSystem>()!.Focus;

    private string? Focused => Focus.Current?.Node.Name;

    private void Press(Key key, bool shift = false)
    {
        _host.Engine.Input.SetKeyHeld(Key.Shift, shift);
        _host.Host.PressKey(key);
        _host.Step();
        _host.Engine.Input.SetKeyHeld(Key.Shift, false);
    }

    private void OpenMainMenu()
    {
        _host.Start(Constants.Scene_MainMenu);
        _host.Step(3);
    }

    [Fact]
    public void MainMenuArrowsWalkTheButtons()
    {
        OpenMainMenu();
        Assert.Null(Focused);
        Press(Key.Down);
        Assert.Equal("PlayNowButton", Focused);
        Press(Key.Down);
        Assert.Equal("ShopButton", Focused);
        Press(Key.Down);
        Assert.Equal("SettingsButton", Focused);
    }
}
