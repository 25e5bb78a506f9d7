/*
 * Checks how the main menu offers to quit, with a recording object in place of the real quit so
 * that a request can be seen without ending the test run. StartOn sets the platform and the quit
 * support, then starts the menu, and the tests press keys or tap buttons from there. On desktop
 * platforms Escape or the Quit button opens a popup that asks first; on phones the button is
 * hidden and Escape opens nothing.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Game.Shell.Menu;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Tests.Shell;

/// <summary>The main menu's Quit on the desktop, and its absence where the game must not end itself.</summary>
public sealed class QuitPopupTests : IDisposable
{
    private readonly GameTestHost _host = new(1280, 720);
    private readonly RecordingAppQuit _quit = new();

    public void Dispose() => _host.Dispose();

    private void StartOn(RuntimePlatform platform, bool canQuit)
    {
        // Platform and quit object are both set before the scene starts, so the menu sees them
        // when it decides whether to show its Quit button.
        _host.Host.DeviceInfo.Platform = platform;
        _quit.IsSupported = canQuit;
        _host.Engine.Device.Quit = _quit;
        _host.Start(Constants.Scene_MainMenu);
        _host.Step();
    }

    /// <summary>
    /// Found by its full path because the popup has a button of the same name. A missing node
    /// throws, so it cannot be mistaken for a hidden one.
    /// </summary>
    private static Node QuitButton => GameEngine.Current!.ActiveScene!.FindRoot("MainMenuUI")!.Find("SafeArea/MainScreen/QuitButton")
        ?? throw new InvalidOperationException("no Quit button");

    [Fact]
    public void EscAsksAndCancelOrEscKeepsTheGameRunning()
    {
        StartOn(RuntimePlatform.LinuxPlayer, canQuit: true);
        _host.Host.PressKey(Key.Escape);
        _host.Step();
        Assert.True(QuitPopup.Instance!.IsOpen);

        // The same key that opened the popup now closes it, since an open popup answers Escape
        // before the screen below does.
        _host.Host.PressKey(Key.Escape);
        _host.Step();
        Assert.False(QuitPopup.Instance.IsOpen);

        ShellScreens.Tap(_host, "QuitButton");
        Assert.True(QuitPopup.Instance.IsOpen);
        ShellScreens.Tap(_host, "CancelButton");
        Assert.False(QuitPopup.Instance.IsOpen);
        // Both ways of declining have been used by now, and neither may have asked for the end of
        // the run.
        Assert.False(_quit.Requested);
        Assert.Equal(Constants.Scene_MainMenu, _host.Engine.ActiveScene!.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EnterOrThePopupsQuitButtonEndsTheRunWithoutLeavingForTheLevelSelect(bool byEnter)
    {
        StartOn(RuntimePlatform.WindowsPlayer, canQuit: true);
        ShellScreens.Tap(_host, "QuitButton");
        if (byEnter)
        {
            _host.Host.PressKey(Key.Enter);
            _host.Step();
        }
        else
        {
            // Tapped by node and not by name, because the menu's own button beneath the popup is
            // called QuitButton too.
            ShellScreens.TapAt(_host, QuitPopup.Instance!.Node.Find("Panel/QuitButton")!);
        }
        Assert.True(_quit.Requested);
        // Enter answered the popup: it did not also press Play Now under it.
        _host.Step(3);
        Assert.False(ShellScreens.OverlayShown);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android)]
    [InlineData(RuntimePlatform.IPhonePlayer)]
    public void OnAPhoneThereIsNoQuitButtonAndEscAsksNothing(RuntimePlatform phone)
    {
        StartOn(phone, canQuit: false);
        // Only the active flag is checked: the node still exists on phones but is switched off.
        Assert.False(QuitButton.ActiveSelf);
        _host.Host.PressKey(Key.Escape);
        _host.Step();
        Assert.False(QuitPopup.Instance!.IsOpen);
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer)]
    [InlineData(RuntimePlatform.OSXPlayer)]
    [InlineData(RuntimePlatform.WindowsPlayer)]
    public void EveryDesktopShowsTheQuitButton(RuntimePlatform desktop)
    {
        StartOn(desktop, canQuit: true);
        Assert.True(QuitButton.ActiveInHierarchy);
    }
}
