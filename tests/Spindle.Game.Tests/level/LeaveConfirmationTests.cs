/*
 * Checks when leaving or restarting a level opens the confirmation popup, and what each answer
 * does. Cut makes the log count as work to lose; the buttons are then tapped or their handlers
 * called. The loading screen being active is the sign that a scene change has begun.
 */
using Spindle.Engine.Core;
using Spindle.Game.Level;
using Spindle.Game.Shell.Popups;

namespace Spindle.Game.Tests.Level;

/// <summary>Back and restart ask before throwing carving away, and only then.</summary>
public sealed class LeaveConfirmationTests : IDisposable
{
    private readonly GameSceneFixture _scene = new(level: 2);

    public LeaveConfirmationTests() => _scene.Step(3);

    public void Dispose() => _scene.Dispose();

    private static GameSceneManager Manager => GameSceneFixture.Manager;

    private static ConfirmPopup Confirm => ConfirmPopup.Instance!;

    /// <summary>
    /// Writes one bin directly, without a tool. An untouched bin is at 1, so 0.8 is enough to count
    /// as carving.
    /// </summary>
    private static void Cut() => GameSceneFixture.Model._woodStrengths[90] = 0.8f;

    private static bool Loading => LoadingScreen.Instance!.Node.ActiveSelf;

    [Theory]
    [InlineData("MainUI/TopBar/BackButton", GameSceneManager.LeaveQuestionKey, GameSceneManager.LeaveKey)]
    [InlineData("MainUI/TopBar/RestartButton", GameSceneManager.RestartQuestionKey, GameSceneManager.RestartKey)]
    public void OnceTheLogIsCutTheButtonAsksAndKeepingChangesNothing(string button, string question, string yes)
    {
        Cut();
        Scene scene = _scene.Game.Engine.ActiveScene!;
        _scene.Tap(button);
        Assert.True(Confirm.IsOpen);
        Assert.Equal(question, Confirm.QuestionKey);
        Assert.Equal(yes, Confirm._YesCaption!.Text);
        Assert.False(Loading);

        _scene.Tap(Confirm.Node.Find("Panel/NoButton")!);
        Assert.False(Confirm.IsOpen);
        // A scene change takes less than this, as the next test needs only one second, so a load
        // begun by mistake would have replaced the scene by now.
        _scene.Host.StepSeconds(2f);
        Assert.Same(scene, _scene.Game.Engine.ActiveScene);
        Assert.Equal(0.8f, GameSceneFixture.Model._woodStrengths[90]);
    }

    [Theory]
    [InlineData("MainUI/TopBar/BackButton", "LevelSelect")]
    [InlineData("MainUI/TopBar/RestartButton", "SampleScene")]
    public void GoingAheadLeavesOrRestarts(string button, string next)
    {
        Cut();
        Scene scene = _scene.Game.Engine.ActiveScene!;
        _scene.Tap(button);
        _scene.Tap(Confirm.Node.Find("Panel/YesButton")!);
        Assert.False(Confirm.IsOpen);
        Assert.True(Loading);
        _scene.Host.StepSeconds(1f);
        // Restarting loads a scene of the same name, so only the different object proves that a
        // reload took place.
        Assert.NotSame(scene, _scene.Game.Engine.ActiveScene);
        Assert.Equal(next, _scene.ActiveSceneName);
    }

    [Fact]
    public void AnUncutLogLeavesAtOnce()
    {
        Assert.False(Manager.HasWorkToLose);
        Manager.Button_Back();
        Assert.False(Confirm.IsOpen);
        Assert.True(Loading);
    }

    [Fact]
    public void OnceTheResultShowsRestartAsksNothing()
    {
        Cut();
        GameSceneFixture.FinishStages();
        _scene.Step();
        // The log is still cut here; it is the shown result that makes the question unnecessary.
        Assert.False(Manager.HasWorkToLose);
        Manager.Button_Restart();
        Assert.False(Confirm.IsOpen);
        Assert.True(Loading);
    }

    [Fact]
    public void TheBackKeyClosesTheQuestionFirst()
    {
        Cut();
        Manager.Button_Back();
        Assert.True(Confirm.IsOpen);
        _scene.Host.PressKey(Key.Escape);
        _scene.Step();
        Assert.False(Confirm.IsOpen);
        // The key must be used up by the popup: closing it and also leaving would start the
        // loading screen.
        Assert.False(Loading);
    }
}
