using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Carving;
using Spindle.Game.Content.Menu;
using Spindle.Game.Level;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Tests.Shell;

/// <summary>
/// The keyboard focus on the game's own screens and popups: where the first key puts it, and where each key takes it
/// from there, at both window shapes; popups over a screen give the focus back when they close.
/// </summary>
public sealed class FocusNavigationTests
{
    /// <summary>
    /// Screen, window, the control the ring starts on (shown by the first Tab, or already when the screen was reached
    /// with the keys), then each key from that start and the control it reaches. Controls are "parent/name", with "#n" for the n-th of same-named siblings.
    /// </summary>
    public static TheoryData<string, int, int, string, string> Table => new()
    {
        { "menu", 1280, 720, "MainScreen/PlayNowButton", "Down=MainScreen/ShopButton Up=MainScreen/PlayNowButton Tab=MainScreen/ShopButton ShiftTab=MainScreen/QuitButton" },
        // Upright, Shop and Settings stand side by side under Play Now, Workshop and Gallery under them.
        { "menu", 720, 1280, "MainScreen/PlayNowButton", "Down=MainScreen/ShopButton Right=MainScreen/SettingsButton Up=MainScreen/PlayNowButton Tab=MainScreen/ShopButton ShiftTab=MainScreen/QuitButton" },
        // The arrows step and pick the volume sliders there; Tab and Shift+Tab walk the buttons.
        { "settings", 1280, 720, "SoundRow/Switch", "Down=SoundRow/Switch Tab=HapticRow/Switch ShiftTab=Panel/CloseButton" },
        { "settings", 720, 1280, "SoundRow/Switch", "Tab=HapticRow/Switch ShiftTab=Panel/CloseButton" },
        { "message", 1280, 720, "Panel/CloseButton", "Tab=Panel/CloseButton Down=Panel/CloseButton" },
        { "shop", 1280, 720, "Contents/ShopTile#0", "Right=Contents/ShopTile#1 Left=Contents/ShopTile#0 Down=SafeArea/GetCoinsButton Tab=Contents/ShopTile#1" },
        { "shop", 720, 1280, "Contents/ShopTile#0", "Right=Contents/ShopTile#1 Down=SafeArea/GetCoinsButton" },
        { "levels", 1280, 720, "Content/LevelTile#0", "Right=Content/LevelTile#1 Left=SafeArea/PageLeft Up=SafeArea/BackButton ShiftTab=SafeArea/PageLeft" },
        // Upright, the paging arrows stand under the strip, and nothing lies left of the first tile.
        { "levels", 720, 1280, "Content/LevelTile#0", "Right=Content/LevelTile#1 Down=SafeArea/PageLeft Left=Content/LevelTile#0 Up=SafeArea/BackButton" },
        // With a tool on the lathe the arrows steer it: they leave the focus where it is, Tab and Shift+Tab move it.
        { "level", 1280, 720, "CarveStage/NextButton", "Right=CarveStage/NextButton Up=CarveStage/NextButton Tab=TopBar/BackButton ShiftTab=Contents/ToolButton#4" },
        { "level", 720, 1280, "CarveStage/NextButton", "Left=CarveStage/NextButton Tab=TopBar/BackButton" },
        // The stage puts its first tool on the lathe as it starts: the arrows steer from the first frame.
        { "level-start", 1280, 720, "CarveStage/NextButton", "Left=CarveStage/NextButton Down=CarveStage/NextButton ShiftTab=Contents/ToolButton#4" },
        { "buy", 1280, 720, "Panel/CloseButton", "Down=Panel/BuyButton Tab=Panel/BuyButton" },
        { "pause", 1280, 720, "Panel/ResumeButton", "Down=Panel/RestartButton Up=Panel/ResumeButton Tab=Panel/RestartButton" },
        { "pause", 720, 1280, "Panel/ResumeButton", "Down=Panel/RestartButton" },
        { "confirm", 1280, 720, "Panel/NoButton", "Right=Panel/YesButton Left=Panel/NoButton Tab=Panel/YesButton" },
        { "confirm", 720, 1280, "Panel/NoButton", "Right=Panel/YesButton" },
        // An uncarved log fails: the result offers Restart first.
        { "result", 1280, 720, "RestartLevelButtons/RestartButton", "Right=RestartLevelButtons/SkipLevelButton Left=RestartLevelButtons/RestartButton" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EachKeyReachesTheControlOfTheTable(string screen, int width, int height, string start, string moves)
    {
        using var host = new GameTestHost(width, height);
        Open(host, screen);
        // A screen reached with the keys already shows the ring on its start; otherwise the first Tab does.
        if (!Focus(host).RingVisible)
        {
            Press(host, Key.Tab);
        }
        Button first = Focus(host).Current ?? throw new Xunit.Sdk.XunitException($"no focus on '{screen}'");
        Assert.Equal(start, NameOf(first));
        foreach (string move in moves.Split(' '))
        {
            string[] parts = move.Split('=');
            Assert.True(Focus(host).Focus(first), $"the start {start} cannot take the focus again");
            bool shift = parts[0] == "ShiftTab";
            Press(host, shift ? Key.Tab : Enum.Parse<Key>(parts[0]), shift);
            Assert.True(parts[1] == NameOf(Focus(host).Current), $"{screen} {width}x{height}: {parts[0]} from {start} reached {NameOf(Focus(host).Current)}, not {parts[1]}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void ThePopupOverAScreenGivesTheFocusBackToTheControlThatHadIt(int width, int height)
    {
        using var host = new GameTestHost(width, height);
        Open(host, "menu");
        Press(host, Key.Tab);
        Press(host, Key.Tab);
        Press(host, Key.Tab);
        Assert.Equal("MainScreen/SettingsButton", NameOf(Focus(host).Current));

        Press(host, Key.Enter);
        host.Step(30);
        Assert.True(SettingsManager.Instance!.IsOpen);
        Assert.Equal("SoundRow/Switch", NameOf(Focus(host).Current));
        Press(host, Key.Escape);
        host.Step(30);
        Assert.False(SettingsManager.Instance!.IsOpen);
        Assert.Equal("MainScreen/SettingsButton", NameOf(Focus(host).Current));
        Assert.True(Focus(host).RingVisible);

        // A message over the popup over the menu: each gives back what it took.
        Press(host, Key.Enter);
        host.Step(30);
        Press(host, Key.Tab);
        Assert.Equal("HapticRow/Switch", NameOf(Focus(host).Current));
        InfoBox.Instance!.Show("Not enough coins!");
        host.Step(30);
        Assert.Equal("Panel/CloseButton", NameOf(Focus(host).Current));
        Press(host, Key.Enter);
        host.Step(30);
        Assert.Equal("HapticRow/Switch", NameOf(Focus(host).Current));
    }

    [Fact]
    public void MovingThePointerHidesTheRingOnAScreenAndAKeyBringsItBack()
    {
        using var host = new GameTestHost(1280, 720);
        Open(host, "menu");
        Press(host, Key.Down);
        Assert.True(Focus(host).RingVisible);
        Assert.Contains(host.Engine.GetSystem<UiSystem>()!.DrawList.Commands.ToArray(), c => c.Node == null && c.Color == Focus(host).RingColor);

        host.Host.PointerMove(new System.Numerics.Vector2(20f, 20f));
        host.Step();
        Assert.False(Focus(host).RingVisible);
        Assert.DoesNotContain(host.Engine.GetSystem<UiSystem>()!.DrawList.Commands.ToArray(), c => c.Node == null && c.Color == Focus(host).RingColor);
        Press(host, Key.Down);
        Assert.True(Focus(host).RingVisible);
        Assert.Equal("MainScreen/PlayNowButton", NameOf(Focus(host).Current));
    }

    [Fact]
    public void APadPluggedInMidRunIsPickedUpAndTheHintNamesTheDeviceUsedLast()
    {
        using var host = new GameTestHost(1280, 720);
        Open(host, "menu");
        Label hint = host.Engine.ActiveScene!.FindRoot("MainMenuUI")!.Find("SafeArea/MainScreen/KeysHint/Text")!.GetComponent<Label>()!;
        Assert.Equal(MainMenuScene.KeysHint, hint.Text);
        InputState input = host.Engine.Input;

        // Not plugged in yet: its buttons reach nothing.
        input.PressPadButton(PadButton.DpadDown);
        host.Step();
        Assert.Null(Focus(host).Current);

        input.SetPadConnected(true, "late pad");
        input.PressPadButton(PadButton.DpadDown);
        host.Step(2);
        Assert.Equal("MainScreen/PlayNowButton", NameOf(Focus(host).Current));
        Assert.Equal(MainMenuScene.PadHint, hint.Text);
        input.PressPadButton(PadButton.DpadDown);
        host.Step();
        Assert.Equal("MainScreen/ShopButton", NameOf(Focus(host).Current));

        // Unplugged, then a key: the hint goes back to the keys.
        input.SetPadConnected(false);
        Press(host, Key.Down);
        host.Step();
        Assert.Equal(MainMenuScene.KeysHint, hint.Text);
        Assert.NotEqual("MainScreen/ShopButton", NameOf(Focus(host).Current));
    }

    [Fact]
    public void InTheProfileEditorSpaceStillTypesADashWhileTheFocusShows()
    {
        using var host = new GameTestHost(1280, 720);
        host.Start(Spindle.Game.CustomLevels.ProfileEditorScene.Name);
        ShellScreens.StepUntilOverlayHidden(host);
        host.Step(5);
        var editor = host.Engine.FindAllComponents<Spindle.Game.CustomLevels.ProfileEditor>(includeHidden: false).Single();
        Press(host, Key.Tab);
        Assert.True(Focus(host).RingVisible);
        string before = editor.LevelName;

        Press(host, Key.Space);
        Assert.Equal(before + "-", editor.LevelName);
        Assert.True(Focus(host).RingVisible);
    }

    [Fact]
    public void ThePadsStartPausesALevelInPlayAndBResumes()
    {
        using var host = new GameTestHost(1280, 720);
        Open(host, "level-start");
        InputState input = host.Engine.Input;
        input.SetPadConnected(true, "pad");
        input.PressPadButton(PadButton.Start);
        host.Step(30);
        Assert.True(PausePopup.Instance!.IsOpen);
        Assert.Equal("Panel/ResumeButton", NameOf(Focus(host).Current));

        input.PressPadButton(PadButton.B);
        host.Step(30);
        Assert.False(PausePopup.Instance!.IsOpen);
    }

    private static UiFocus Focus(GameTestHost host) => host.Engine.GetSystem<UiSystem>()!.Focus;

    private static void Press(GameTestHost host, Key key, bool shift = false)
    {
        host.Engine.Input.SetKeyHeld(Key.Shift, shift);
        host.Host.PressKey(key);
        host.Step();
        host.Engine.Input.SetKeyHeld(Key.Shift, false);
    }

    private static void Open(GameTestHost host, string screen)
    {
        switch (screen)
        {
            case "menu":
                host.Start(Constants.Scene_MainMenu);
                host.Step(5);
                break;
            case "settings":
                Open(host, "menu");
                SettingsManager.Instance!.ShowPopup();
                host.Step(30);
                break;
            case "message":
                Open(host, "menu");
                InfoBox.Instance!.Show("Not enough coins!");
                host.Step(30);
                break;
            case "shop":
                Open(host, "menu");
                ShellScreens.Tap(host, "ShopButton");
                host.Step(5);
                break;
            case "levels":
                host.Start(Constants.Scene_LevelSelect);
                ShellScreens.StepUntilOverlayHidden(host);
                host.Step(5);
                break;
            case "level":
            case "level-start":
            case "confirm":
            case "pause":
            case "buy":
            case "result":
                Assert.True(LevelStart.TryRequest(host.Engine, 1, out string problem), problem);
                host.Start(Constants.Scene_Game);
                ShellScreens.StepUntilOverlayHidden(host);
                host.Step(5);
                if (screen == "level")
                {
                    Press(host, Key.Alpha1);
                    Assert.NotNull(WoodCuttingController.Instance!.ActiveTool);
                    host.Step();
                }
                else if (screen == "pause")
                {
                    // Esc in play pauses the level.
                    Press(host, Key.Escape);
                    host.Step(30);
                }
                else if (screen == "confirm")
                {
                    ConfirmPopup.Instance!.Ask(GameSceneManager.LeaveQuestionKey, GameSceneManager.LeaveKey, () => { });
                    host.Step(30);
                }
                else if (screen == "buy")
                {
                    // The second tile is a locked chisel: its key opens the buy panel as a tap does.
                    Press(host, Key.Alpha2);
                    host.Step(30);
                }
                else if (screen == "result")
                {
                    for (int i = 0; i < 4; i++)
                    {
                        Press(host, Key.N);
                        host.Step(2);
                    }
                    Node restart = GameSceneManager.Instance!._GameOverPanel!.GetComponent<LevelCompletePanel>()!._RestartLevelButton!;
                    for (int i = 0; i < 900 && !restart.ActiveInHierarchy; i++)
                    {
                        host.Step();
                    }

                    // Laid out at the end of the next frame; the focus follows it there.
                    host.Step(2);
                }
                break;
            default:
                throw new ArgumentException(screen);
        }
    }

    /// <summary>"parent/name", with "#n" for the n-th of the siblings of that name.</summary>
    private static string NameOf(Button? button)
    {
        if (button == null)
        {
            return "(none)";
        }
        Node node = button.Node;
        Node? parent = node.Parent;
        string name = $"{parent?.Name}/{node.Name}";
        if (parent == null)
        {
            return name;
        }
        var same = parent.Children.Where(c => c.Name == node.Name && !c.IsDestroyRequested).ToList();
        return same.Count > 1 ? $"{name}#{same.IndexOf(node)}" : name;
    }
}
