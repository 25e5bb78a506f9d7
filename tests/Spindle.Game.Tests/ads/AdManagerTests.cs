/*
 * Pins down how AdManager turns network notices into actions, using a scripted adapter in place of
 * a network. The Raise methods only set flags; the actions run when the scene steps, so each test
 * registers actions, raises notices, steps a frame and compares the recorded calls. Reward actions
 * come from ShowRewardedVideoAd and outlive a close, while the four event actions come from
 * SetRewardedEvents and are dropped by it.
 */
using Spindle.Engine.Diagnostics;

namespace Spindle.Game.Tests.Ads;

public sealed class AdManagerTests : IDisposable
{
    private readonly AdTestScene<ScriptedAdManager> _scene = new();
    private readonly List<string> _calls = new();

    private ScriptedAdManager Manager => _scene.Manager;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void RewardAndCloseInOneFrameRunTheRewardFirst()
    {
        Manager.ShowRewardedVideoAd(() => _calls.Add("reward"));
        SetEvents();
        // The close is raised before the reward on purpose: the recorded order must come from the
        // manager, not from the order of the raises.
        Manager.RaiseClose();
        Manager.RaiseReward();

        _scene.Step();

        Assert.Equal(new[] { "reward", "close" }, _calls);
    }

    [Fact]
    public void NoticesWithoutACloseRunInTheFixedOrder()
    {
        Manager.ShowRewardedVideoAd(() => _calls.Add("reward"));
        SetEvents();
        Manager.RaiseShow();
        Manager.RaiseLoaded();
        Manager.RaiseFailed();
        Manager.RaiseReward();

        _scene.Step();

        Assert.Equal(new[] { "reward", "failed", "loaded", "show" }, _calls);
    }

    [Fact]
    public void CloseAndShowInOneFrameDropTheShowActionAndClearEveryEventAction()
    {
        SetEvents();
        Manager.RaiseShow();
        Manager.RaiseClose();

        _scene.Step();
        Assert.Equal(new[] { "close" }, _calls);
        Assert.Null(Manager.LoadedAction);
        Assert.Null(Manager.CloseAction);

        // The dropped show notice does not linger into a later frame either.
        _scene.Step();
        // The close has cleared the loaded action, so this notice finds nothing to run and the
        // list keeps its single entry.
        Manager.RaiseLoaded();
        _scene.Step();
        Assert.Equal(new[] { "close" }, _calls);
    }

    [Fact]
    public void TwoShowRequestsBeforeTheRewardRunOnlyTheSecondAction()
    {
        Manager.ShowRewardedVideoAd(() => _calls.Add("first"));
        Manager.ShowRewardedVideoAd(() => _calls.Add("second"));
        Manager.RaiseReward();

        _scene.Step();

        Assert.Equal(new[] { "second" }, _calls);
        Assert.Equal(2, Manager.Shows);
    }

    [Fact]
    public void TheRewardActionStaysUntilTheNextShowRequest()
    {
        Manager.ShowRewardedVideoAd(() => _calls.Add("reward"));
        Manager.RaiseReward();
        _scene.Step();
        _scene.Step();
        // No new show request was made, so the second reward runs the same stored action again.
        Manager.RaiseReward();
        _scene.Step();

        Assert.Equal(new[] { "reward", "reward" }, _calls);
    }

    [Fact]
    public void ARefusedShowKeepsTheEarlierRewardAction()
    {
        Manager.ShowRewardedVideoAd(() => _calls.Add("earlier"));
        Manager.Initialized = false;

        // The refusal must come before the new action is stored and before the adapter is asked,
        // hence Shows stays at 1 and the later reward still runs "earlier".
        Manager.ShowRewardedVideoAd(() => _calls.Add("refused"));
        Assert.Equal("Problem with ad provider.", _scene.Message);
        Assert.Equal(1, Manager.Shows);

        Manager.RaiseReward();
        _scene.Step();
        Assert.Equal(new[] { "earlier" }, _calls);
    }

    [Fact]
    public void LoadingBeforeTheNetworkIsReadyOnlyLogsAnError()
    {
        // The scripted adapter marks itself ready in Initialize, so the unready state has to be
        // set by hand.
        Manager.Initialized = false;
        Manager.LoadRewardedVideoAd();

        Assert.Equal(0, Manager.Loads);
        Assert.True(_scene.Host.Host.LogContains("Loading ad when not initialized", LogKind.Error));
        Assert.Null(_scene.Message);

        Manager.Initialized = true;
        Manager.LoadRewardedVideoAd();
        Assert.Equal(1, Manager.Loads);
    }

    [Fact]
    public void AFailingActionIsLoggedAndTheLaterNoticesOfTheFrameStillRun()
    {
        Manager.ShowRewardedVideoAd(() => throw new InvalidOperationException("reward failed"));
        SetEvents();
        Manager.RaiseReward();
        Manager.RaiseLoaded();

        _scene.Step();

        Assert.Equal(new[] { "loaded" }, _calls);
        Assert.True(_scene.Host.Host.LogContains("reward failed", LogKind.Exception));

        // The flag was taken before its action ran, so the failure does not repeat every frame.
        _scene.Step();
        Assert.Single(_scene.Host.Host.LogLines, l => l.Text.Contains("reward failed", StringComparison.Ordinal));
    }

    [Fact]
    public void ARewardNoticeFromAnotherThreadRunsOnTheMainThreadInTheNextStep()
    {
        // Managed thread ids are positive, so -1 means that the action has not run yet.
        int rewardThread = -1;
        Manager.ShowRewardedVideoAd(() => rewardThread = Environment.CurrentManagedThreadId);

        var notice = new Thread(Manager.RaiseReward);
        notice.Start();
        // Joining first proves that the raise has fully returned, so the -1 below shows that the
        // notice thread itself did not run the action.
        notice.Join();
        Assert.Equal(-1, rewardThread);

        _scene.Step();
        Assert.Equal(_scene.MainThread, rewardThread);
    }

    /// <summary>
    /// The parameter order is loaded, failed, show, close, which differs from the order in which a
    /// frame runs them: close first, or else failed, loaded, show.
    /// </summary>
    private void SetEvents() => Manager.SetRewardedEvents(
        () => _calls.Add("loaded"),
        () => _calls.Add("failed"),
        () => _calls.Add("show"),
        () => _calls.Add("close"));
}
