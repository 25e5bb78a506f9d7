/*
 * Builds the workshop around one catalogue level, plans a chisel sweep from that level's target
 * profile, and has ToolDriver carry it out with pointer moves alone. The score is read back from
 * the carving model, so it depends on the whole chain from pointer move to carved wood.
 */
using Spindle.Engine.Core;
using Spindle.Game.Carving;
using Spindle.Game.Content.Level;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Tests.Content;
using Spindle.Game.Tools;
using Spindle.Game.Workshop;

namespace Spindle.Game.Tests.SelfPlay;

public sealed class ToolDriverTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(27)]
    public void APointerSweepWithTheChiselInTheWorkshopReachesThreeStars(int levelNumber)
    {
        using var game = new GameTestHost(1280, 720);
        game.Register("Level", scene =>
        {
            LevelDataHolder levels = LevelCatalog.Create();
            // Single throws unless exactly one catalogue level has this number.
            scene.CreateRoot("Persistent").AddComponent<PersistentData>().ActiveLevelData =
                levels.LevelDatas.Single(l => l.LevelNumber == levelNumber);
            WorkshopScene.Build(scene);
        });
        game.Start("Level");
        game.Step();
        WoodCuttingController model = WoodCuttingController.Instance!;
        game.Step(2);
        Assert.NotNull(model.ActiveTool?.GetComponent<ChiselTool>());

        var driver = new ToolDriver(game, Camera.Main!, model);
        // The plan takes the complement of the model's target strengths: a target of 0.7 goes in
        // as 0.3.
        float[] target = model._targetStrengths.Select(t => 1f - t).ToArray();
        CarvingPlan plan = CarvingPlan.For(target, model._chiselStrengths, model._ChiselPower, model._PowerSize);
        driver.Grab();
        driver.Sweep(plan);
        driver.Release();

        output.WriteLine($"level {levelNumber}: {model.CalculateEasierPercentage():P1} in {driver.Frames} frames");
        Assert.False(GameSceneManager.Instance!._FixLogButton!.ActiveSelf, "the sweep over-cut the log");
        // The score is a fraction, and exactly 0.9 still fails.
        Assert.True(model.CalculateEasierPercentage() > 0.9f, $"scored {model.CalculateEasierPercentage():P1} in {driver.Frames} frames");
    }
}
