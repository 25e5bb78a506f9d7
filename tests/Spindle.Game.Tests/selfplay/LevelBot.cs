using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Carving;
using Spindle.Game.Coins;
using Spindle.Game.Level;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Tests.Content;
using Spindle.Game.Tests.Level;
using Spindle.Game.Tools;

namespace Spindle.Game.Tests.SelfPlay;

/// <summary>What one level played by the bot came to.</summary>
internal readonly record struct LevelOutcome(int Level, float Percent, int Stars, int Frames, string Chisel, int CoinsAfter);

/// <summary>
/// Plays the game scene as a player does, through the pointer only: buys the chisels its coins afford from the carve
/// strip's locks, picks the unlocked chisel whose blade fits the target best, carves along the deepest safe sweep,
/// gives the log a light smoothing, polishes it, paints it with the first colour, presses Next through the stages and
/// reads the result the panel shows.
/// </summary>
internal sealed class LevelBot
{
    private readonly GameTestHost _game;
    private int _frames;

    public LevelBot(GameTestHost game) => _game = game;

    private static WoodCuttingController Model => GameSceneFixture.Model;

    private static GameSceneManager Manager => GameSceneFixture.Manager;

    /// <summary>Plays the level on screen now and waits for its result panel to finish counting.</summary>
    public LevelOutcome PlayLevel(Action<string>? atStage = null)
    {
        _frames = 0;
        WaitUntilPlayable();
        atStage?.Invoke("level");
        int level = GameSceneFixture.Data.ActiveLevelData!.LevelNumber;

        BuyAffordableChisels();
        string chisel = PickBestChisel();
        int carving = Use(driver => driver.Sweep(Plan()));
        _frames += carving;
        atStage?.Invoke("carved");
        PressNext();

        PickFirstTool();
        float highest = Model._woodStrengths.Max();
        // Only the thickest wood is touched: the smoothing rounds the top of the profile, not its steps.
        _frames += Use(driver => driver.FlatSweep(1f - highest + 0.02f));
        atStage?.Invoke("smoothed");
        PressNext();

        PickFirstTool();
        _frames += Use(driver => driver.FlatSweep(0.9f));
        atStage?.Invoke("polished");
        PressNext();

        PickFirstTool();
        Tap(StageNode().Parent!.FindChild("ColourStrip")!.GetComponentInChildren<ColorToolButton>()!.Node);
        _frames += Use(driver => driver.FlatSweep(0.9f));
        atStage?.Invoke("painted");
        PressNext();

        LevelCompletePanel result = GameSceneFixture.Result;
        for (int i = 0; i < 600 && !result._NextLevelButtons!.ActiveInHierarchy && !result._RestartLevelButtons!.ActiveInHierarchy; i++)
        {
            Step();
        }
        float percent = result._percentageScore;
        atStage?.Invoke("result");
        return new LevelOutcome(level, percent, GameSettings.CountStars(percent), _frames, chisel, GameSceneFixture.Balance);
    }

    /// <summary>Taps the result's Next Level button and waits for the next level's scene.</summary>
    public void GoToNextLevel()
    {
        Node next = GameSceneFixture.Result._NextLevelButton!;
        for (int i = 0; i < 600 && !next.ActiveInHierarchy; i++)
        {
            Step();
        }
        Tap(next);
    }

    private void WaitUntilPlayable()
    {
        for (int i = 0; i < 600; i++)
        {
            bool overlay = LoadingScreen.Instance is { IsAlive: true } screen && screen.Node.ActiveInHierarchy;
            if (!overlay && GameSceneManager.Instance is { IsAlive: true } manager && manager._Stages[0].Objects[0].ActiveInHierarchy
                && WoodCuttingController.Instance is { IsAlive: true })
            {
                Step(2);
                return;
            }
            Step();
        }
        throw new InvalidOperationException("the level never became playable");
    }

    /// <summary>The shown stage's bar.</summary>
    private static Node StageNode() =>
        Manager._Stages[Manager._currentStageIndex].Objects[0];

    private static List<BasicToolButton> StripButtons()
    {
        var buttons = new List<BasicToolButton>();
        foreach (BasicToolButton button in GameEngine.Current!.FindAllComponents<BasicToolButton>(includeHidden: false))
        {
            if (IsUnder(button.Node, StageNode()) && button.Data != null)
            {
                buttons.Add(button);
            }
        }
        return buttons;
    }

