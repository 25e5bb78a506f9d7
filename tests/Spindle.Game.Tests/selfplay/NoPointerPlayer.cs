using Spindle.Engine.Core;
using Spindle.Game.Carving;
using Spindle.Game.Level;
using Spindle.Game.Tests.Content;

namespace Spindle.Game.Tests.SelfPlay;

/// <summary>Plays through the keys or the pad only, as a player without a mouse does.</summary>
internal sealed class NoPointerPlayer
{
    private readonly GameTestHost _game;
    private readonly ToolHand _hand;

    public NoPointerPlayer(GameTestHost game, ToolHand hand)
    {
        _game = game;
        _hand = hand;
        Tape = new KeyTape(game.Engine);
    }

    /// <summary>Every key and pad button used, as an input script for the window.</summary>
    public KeyTape Tape { get; }

    public int Frames { get; private set; }

    /// <summary>Plugs the pad in (a pad player's first step).</summary>
    public void ConnectPad() => Tape.ConnectPad("test pad");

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

    /// <summary>A key pressed for one frame.</summary>
    public void TapKey(Key key) => Tap(key);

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
        var driver = new ToolDriver(_game, Camera.Main!, Model, _hand, Tape);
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
        Tape.Tap(key);
        Step();
        Tape.EndTap(key);
    }

    private void Tap(PadButton button)
    {
        Tape.TapPad(button);
        Step();
        Tape.EndTapPad(button);
    }

    private void Step(int frames = 1)
    {
        _game.Step(frames);
        Frames += frames;
    }
}
