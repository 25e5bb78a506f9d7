using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Content.Shell;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Tests;
using Spindle.Game.Tests.SelfPlay;

namespace Spindle.Desktop.Tests;

/// <summary>Where a thing the whole-game test looks for lies on the screen: engine pixels, origin at the lower left.</summary>
internal readonly record struct ScreenSpot(string Shot, string What, ScreenRect Rect);

/// <summary>
/// A new player's first level, walked headless at the window's size: from the splash to the main menu, Play Now,
/// the first tile of the level select, the four stages played by the self-play bot, and the result. It records the
/// pointer as an input script for the window, with a picture asked for at each of those points, and where on those
/// pictures the menu's Play Now button, the first tile, each stage's tool strip and the result's stars are.
/// </summary>
internal sealed class GameWalk
{
    /// <summary>
    /// Frames both runs wait beyond the moment the headless one found the game ready, at every wait: room for the
    /// window to take longer over a scene load than the headless run. The headless run waits too, so both stay in step.
    /// </summary>
    private const int Slack = 45;

    public string Script { get; private init; } = "";

    public int LastFrame { get; private init; }

    public List<ScreenSpot> Spots { get; } = new();

    public LevelOutcome Outcome { get; private init; }

    public static GameWalk Record(int width, int height)
    {
        using var game = new GameTestHost(width, height);
        PointerTape tape = game.Engine.PersistentArea.CreateRoot("PointerTape").AddComponent<PointerTape>();
        tape.ScreenHeight = height;
        game.Start(SceneCatalog.FirstScene);
        var spots = new List<ScreenSpot>();

        WaitForScreen(game, Constants.Scene_MainMenu);
        Node playNow = Find(game, "PlayNowButton");
        spots.Add(new ScreenSpot("menu.png", "Play Now", Rect(playNow)));
        tape.Shot("menu.png");
        Tap(game, playNow);

        WaitForScreen(game, Constants.Scene_LevelSelect);
        LevelSelectButton first = game.Engine.FindAllComponents<LevelSelectButton>(includeHidden: false)
            .First(t => t._LevelNumberText?.Text == "1");
        spots.Add(new ScreenSpot("levels.png", "level 1 tile", Rect(first.Node)));
        tape.Shot("levels.png");
        Tap(game, first.Node);

        WaitForScreen(game, Constants.Scene_Game);
        var bot = new LevelBot(game);
        LevelOutcome outcome = bot.PlayLevel(stage =>
        {
            game.Step(Slack);
            if (stage == "result")
            {
                // The count-up and the stars' arrival.
                game.Host.StepSeconds(2f);
                foreach (Star star in GameSceneManager.Instance!._GameOverPanel!.GetComponent<LevelCompletePanel>()!._Stars)
                {
                    spots.Add(new ScreenSpot("result.png", "star", Rect(star.Node)));
                }
            }
            else
            {
                // The strip of the stage on screen: carve on arrival, then smooth, polish and paint as each is done.
                Node strip = GameSceneManager.Instance!._Stages.Select(st => st.Objects[0]).First(o => o.ActiveInHierarchy).FindChild("Tools")!;
                spots.Add(new ScreenSpot(stage + ".png", "tool strip", Rect(strip)));
            }
            tape.Shot(stage + ".png");
        });
        var walk = new GameWalk { Script = tape.Script, LastFrame = PointerTape.WindowFrame + Slack, Outcome = outcome };
        walk.Spots.AddRange(spots);
        return walk;
    }

    private static void WaitForScreen(GameTestHost game, string scene)
    {
        int waited = 0;
        for (; waited < 1200 && (game.Engine.ActiveScene?.Name != scene || OverlayShown); waited++)
        {
            game.Step();
        }
        if (game.Engine.ActiveScene?.Name != scene)
        {
            throw new InvalidOperationException($"the headless walk never reached '{scene}'");
        }
        game.Step(Slack + (waited / 4));
    }

    private static bool OverlayShown => LoadingScreen.Instance is { IsAlive: true } s && s.Node.ActiveInHierarchy;

    private static Node Find(GameTestHost game, string name) =>
        game.Engine.FindAllComponents<Button>(includeHidden: false).Select(b => b.Node).FirstOrDefault(n => n.Name == name)
        ?? throw new InvalidOperationException($"no shown button '{name}'");

    private static ScreenRect Rect(Node node) => node.GetComponent<RectTransform>()!.ScreenRect;

    private static void Tap(GameTestHost game, Node node)
    {
        ScreenRect r = Rect(node);
        game.Host.Tap(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
    }
}