    private static bool IsUnder(Node node, Node ancestor)
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            if (ReferenceEquals(n, ancestor))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Buys, cheapest first, every locked chisel of the strip the balance pays for, through the lock and the buy panel.</summary>
    private void BuyAffordableChisels()
    {
        foreach (BasicToolButton button in StripButtons().Where(b => b.Data!.Locked).OrderBy(b => b.Data!.CoinPrice))
        {
            if (button.Data!.CoinPrice > GameSceneFixture.Balance || !ScrollIntoView(button))
            {
                continue;
            }
            Tap(button.Node);
            BuyToolPanel panel = BuyToolPanel.Instance!;
            Node buy = panel.Node.Find("Panel/BuyButton") ?? throw new InvalidOperationException("the buy panel has no Buy button");
            Tap(buy);
            Step(30);
            if (button.Data.Locked)
            {
                throw new InvalidOperationException($"buying '{button.Data.ID}' for {button.Data.CoinPrice} left it locked");
            }
        }
    }

    /// <summary>Drags a strip too narrow for its tiles, as a player does, until <paramref name="button"/> shows.</summary>
    private bool ScrollIntoView(BasicToolButton button)
    {
        ToolPanel? strip = PersonalUtility.FindComponentInHierarchyBottomUp<ToolPanel>(button.Node);
        RectTransform? view = strip?._ScrollView?.Node.GetComponent<RectTransform>();
        for (int i = 0; i < 8 && view != null && !OnScreen(button.Node); i++)
        {
            ScreenRect r = view.ScreenRect;
            ScreenRect tile = button.Node.GetComponent<RectTransform>()!.ScreenRect;
            float y = r.Y + (r.Height / 2f);
            // A tile right of the view's middle comes in by a drag to the left, one left of it by a drag to the right.
            bool toLeft = tile.X + (tile.Width / 2f) > r.X + (r.Width / 2f);
            float from = r.X + (r.Width * (toLeft ? 0.85f : 0.15f));
            float to = r.X + (r.Width * (toLeft ? 0.15f : 0.85f));
            _game.Host.Drag(new Vector2(from, y), new Vector2(to, y), frames: 20);
            Step(40);
        }
        return OnScreen(button.Node);
    }

    /// <summary>Tries every unlocked chisel on screen and keeps the one whose deepest safe sweep matches best.</summary>
    private string PickBestChisel()
    {
        BasicToolButton? best = null;
        float bestScore = -1f;
        foreach (BasicToolButton button in StripButtons().Where(b => !b.Data!.Locked))
        {
            if (!ScrollIntoView(button))
            {
                continue;
            }
            Tap(button.Node);
            Step();
            float score = CarvingPlan.Score(Target(), Plan().Profile);
            if (score > bestScore + 1e-4f)
            {
                best = button;
                bestScore = score;
            }
        }
        if (best == null)
        {
            throw new InvalidOperationException("the carve strip shows no unlocked chisel");
        }
        ScrollIntoView(best);
        Tap(best.Node);
        Step();
        return best.Data!.ID;
    }

    private void PickFirstTool()
    {
        BasicToolButton button = StripButtons().FirstOrDefault(b => !b.Data!.Locked)
            ?? throw new InvalidOperationException($"stage '{StageNode().Name}' shows no unlocked tool");
        Tap(button.Node);
        Step();
    }

    private void PressNext() => Tap(StageNode().FindChild("NextButton")!);

    private static float[] Target() => Model._targetStrengths.Select(t => 1f - t).ToArray();

    private static CarvingPlan Plan()
    {
        WoodCuttingController model = Model;
        return CarvingPlan.For(Target(), model._chiselStrengths, model._ChiselPower, model._PowerSize, margin: 0.01f);
    }

    private int Use(Action<ToolDriver> moves)
    {
        var driver = new ToolDriver(_game, Camera.Main!, Model);
        driver.Grab();
        moves(driver);
        driver.Release();
        return driver.Frames;
    }


    private static bool OnScreen(Node node)
    {
        ScreenRect r = node.GetComponent<RectTransform>()!.ScreenRect;
        ScreenInfo screen = GameEngine.Current!.Screen;
        float x = r.X + (r.Width / 2f);
        float y = r.Y + (r.Height / 2f);
        return x > 0f && x < screen.Width && y > 0f && y < screen.Height
            && GameEngine.Current.UiRaycaster?.RaycastTop(new Vector2(x, y)) is { } hit && IsUnder(hit, node);
    }


    private void Tap(Node node)
    {
        if (!node.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"'{node.Name}' is not shown");
        }
        ScreenRect r = node.GetComponent<RectTransform>()!.ScreenRect;
        _game.Host.Tap(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
        _frames += 2;
    }

    private void Step(int frames = 1)
    {
        _game.Step(frames);
        _frames += frames;
    }
}
