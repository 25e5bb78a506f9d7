using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Hosting;
using Spindle.Engine.UI;
using Spindle.Game.Carving;
using Spindle.Game.Content.Level;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Tests.Level;

/// <summary>
/// The designer's game scene, started on its own with a chosen level (it places the run's persistent objects
/// itself), with the scenes it leaves to registered as empty stand-ins.
/// </summary>
internal sealed class GameSceneFixture : IDisposable
{
    public GameSceneFixture(int? level = null, int width = 1080, int height = 1920, int coins = 0, Action<GameEngine>? beforeStart = null)
    {
        Game = new GameTestHost(width, height);
        Game.Register(Constants.Scene_MainMenu, _ => { });
        Game.Register(Constants.Scene_LevelSelect, _ => { });
        if (level is int n)
        {
            Assert.True(LevelStart.TryRequest(Game.Engine, n, out string problem), problem);
        }
        Game.Engine.Store!.SetInt(PrefsManager.CoinCountID, coins);
        beforeStart?.Invoke(Game.Engine);
        Game.Start(GameScene.Name);
    }

    public GameTestHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public static GameSceneManager Manager => GameSceneManager.Instance!;

    public static WoodCuttingController Model => WoodCuttingController.Instance!;

    public static PersistentData Data => PersistentData.Instance!;

    public static LevelCompletePanel Result => Manager._GameOverPanel!.GetComponent<LevelCompletePanel>()!;

    public static int Balance => PrefsManager.GetCoinCount();

    public string? ActiveSceneName => Game.Engine.ActiveScene?.Name;

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Taps the middle of the shown interface node at <paramref name="path"/> under the interface's safe-area panel or the surface.</summary>
    public void Tap(string path) => Tap(Node(path));

    /// <summary>Taps the middle of the shown interface node <paramref name="node"/>.</summary>
    public void Tap(Node node)
    {
        Assert.True(node.ActiveInHierarchy, $"'{node.Name}' is not shown");
        ScreenRect r = node.GetComponent<RectTransform>()!.ScreenRect;
        Host.Tap(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
    }

    /// <summary>The interface node at <paramref name="path"/> under the safe-area panel, else under the surface (the popups).</summary>
    public Node Node(string path)
    {
        Node root = Game.Engine.ActiveScene!.FindRoot("GameUI")!;
        return root.Find("SafeArea/" + path) ?? root.Find(path) ?? throw new InvalidOperationException($"no node '{path}'");
    }

    /// <summary>Sets the log and the target so the match comes out at <paramref name="fraction"/>: half the radius to remove everywhere.</summary>
    public static void SetMatch(float fraction)
    {
        WoodCuttingController model = Model;
        Array.Fill(model._targetStrengths, 0.5f);
        model._baselinePercentage = 0.5f;
        Array.Fill(model._woodStrengths, 0.5f + (0.5f * (1f - (0.95f * fraction))));
    }

    /// <summary>Presses Next through every stage: the level ends and the result starts.</summary>
    public static void FinishStages()
    {
        for (int i = 0; i < Manager._Stages.Count; i++)
        {
            Manager.Button_Next();
        }
    }

    public void Dispose() => Game.Dispose();
}
