/*
 * Plays complete levels through the real buttons and tools and checks what the player ends up
 * with. One test carves carefully and follows the stars, coins, unlock and save file into level 2;
 * the other barely cuts and follows the restart. Each stage is worked in the same order: tap its
 * tool button, build a driver, grab, sweep, release, then tap Next. The waits in seconds let the
 * result and the scene changes run.
 */
using System.Text.Json;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Game.Ads;
using Spindle.Game.Carving;
using Spindle.Game.Content.Level;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Tests.Content;
using Spindle.Game.Tests.SelfPlay;
using Spindle.Game.Tools;

namespace Spindle.Game.Tests.Level;

/// <summary>Whole levels played on the designer's game scene with the real tools, from the first stage to the result.</summary>
public sealed class LevelPlayTests : IDisposable
{
    private readonly GameSceneFixture _scene = new(level: 1, coins: 25);

    public LevelPlayTests() => _scene.Step(2);

    public void Dispose() => _scene.Dispose();

    private ToolDriver Driver() => new(_scene.Game, Camera.Main!, GameSceneFixture.Model);

    /// <summary>The deepest safe sweep of the tool on the lathe over the level's target.</summary>
    private static CarvingPlan Plan()
    {
        WoodCuttingController model = GameSceneFixture.Model;
        // Targets are stored as depth to remove, while the plan wants the wood to be left, so each
        // is turned round: a target of 0.3 becomes 0.7.
        float[] target = model._targetStrengths.Select(t => 1f - t).ToArray();
        return CarvingPlan.For(target, model._chiselStrengths, model._ChiselPower, model._PowerSize, margin: 0.01f);
    }


    [Fact]
    public void APlayedLevelEndsWithItsStarsCoinsUnlockAndSave()
    {
        Assert.Equal("Level 1", GameSceneFixture.Manager._LevelText!.Text);

        _scene.Tap("MainUI/Stages/CarveStage/Tools/ScrollView/Contents/ToolButton");
        Assert.NotNull(GameSceneFixture.Model.ActiveTool!.GetComponent<ChiselTool>());
        ToolDriver driver = Driver();
        driver.Grab();
        driver.Sweep(Plan());
        driver.Release();
        float carved = GameSceneFixture.Model.CalculateEasierPercentage();
        Assert.True(carved > 0.8f, $"the chisel sweep matched only {carved:P1}");

        _scene.Tap("MainUI/Stages/CarveStage/NextButton");
        Assert.False(GameSceneFixture.Model.ActiveTool!.IsAlive);
        _scene.Tap("MainUI/Stages/SmoothStage/Tools/ScrollView/Contents/ToolButton");
        Assert.NotNull(GameSceneFixture.Model.ActiveTool!.GetComponent<SmoothTool>());
        // Cloned because the tool works on the model's own array; a plain reference could end up
        // being compared with itself.
        float[] before = (float[])GameSceneFixture.Model._woodStrengths.Clone();
        driver = Driver();
        driver.Grab();
        // Aims 0.03 beyond the surface of the tallest bin. If that bin stands at 0.9, the sweep
        // goes to 0.13, so the tool is sure to touch wood.
        driver.FlatSweep(1f - GameSceneFixture.Model._woodStrengths.Max() + 0.03f);
        driver.Release();
        Assert.NotEqual(before, GameSceneFixture.Model._woodStrengths);

        _scene.Tap("MainUI/Stages/SmoothStage/NextButton");
        _scene.Tap("MainUI/Stages/PolishStage/Tools/ScrollView/Contents/ToolButton");
        driver = Driver();
        driver.Grab();
        driver.FlatSweep(0.9f);
        driver.Release();
        Image polish = GameSceneFixture.Model._PolishTexture!;
        // Reads the middle column, where the sweep must have left more than half of full polish.
        Assert.True(polish.GetAlpha(polish.Width / 2, 0) > 0.5f);

        _scene.Tap("MainUI/Stages/PolishStage/NextButton");
        _scene.Tap("MainUI/Stages/PaintStage/Tools/ScrollView/Contents/ToolButton");
        Assert.False(GameSceneFixture.Manager._FixLogButton!.ActiveSelf);
        Color first = _scene.Node("MainUI/Stages/ColourStrip/ScrollView/Contents/ColorButton").GetComponent<ColorToolButton>()!.CurrentColor;
        _scene.Tap("MainUI/Stages/ColourStrip/ScrollView/Contents/ColorButton");
        _scene.Step();
        Assert.Equal(first, GameSceneFixture.Model.PaintColor);
        driver = Driver();
        driver.Grab();
        driver.FlatSweep(0.9f);
        driver.Release();
        Color painted = GameSceneFixture.Model._PaintTexture!.GetPixel(128, 0);
        Assert.Equal(first.R, painted.R, 2);

        // Taken before the last Next, because this is the score the result panel has to repeat.
        int percent = PercentText.Round(GameSceneFixture.Model.CalculateEasierPercentage() * 100.0);
        _scene.Tap("MainUI/Stages/PaintStage/NextButton");
        _scene.Host.StepSeconds(6f);

        int stars = GameSettings.CountStars(percent);
        // Besides judging the sweep, this keeps the reward index below valid: the rewards start at
        // one star, so two stars read entry 1.
        Assert.True(stars >= 2, $"a careful sweep of level 1 scored only {percent}%");
        LevelCompletePanel result = GameSceneFixture.Result;
        Assert.Equal(percent + "%", result._PercentageTextObj!.Text);
        Assert.Equal(stars, GameSceneFixture.Data.ActiveLevelData!.Stars);
        Assert.Equal(25 + GameSettings.CoinReward[stars - 1], GameSceneFixture.Balance);
        Assert.Equal(GameSceneFixture.Balance.ToString(System.Globalization.CultureInfo.InvariantCulture), GameSceneFixture.Manager.CoinText!.Text);
        Assert.False(GameSceneFixture.Data.LevelDataHolder.LevelDatas[1].Locked);
        using JsonDocument saved = JsonDocument.Parse(File.ReadAllText(SaveLoadManager.FilePath));
        // The save is an array in level order, so entry 1 is level 2, which this result must have
        // unlocked.
        JsonElement second = saved.RootElement[1];
        Assert.Equal(2, second.GetProperty("LevelNumber").GetInt32());
        Assert.False(second.GetProperty("Locked").GetBoolean());
        Assert.Equal(stars, saved.RootElement[0].GetProperty("Stars").GetInt32());
        Assert.True(result._NextLevelButton!.ActiveInHierarchy);
        // No stage may leave its buttons or strips showing behind the result.
        Assert.DoesNotContain(GameSceneFixture.Manager._Stages.SelectMany(s => s.Objects), o => o.ActiveSelf);

        _scene.Tap("GameOverPanel/ResultCard/NextLevelButtons/NextLevelButton");
        _scene.Host.StepSeconds(0.6f);
        Assert.Equal(2, GameSceneFixture.Data.ActiveLevelData!.LevelNumber);
        Assert.Equal("Level 2", GameSceneFixture.Manager._LevelText!.Text);
    }

