/*
 * Checks pausing in a running level: opening the popup stops the lathe, and closing it restores
 * the speed found before, with the cut, stage and tool unchanged. Input goes through key presses,
 * taps and drags where the route matters, and straight to the popup's methods elsewhere. A step
 * follows a key press so that the scene can handle it before the state is read. Leaving the level
 * goes through the loading screen, or through a confirmation once wood has been cut.
 */
using Spindle.Engine.Core;
using Spindle.Game.Carving;
using Spindle.Game.Content.Level;
using Spindle.Game.Level;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Tests.SelfPlay;

namespace Spindle.Game.Tests.Level;

/// <summary>Esc in a level: the pause popup stops the lathe and gives the level back untouched, or leaves it as the scene's own buttons do.</summary>
public sealed class PausePopupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cuts and scene changes do
    /// not carry over from one to the next.
    /// </summary>
    private readonly GameSceneFixture _scene = new(level: 1);

    public void Dispose() => _scene.Dispose();

    private static PausePopup Pause => PausePopup.Instance!;

    /// <summary>Picks the second stage's tool after carving in the first, so the state has a cut, a stage and a tool of its own.</summary>
    private void PlayIntoTheSmoothStage()
    {
        // The order matters: a tool has to be picked before the driver can grab and sweep it, and
        // it is released before Next is tapped. The second stage then gets a tool of its own.
        _scene.Tap("MainUI/Stages/CarveStage/Tools/ScrollView/Contents/ToolButton");
        var driver = new ToolDriver(_scene.Game, Camera.Main!, GameSceneFixture.Model);
        driver.Grab();
        driver.FlatSweep(0.25f);
        driver.Release();
        _scene.Tap("MainUI/Stages/CarveStage/NextButton");
        _scene.Tap("MainUI/Stages/SmoothStage/Tools/ScrollView/Contents/ToolButton");
    }

    [Fact]
    public void EscPausesAndResumeGivesBackTheCutTheStageAndTheToolWithTheLatheTurning()
    {
        PlayIntoTheSmoothStage();
        WoodCuttingController model = GameSceneFixture.Model;
        // Cloned because the model's array is live; comparing it with itself later would pass
        // whatever the pause did.
        float[] cut = (float[])model._woodStrengths.Clone();
        // Makes sure the sweep really removed wood, or the later comparison would only show that
        // an untouched log stayed untouched.
        Assert.Contains(cut, s => s < 0.9f);
        Node tool = model.ActiveTool!;
        float spin = model.GetRotateSpeed();
        Assert.NotEqual(0f, spin);

        _scene.Host.PressKey(Key.Escape);
        _scene.Step();
        Assert.True(Pause.IsOpen);
        Assert.Equal(0f, model.GetRotateSpeed());
        Assert.Equal(GameScene.Name, _scene.ActiveSceneName);
        // Taps land on the popup's backdrop, never on the log behind it.
        _scene.Host.Drag(new System.Numerics.Vector2(540f, 900f), new System.Numerics.Vector2(540f, 1000f), 20);
        _scene.Step(30);

        _scene.Host.PressKey(Key.Escape);
        _scene.Step();
        Assert.False(Pause.IsOpen);
        Assert.Equal(spin, model.GetRotateSpeed());
        Assert.Equal(cut, model._woodStrengths);
        Assert.Equal(1, GameSceneFixture.Manager._currentStageIndex);
        Assert.Same(tool, model.ActiveTool);
        Assert.True(tool.IsAlive);

        // Pauses a second time to leave by the Resume button, since both ways out must restore the
        // same speed.
        _scene.Host.PressKey(Key.Escape);
        _scene.Step();
        _scene.Tap(Pause.Node.Find("Panel/ResumeButton")!);
        Assert.False(Pause.IsOpen);
        Assert.Equal(spin, model.GetRotateSpeed());
    }

    [Fact]
    public void SettingsOpenOverThePauseAndEscClosesThemFirst()
    {
        Pause.ShowPopup();
        _scene.Step();
        _scene.Tap(Pause.Node.Find("Panel/SettingsButton")!);
        Assert.True(SettingsManager.Instance!.IsOpen);

        _scene.Host.PressKey(Key.Escape);
        _scene.Step();
        Assert.False(SettingsManager.Instance.IsOpen);
        Assert.True(Pause.IsOpen);
    }

    [Theory]
    [InlineData("RestartButton", "SampleScene")]
    [InlineData("LevelSelectButton", "LevelSelect")]
    public void RestartAndLevelSelectLeaveTheLevelAsTheScenesOwnButtonsDo(string button, string scene)
    {
        // Kept to tell a restart from staying put: a restart ends in a scene of the same name, so
        // only the death of the old manager proves the level was rebuilt.
        GameSceneManager before = GameSceneFixture.Manager;
        Pause.ShowPopup();
        _scene.Step();
        _scene.Tap(Pause.Node.Find("Panel/" + button)!);
        Assert.False(Pause.IsOpen);
        Assert.True(LoadingScreen.Instance!.Node.ActiveSelf);

        // The loading screen shows at once, but the new scene becomes active only later, so a
        // second is allowed for the change.
        _scene.Game.Host.StepSeconds(1f);
        Assert.Equal(scene, _scene.ActiveSceneName);
        Assert.False(before.IsAlive);
    }

    [Theory]
    [InlineData("RestartButton")]
    [InlineData("LevelSelectButton")]
    public void AfterACutRestartAndLevelSelectAskFirstAsTheScenesOwnButtonsDo(string button)
    {
        // Writes a cut directly into the profile instead of carving one. With wood at 0.8 the
        // level has work to lose, so leaving asks first, unlike in the test above with its
        // untouched log.
        Array.Fill(GameSceneFixture.Model._woodStrengths, 0.8f);
        Pause.ShowPopup();
        _scene.Step();
        _scene.Tap(Pause.Node.Find("Panel/" + button)!);
        Assert.False(Pause.IsOpen);
        Assert.True(ConfirmPopup.Instance!.IsOpen);
        Assert.False(LoadingScreen.Instance!.Node.ActiveSelf);
        // Keeping the work gives the level back with its lathe turning.
        ConfirmPopup.Instance.Button_No();
        Assert.NotEqual(0f, GameSceneFixture.Model.GetRotateSpeed());
        Assert.Equal(GameScene.Name, _scene.ActiveSceneName);
    }

    [Fact]
    public void TheBackButtonOnScreenStillLeavesAtOnce()
    {
        // Nothing has been cut, so no question comes up, and two frames are enough to reach the
        // level selection.
        _scene.Tap("MainUI/TopBar/BackButton");
        Assert.False(Pause.IsOpen);
        _scene.Step(2);
        Assert.Equal(Constants.Scene_LevelSelect, _scene.ActiveSceneName);
    }

    [Fact]
    public void APauseAfterTheLevelEndedLeavesTheStoppedLatheStopped()
    {
        // Ending the level stops the lathe before the pause opens. Resume must therefore return to
        // the speed it found, here zero, and not to a fixed running speed.
        GameSceneFixture.FinishStages();
        Assert.Equal(0f, GameSceneFixture.Model.GetRotateSpeed());
        Pause.ShowPopup();
        Pause.Button_Resume();
        Assert.Equal(0f, GameSceneFixture.Model.GetRotateSpeed());
    }
}
