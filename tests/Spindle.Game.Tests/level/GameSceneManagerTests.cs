/*
 * Checks how the game scene's manager moves through its stages, ends a level, unlocks the next one
 * and changes scene. Most tests call Start, which runs the designer's scene through
 * GameSceneFixture for one frame, then press the manager's button methods directly; the
 * stage-order test builds its own small scene. The manager, carving model and level data are
 * reached through static instances, while saved progress is checked in the file it is written to.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;
using Spindle.Game.Carving;
using Spindle.Game.Content.Level;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Tests.Progress;

namespace Spindle.Game.Tests.Level;

public sealed class GameSceneManagerTests : IDisposable
{
    /// <summary>
    /// Stays null in the test that builds its own host, hence the conditional call in Dispose.
    /// </summary>
    private GameSceneFixture? _scene;

    public void Dispose() => _scene?.Dispose();

    /// <summary>
    /// Looked up on each use, not stored: after a restart or a next level it gives the new scene's
    /// manager, while a kept reference would still point at the old one.
    /// </summary>
    private static GameSceneManager Manager => GameSceneFixture.Manager;

    private GameSceneFixture Start(int? level = 1)
    {
        _scene = new GameSceneFixture(level);
        _scene!.Step();
        return _scene;
    }

    [Fact]
    public void TheSceneStartsInStageZeroWithTheLevelsTitleCoinsAndTarget()
    {
        // Built directly because Start has no way to pass a coin balance.
        _scene = new GameSceneFixture(3, coins: 1234);
        _scene!.Step();
        Assert.Equal("Level 3", Manager._LevelText!.Text);
        Assert.Equal("1234", Manager.CoinText!.Text);
        Assert.Equal(0, Manager._currentStageIndex);
        Assert.True(Manager._Stages[0].Objects[0].ActiveSelf);
        Assert.All(Manager._Stages.Skip(1).SelectMany(s => s.Objects), n => Assert.False(n.ActiveSelf));
        Assert.False(Manager._FixLogButton!.ActiveSelf);
        Assert.False(Manager._GameOverPanel!.ActiveSelf);
        // The level's own silhouette is what the carving model scores against.
        Assert.Same(GameSceneFixture.Data.ActiveLevelData!.ShapeSprite!.Texture, GameSceneFixture.Model.TargetTexture);
    }

    [Fact]
    public void TheSettingsButtonOpensTheSettingsPopup()
    {
        Start();
        Assert.False(SettingsManager.Instance!.IsOpen);
        _scene!.Tap("MainUI/TopBar/SettingsButton");
        Assert.True(SettingsManager.Instance.IsOpen);
    }

    [Fact]
    public void WithoutAnActiveLevelTheFirstRecordIsPlayedWithAWarning()
    {
        // With null the fixture requests no level, which leaves the scene to choose one itself.
        Start(level: null);
        Assert.Same(GameSceneFixture.Data.LevelDataHolder.LevelDatas[0], GameSceneFixture.Data.ActiveLevelData);
        Assert.True(_scene!.Host.LogContains("no active level", LogKind.Warning));
        Assert.Equal("Level 1", Manager._LevelText!.Text);
    }

    [Fact]
    public void StagesShowAndHideInOrderAndANodeInBothListsEndsHidden()
    {
        using var game = new GameTestHost();
        Node? a = null, b = null, c = null, spare = null;
        game.Register("Stages", scene =>
        {
            Node root = scene.CreateRoot("Stages");
            a = root.AddChild("A");
            b = root.AddChild("B");
            c = root.AddChild("C");
            spare = root.AddChild("Spare");
            GameSceneManager manager = scene.CreateRoot("GameSceneManager").AddComponent<GameSceneManager>();
            manager._Stages.Add(new StageObjectList { Objects = { a }, ObjectsToDeactivate = { spare } });
            // Listing b both to show and to hide pins the order on entering a stage: showing comes
            // first, so hiding wins. The other order would leave b visible.
            manager._Stages.Add(new StageObjectList { Objects = { b }, ObjectsToDeactivate = { b } });
            manager._Stages.Add(new StageObjectList { Objects = { c } });
        });
        game.Start("Stages");
        // Stage 0's list of nodes to hide is left as the scene placed it.
        Assert.True(spare!.ActiveSelf);
        Assert.True(a!.ActiveSelf);
        Assert.False(b!.ActiveSelf);
        Assert.False(c!.ActiveSelf);

        Manager.Button_Next();
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // Spare belongs to stage 0's hide list, which is applied neither at the start nor on
        // leaving that stage.
        Assert.True(spare.ActiveSelf);
        Assert.Equal(1, Manager._currentStageIndex);
        Manager.Button_Next();
        Assert.True(c.ActiveSelf);
        Assert.Equal(2, Manager._currentStageIndex);
        // This scene was given no result panel, so going past the last stage must also work
        // without one.
        Manager.Button_Next();
        Assert.False(c.ActiveSelf);
    }

    [Fact]
    public void ALevelWithOneStageEndsAtTheFirstNext()
    {
        Start();
        Node only = Manager._Stages[0].Objects[0];
        // Trimmed after the start, so stage 0 has already been entered and the next press goes
        // past the end.
        Manager._Stages.RemoveRange(1, Manager._Stages.Count - 1);
        Manager.Button_Next();
        Assert.False(only.ActiveSelf);
        Assert.True(Manager._GameOverPanel!.ActiveSelf);
    }

    [Fact]
    public void NextAfterTheLastStageEndsTheLevelAndAgainOnlyRepeatsThat()
    {
        Start();
        Node a = Manager._Stages[0].Objects[0];
        Node c = Manager._Stages[^1].Objects[0];
        GameSceneFixture.FinishStages();
        Assert.True(Manager._GameOverPanel!.ActiveSelf);
        // The -1 is returned when the material has no such property, so a speed that was never set
        // cannot pass as stopped.
        Assert.Equal(0f, GameSceneFixture.Model.LogView!.Material!.GetFloat(WoodCuttingController.RotateSpeedProperty, -1f));
        Assert.False(c.ActiveSelf);
        // Undoes two effects of the level's end, the stopped spin and the hidden stage, so the
        // checks after the second press can only pass if that press applies them again.
        GameSceneFixture.Model.SetRotateSpeed(3f);
        c.SetActive(true);
        _scene!.Step();
        string shown = GameSceneFixture.Result._PercentageTextObj!.Text;
        Manager.Button_Next();
        Assert.False(c.ActiveSelf);
        Assert.False(a.ActiveSelf);
        Assert.Equal(0f, GameSceneFixture.Model.LogView!.Material!.GetFloat(WoodCuttingController.RotateSpeedProperty, -1f));
        Assert.True(Manager._GameOverPanel.ActiveSelf);
        // The panel stays shown, so its result does not start over.
        Assert.Equal(shown, GameSceneFixture.Result._PercentageTextObj.Text);
    }

    [Fact]
    public void EnteringAStageThrowsTheToolAway()
    {
        Start();
        Manager._Stages[0].Objects[0].Find("Tools/ScrollView/Contents/ToolButton")!.GetComponent<Button>()!.Click();
        _scene!.Step();
        // Held before the stage changes, since the check is about this node being destroyed, not
        // about which tool is active afterwards.
        Node tool = GameSceneFixture.Model.ActiveTool!;
        Manager.Button_Next();
        _scene!.Step();
        Assert.False(tool.IsAlive);
    }

    [Fact]
    public void UnlockWithNoMatchingRecordUnlocksTheFirstRecord()
    {
        Start();
        LevelData first = GameSceneFixture.Data.LevelDataHolder.LevelDatas[0];
        // Locked by hand so that the unlock makes a visible change; level number 999 below matches
        // no record.
        first.Locked = true;
        GameSceneFixture.Data.ActiveLevelData = new LevelData { LevelNumber = 999 };
        Manager.UnlockNextLevel();
        Assert.False(first.Locked);
        // The unlock must reach the saved file too, not just the record in memory.
        Assert.Contains("\"LevelNumber\":1,\"Stars\":0,\"Locked\":false", ProgressFiles.Read());
    }

    [Fact]
    public void NextLevelFromTheLastRecordGoesToTheMainMenuAndWritesNothing()
    {
        Start(level: LevelCatalog.LevelCount);
        // Held to show that, with no later record to move to, the active level stays the same
        // object.
        LevelData last = GameSceneFixture.Data.ActiveLevelData!;
        Manager.Button_NextLevel();
        Assert.True(LoadingScreen.Instance!.Node.ActiveSelf);
        _scene!.Step(2);
        Assert.Equal(Constants.Scene_MainMenu, _scene!.ActiveSceneName);
        Assert.Same(last, GameSceneFixture.Data.ActiveLevelData);
        // Holds only if nothing in this test has written progress, starting the scene included.
        Assert.False(File.Exists(SaveLoadManager.FilePath));
    }

    [Theory]
    [InlineData(nameof(GameSceneManager.Button_Restart), 1)]
    [InlineData(nameof(GameSceneManager.Button_RestartWithAd), 1)]
    [InlineData(nameof(GameSceneManager.Button_NextLevel), 2)]
    public void RestartAndNextLevelLoadHalfASecondAfterTheOverlayIsShown(string button, int expectedLevel)
    {
        Start();
        Scene first = _scene!.Game.Engine.ActiveScene!;
        // The rows carry method names, so the button is called by reflection; it has to stay
        // public, without parameters or overloads.
        typeof(GameSceneManager).GetMethod(button)!.Invoke(Manager, null);
        Assert.True(LoadingScreen.Instance!.Node.ActiveSelf);
        // The two steps sit either side of the half second: the old scene is still active at 0.45
        // s and replaced by 0.55 s.
        _scene!.Host.StepSeconds(0.45f);
        Assert.Same(first, _scene!.Game.Engine.ActiveScene);
        _scene!.Host.StepSeconds(0.1f);
        Assert.NotSame(first, _scene!.Game.Engine.ActiveScene);
        Assert.Equal(GameScene.Name, _scene!.ActiveSceneName);
        Assert.Equal(expectedLevel, GameSceneFixture.Data.ActiveLevelData!.LevelNumber);
        Assert.Equal($"Level {expectedLevel}", Manager._LevelText!.Text);
        // The overlay covers the change for its full second, then the new scene's start lets it close.
        Assert.True(LoadingScreen.Instance.Node.ActiveSelf);
        // Brings the total to 1.15 s, past the overlay's full second.
        _scene!.Host.StepSeconds(0.6f);
        Assert.False(LoadingScreen.Instance.Node.ActiveSelf);
    }

    [Fact]
    public void BackLoadsTheLevelSelectAtOnceUnderTheOverlay()
    {
        Start();
        Manager.Button_Back();
        Assert.True(LoadingScreen.Instance!.Node.ActiveSelf);
        // Two frames are enough here because this button has no half-second wait, unlike restart
        // and next level.
        _scene!.Step(2);
        Assert.Equal(Constants.Scene_LevelSelect, _scene!.ActiveSceneName);
    }

    [Fact]
    public void TheFixLogRepairHidesTheButtonAndSkippingALevelLeavesItsStarsAlone()
    {
        Start();
        // A star count other than zero, so a skip that reset it would be noticed.
        GameSceneFixture.Data.ActiveLevelData!.Stars = 1;
        Manager.ActivateFixLogButton();
        Assert.True(Manager._FixLogButton!.ActiveSelf);
        Manager.FixLog();
        Assert.False(Manager._FixLogButton.ActiveSelf);
        Manager.ActivateFixLogButton();
        Manager.DeactivateFixLogButton();
        Assert.False(Manager._FixLogButton.ActiveSelf);

        // Held because the active level may change during the call, while the check concerns the
        // level being skipped.
        LevelData current = GameSceneFixture.Data.ActiveLevelData;
        Manager.LoadNextLevel();
        Assert.Equal(1, current.Stars);
        // Records are counted from zero, so index 1 is level 2, the one after the level being
        // played.
        Assert.False(GameSceneFixture.Data.LevelDataHolder.LevelDatas[1].Locked);
        Assert.Contains("\"LevelNumber\":2,\"Stars\":0,\"Locked\":false", ProgressFiles.Read());
    }
}
