using Spindle.Engine.Core;
using Spindle.Game.Carving;
using Spindle.Game.Content.Level;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Workshop;

namespace Spindle.Game.Tests.Content;

/// <summary>A workshop on the shipped log with a level's silhouette and one tool on the lathe, started.</summary>
internal sealed class CarvingRun : IDisposable
{
    private readonly GameTestHost _game;
    private readonly Node _fixLogButton;

    private CarvingRun(GameTestHost game, WorkshopFrame frame, Node fixLogButton)
    {
        _game = game;
        Frame = frame;
        _fixLogButton = fixLogButton;
    }

    public WorkshopFrame Frame { get; }

    public WoodCuttingController Controller => Frame.Controller;

    public bool FixLogOffered => _fixLogButton.ActiveSelf;

    public static CarvingRun Start(int levelNumber, NodeTemplate tool)
    {
        var game = new GameTestHost();
        WorkshopFrame? frame = null;
        Node? button = null;
        game.Register("Level", scene =>
        {
            LevelDataHolder levels = LevelCatalog.Create();
            scene.CreateRoot("Persistent").AddComponent<PersistentData>().ActiveLevelData =
                levels.LevelDatas.Single(l => l.LevelNumber == levelNumber);
            Node managerNode = scene.CreateRoot("GameSceneManager");
            button = managerNode.AddChild("FixLogButton");
            button.SetActive(false);
            managerNode.AddComponent<GameSceneManager>()._FixLogButton = button;
            frame = WorkshopFrame.Build(scene.CreateRoot("Lathe"));
        });
        game.Start("Level");
        tool.Instantiate(frame!.ToolInstantiatePoint.Position);
        game.Step(2);
        return new CarvingRun(game, frame, button!);
    }

    /// <summary>The deepest safe sweep for the tool on the lathe over the level's target.</summary>
    public CarvingPlan Plan()
    {
        WoodCuttingController model = Controller;
        float[] target = model._targetStrengths.Select(t => 1f - t).ToArray();
        return CarvingPlan.For(target, model._chiselStrengths, model._ChiselPower, model._PowerSize);
    }

    /// <summary>Runs the model's cutting pass at every placement of the plan, left to right.</summary>
    public void CutAlong(CarvingPlan plan)
    {
        WoodCuttingController model = Controller;
        int n = model._woodStrengths.Length;
        float half = model._ChiselRatio * 0.5f;
        for (int k = 0; k < plan.Reach.Length; k++)
        {
            if (!(plan.Reach[k] > 0f))
            {
                continue;
            }
            int first = plan.FirstBin + k;
            // Bin positions truncate toward zero, so a window starting left of the log is aimed half a bin lower.
            float offset = first < 0 ? -0.5f : 0.5f;
            float position = ((first + offset) / n) + half;
            model.CutWood(position, plan.Reach[k]);
        }
    }

    public void Dispose() => _game.Dispose();
}
