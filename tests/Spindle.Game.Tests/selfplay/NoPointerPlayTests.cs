using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Tests.Shell;
using Xunit.Abstractions;

namespace Spindle.Game.Tests.SelfPlay;

/// <summary>
/// A new player without a mouse: from the main menu through the level select into level 1, carved, smoothed,
/// polished and painted to three stars, and on to level 2 from the result, with the keys alone and then with the
/// pad alone. No pointer event is sent, and the device the game saw last is the one used.
/// </summary>
public sealed class NoPointerPlayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(ToolHand.Keys, 1280, 720)]
    [InlineData(ToolHand.Keys, 720, 1280)]
    [InlineData(ToolHand.Pad, 1280, 720)]
    public void LevelOneReachesThreeStarsFromTheMainMenuWithoutThePointer(ToolHand hand, int width, int height)
    {
        using var game = new GameTestHost(width, height);
        var player = new NoPointerPlayer(game, hand);
        if (hand == ToolHand.Pad)
        {
            player.ConnectPad();
        }
        game.Start(Constants.Scene_MainMenu);
        game.Step(5);

        player.Press();
        ShellScreens.StepUntilScene(game, Constants.Scene_LevelSelect);
        ShellScreens.StepUntilOverlayHidden(game);
        player.Press();
        ShellScreens.StepUntilScene(game, Constants.Scene_Game);
        ShellScreens.StepUntilOverlayHidden(game);
        game.Step(3);
        Assert.Equal(1, PersistentData.Instance!.ActiveLevelData!.LevelNumber);

        float percent = player.PlayLevel();
        output.WriteLine($"{hand} {width}x{height}: {percent:F1} %, {player.Frames} frames");
        Assert.True(GameSettings.CountStars(percent) == 3, $"only {percent} % with the {hand}");

        // The result's start is Next level, shown a moment after the row: then one press moves on.
        Node nextLevel = GameSceneManager.Instance!._GameOverPanel!.GetComponent<LevelCompletePanel>()!._NextLevelButton!;
        for (int i = 0; i < 600 && !nextLevel.ActiveInHierarchy; i++)
        {
            game.Step();
        }
        game.Step();
        Assert.Equal("NextLevelButton", game.Engine.GetSystem<UiSystem>()!.Focus.Current?.Node.Name);
        player.Press();
        for (int i = 0; i < 600 && PersistentData.Instance!.ActiveLevelData!.LevelNumber != 2; i++)
        {
            game.Step();
        }
        Assert.Equal(2, PersistentData.Instance!.ActiveLevelData!.LevelNumber);
        ShellScreens.StepUntilOverlayHidden(game);
        Assert.Equal(Constants.Scene_Game, game.Engine.ActiveScene?.Name);
        Assert.Equal(hand == ToolHand.Pad ? InputDevice.Gamepad : InputDevice.Keyboard, game.Engine.Input.LastDevice);
        Assert.False(game.Engine.Input.PointerHeld);
    }
}