    [Fact]
    public void AFailedLevelOffersTheRestartWhichPlaysTheSameLevelAgain()
    {
        _scene.Tap("MainUI/Stages/CarveStage/Tools/ScrollView/Contents/ToolButton");
        ToolDriver driver = Driver();
        driver.Grab();
        // A shallow sweep leaves the log far from its target, so the level ends without a star.
        driver.FlatSweep(0.05f);
        driver.Release();
        Scene first = _scene.Game.Engine.ActiveScene!;
        for (int stage = 0; stage < 4; stage++)
        {
            // A stage's first object carries the name its Next button is found under, so the loop
            // needs no list of stage names.
            string name = GameSceneFixture.Manager._Stages[stage].Objects[0].Name;
            _scene.Tap($"MainUI/Stages/{name}/NextButton");
        }
        _scene.Host.StepSeconds(4f);
        LevelCompletePanel result = GameSceneFixture.Result;
        Assert.True(GameSettings.CountStars(result._percentageScore) == 0);
        Assert.True(result._RestartLevelButtons!.ActiveSelf);
        Assert.False(result._NextLevelButtons!.ActiveSelf);
        Assert.Equal(0, GameSceneFixture.Data.ActiveLevelData!.Stars);
        Assert.Equal(25, GameSceneFixture.Balance);
        // With no star earned, nothing is written to disk and level 2 stays locked.
        Assert.False(File.Exists(SaveLoadManager.FilePath));
        Assert.True(GameSceneFixture.Data.LevelDataHolder.LevelDatas[1].Locked);

        _scene.Tap("GameOverPanel/ResultCard/RestartLevelButtons/RestartButton");
        Assert.True(LoadingScreen.Instance!.Node.ActiveSelf);
        _scene.Host.StepSeconds(0.4f);
        // The old scene must still be there after 0.4 seconds and be gone after 0.6, which pins
        // the change between the two.
        Assert.Same(first, _scene.Game.Engine.ActiveScene);
        _scene.Host.StepSeconds(0.2f);
        Assert.NotSame(first, _scene.Game.Engine.ActiveScene);
        Assert.Equal(GameScene.Name, _scene.ActiveSceneName);
        // The run's objects came along; the reloaded scene placed no second set.
        Assert.Single(_scene.Game.Engine.FindAllComponents<PersistentData>(includeHidden: true));
        Assert.Single(_scene.Game.Engine.FindAllComponents<LoadingScreen>(includeHidden: true));
        Assert.Single(_scene.Game.Engine.FindAllComponents<AdManager>(includeHidden: true));
        Assert.Equal(1, GameSceneFixture.Data.ActiveLevelData!.LevelNumber);
        // Every bin back at 1 shows that the restart brought a fresh log, not the one already cut.
        Assert.All(GameSceneFixture.Model._woodStrengths, s => Assert.Equal(1f, s));
        Assert.True(GameSceneFixture.Manager._Stages[0].Objects[0].ActiveSelf);
        Assert.False(GameSceneFixture.Manager._GameOverPanel!.ActiveSelf);
        // The loading screen outlives the scene change, so it needs this further time to hide
        // itself.
        _scene.Host.StepSeconds(1f);
        Assert.False(LoadingScreen.Instance!.Node.ActiveSelf);
    }
}
