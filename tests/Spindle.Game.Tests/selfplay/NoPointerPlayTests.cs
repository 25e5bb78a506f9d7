using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Carving;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Tests.Content;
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
            game.Engine.Input.SetPadConnected(true, "test pad");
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

/// <summary>Plays through the keys or the pad only, as a player without a mouse does.</summary>
internal sealed class NoPointerPlayer
{
    private readonly GameTestHost _game;
    private readonly ToolHand _hand;

    public NoPointerPlayer(GameTestHost game, ToolHand hand)
    {
        _game = game;
        _hand = hand;
    }

    public int Frames { get; private set; }

    private InputState Input => _game.Engine.Input;

    private static WoodCuttingController Model => WoodCuttingController.Instance!;

    /// <summary>Enter, or the pad's A: presses the focused control (the screen's start when none is focused).</summary>
    public void Press()
    {
        if (_hand == ToolHand.Pad)
        {
            Tap(PadButton.A);
        }
        else
        {
            Tap(Key.Enter);
        }
    }

    /// <summary>Plays the level on screen through its four stages and returns the percentage the result counted to.</summary>
    public float PlayLevel()
    {
        PickTool(first: true);
        Use(driver => driver.Sweep(Plan()));
        Next();

        PickTool(first: true);
        float highest = Model._woodStrengths.Max();
        Use(driver => driver.FlatSweep(1f - highest + 0.02f));
        Next();

        PickTool(first: true);
        Use(driver => driver.FlatSweep(0.9f));
        Next();

        PickTool(first: true);
        if (_hand == ToolHand.Keys)
        {
            Tap(Key.RightBracket);
        }
        Use(driver => driver.FlatSweep(0.9f));
        Next();

        LevelCompletePanel result = GameSceneManager.Instance!._GameOverPanel!.GetComponent<LevelCompletePanel>()!;
        for (int i = 0; i < 900 && !result._NextLevelButtons!.ActiveInHierarchy && !result._RestartLevelButtons!.ActiveInHierarchy; i++)
        {
            Step();
        }
        Assert.True(result._NextLevelButtons!.ActiveInHierarchy, $"the level failed at {result._percentageScore} %");
        return result._percentageScore;
    }

    /// <summary>The first tile by its number key, or the next open tool by the right shoulder.</summary>
    private void PickTool(bool first)
    {
        if (_hand == ToolHand.Pad)
        {
            Tap(PadButton.RightShoulder);
        }
        else if (first)
        {
            Tap(Key.Alpha1);
        }
        Step();
        Assert.NotNull(Model.ActiveTool);
    }

    private void Next()
    {
        if (_hand == ToolHand.Pad)
        {
            Tap(PadButton.Y);
        }
        else
        {
            Tap(Key.N);
        }
        Step(2);
    }

    private void Use(Action<ToolDriver> moves)
    {
        var driver = new ToolDriver(_game, Camera.Main!, Model, _hand);
        driver.Grab();
        // Space works the tool: it plays no developer coin award meanwhile.
        CoinEffect coins = _game.Engine.FindAllComponents<CoinEffect>(includeHidden: true).Single();
        Assert.True(coins._coins is null or { Count: 0 }, "Space played a coin award");
        moves(driver);
        driver.Release();
        Frames += driver.Frames;
    }

    private static CarvingPlan Plan()
    {
        WoodCuttingController model = Model;
        float[] target = model._targetStrengths.Select(t => 1f - t).ToArray();
        return CarvingPlan.For(target, model._chiselStrengths, model._ChiselPower, model._PowerSize, margin: 0.01f);
    }

    private void Tap(Key key)
    {
        Input.PressKey(key);
        Input.SetKeyHeld(key, true);
        Step();
        Input.SetKeyHeld(key, false);
    }

    private void Tap(PadButton button)
    {
        Input.PressPadButton(button);
        Input.SetPadButtonHeld(button, true);
        Step();
        Input.SetPadButtonHeld(button, false);
    }

    private void Step(int frames = 1)
    {
        _game.Step(frames);
        Frames += frames;
    }
}
