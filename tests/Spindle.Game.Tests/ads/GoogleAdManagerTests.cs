/*
 * Drives GoogleAdManager through loading, showing, rewarding, failing and scene changes, with a
 * simulated ad client in place of a real network. The scene starts on first use from whatever
 * client the field holds, so a test that needs another latency or failure rate must replace the
 * client before it touches the manager. Callbacks write short words into one shared list, and the
 * tests compare that list to check which actions ran and in what order. StepUntil moves game time
 * on and waits for the client's notices, which come from other threads.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;
using Spindle.Game.Ads;
using Spindle.Game.Shell.Popups;

namespace Spindle.Game.Tests.Ads;

public sealed class GoogleAdManagerTests : IDisposable
{
    private readonly List<string> _calls = new();
    /// <summary>
    /// StepUntil waits on this same field for notices. Replacing it after the scene has started
    /// would leave the manager on the old client and the waits on the new one.
    /// </summary>
    private SimulatedAdMobClient _client = new(TestUnits.Instant());
    private AdTestScene<GoogleAdManager>? _started;

    /// <summary>
    /// The first access starts the scene and later ones return it, so the client is read just once.
    /// A test that needs a wrapped client assigns the backing field itself beforehand.
    /// </summary>
    private AdTestScene<GoogleAdManager> _scene => _started ??= Start(_client);

    private GoogleAdManager Manager => _scene.Manager;

    public void Dispose() => _started?.Dispose();

    [Fact]
    public void RequestsAreAcceptedFromStartUpOnBeforeTheClientHasFinishedStarting()
    {
        // The wrapper passes ad creation on to the simulated client and only keeps the start-up
        // callback, so requests can be tried while start-up is still open.
        var slow = new SlowStartClient(_client);
        _started = Start(slow);

        Assert.True(Manager.Initialized);
        Assert.NotNull(slow.Completion);
        Manager.LoadRewardedVideoAd();
        Assert.NotNull(Manager.RewardedAd);

        slow.Completion!(new AdMobInitStatus(true));
        Assert.True(Manager.Initialized);
    }

    [Fact]
    public void AFirstRequestFromATapStartsTheSimulatedNetworkSafely()
    {
        // The client's start-up is held back, so the tap is the first thing that uses it.
        _started = Start(new SlowStartClient(_client));
        Node ui = _scene.Host.Engine.ActiveScene!.CreateRoot("Ui");
        ui.AddComponent<Canvas>();
        Node buttonNode = ui.AddChild("Watch");
        buttonNode.AddComponent<RectTransform>().FillParent();
        buttonNode.AddComponent<UiImage>();
        buttonNode.AddComponent<Button>().OnClick = () => Manager.ShowRewardedVideoAd(() => _calls.Add("reward"));
        // Only the loaded action is set here. The reward passed by the tap would show up as an
        // extra word in the list, so the exact comparison below also proves that a refused show
        // pays nothing.
        Manager.SetRewardedEvents(() => _calls.Add("loaded"), null, null, null);
        _scene.Step();

        _scene.Host.Host.Tap(new Vector2(540, 960));
        Assert.Equal("Failed to show ad. Try again later.", _scene.Message);
        StepUntil(() => _calls.Count > 0);

        Assert.Equal(new[] { "loaded" }, _calls);
        // An exception that was caught and logged would leave the other asserts green, so the log
        // is searched as well.
        Assert.DoesNotContain(_scene.Host.Host.LogLines, l => l.Kind == LogKind.Exception);
    }

    [Fact]
    public void TheAdIsCreatedForTheTableUnitAndLoadedWithTheNotice()
    {
        Manager.SetRewardedEvents(() => _calls.Add("loaded"), () => _calls.Add("failed"), null, null);
        Manager.LoadRewardedVideoAd();
        Assert.Equal(TestUnits.AdMobLinux, Manager.RewardedAd!.UnitId);

        StepUntil(() => _calls.Count > 0);

        Assert.Equal(new[] { "loaded" }, _calls);
        Assert.True(Manager.RewardedAd.IsLoaded());
    }

    [Fact]
    public void AShowBeforeAnyLoadFinishedShowsTheFailureMessageAndStartsALoad()
    {
        // With no load under way the press gets the "Failed to show" text and starts one. A press
        // during a running load gets the "still loading" text instead, and other tests rely on
        // that difference.
        Manager.ShowRewardedVideoAd(() => _calls.Add("reward"));

        Assert.Equal("Failed to show ad. Try again later.", _scene.Message);
        Assert.NotNull(Manager.RewardedAd);
        Assert.Empty(_scene.Overlays());
    }

    [Fact]
    public void TwoQuickShowsPlayTheFirstAdAndLeaveTheNextLoadRunning()
    {
        IAdMobRewardedAd first = LoadFirstAd();

        Manager.ShowRewardedVideoAd(() => _calls.Add("reward"));
        // The show has already put a new ad in the manager's property while the first one plays,
        // which is why the first had to be kept in a local.
        IAdMobRewardedAd second = Manager.RewardedAd!;
        Assert.NotSame(first, second);
        Assert.Null(_scene.Message);
        Assert.Single(_scene.Overlays());

        // No frame has run since the first show, so the second ad cannot have loaded yet. The
        // press must neither replace it nor open a second overlay.
        Manager.ShowRewardedVideoAd(() => _calls.Add("reward 2"));
        Assert.Equal("The video is still loading. Try again in a moment.", _scene.Message);
        Assert.Same(second, Manager.RewardedAd);
        Assert.Single(_scene.Overlays());
    }

    [Fact]
    public void PressesWhileTheAdLoadsWaitForThatLoadAndTheNextPressShowsIt()
    {
        // A load of about a second, as in the game, and a player pressing again and again meanwhile.
        _client = new SimulatedAdMobClient(new AdNetworkSettings { LoadLatency = 1.1f, FailureRate = 0, VideoLength = 1f, Seed = 5 });
        Manager.ShowRewardedVideoAd(() => _calls.Add("early"));
        Assert.Equal("Failed to show ad. Try again later.", _scene.Message);
        IAdMobRewardedAd loading = Manager.RewardedAd!;

        // Six rounds of 6 frames make 36 frames, about 0.6 s at 60 frames a second, so the 1.1 s
        // load is still running at each press.
        for (int press = 0; press < 6; press++)
        {
            // Hiding the popup first means the message checked below comes from this press and not
            // from the one before.
            InfoBox.Instance!.HidePopup();
            _scene.Step(6);
            Manager.ShowRewardedVideoAd(() => _calls.Add("early"));
            Assert.Equal("The video is still loading. Try again in a moment.", _scene.Message);
            Assert.Same(loading, Manager.RewardedAd);
        }

        InfoBox.Instance!.HidePopup();
        StepUntil(loading.IsLoaded);
        Manager.ShowRewardedVideoAd(() => _calls.Add("reward"));
        Assert.Null(_scene.Message);
        Assert.Single(_scene.Overlays());
        StepUntil(() => _calls.Count > 0);
        // None of the seven refused presses may leave its "early" action behind; only the action
        // of the press that opened the video runs.
        Assert.Equal(new[] { "reward" }, _calls);
    }

    [Fact]
    public void AfterAFailedLoadAPressStartsANewOne()
    {
        _client = new SimulatedAdMobClient(new AdNetworkSettings { FailureRate = 1 });
        Manager.LoadRewardedVideoAd();
        IAdMobRewardedAd failed = Manager.RewardedAd!;
        // The action is set after the load has started but before any frame is stepped, so the
        // failure still finds it.
        Manager.SetRewardedEvents(null, () => _calls.Add("failed"), null, null);
        StepUntil(() => _calls.Count > 0);

        Manager.ShowRewardedVideoAd(() => _calls.Add("reward"));
        Assert.Equal("Failed to show ad. Try again later.", _scene.Message);
        // A failed ad must not count as one that is still loading, or every later press would be
        // refused and no new load would start.
        Assert.NotSame(failed, Manager.RewardedAd);
    }

    [Fact]
    public void TheRewardOfThePlayingAdRunsAfterTheNextAdObjectExists()
    {
        IAdMobRewardedAd playing = LoadFirstAd();
        Manager.ShowRewardedVideoAd(() => _calls.Add("reward"));
        // The expected list begins with "show", so the opening notice has to reach actions that
        // are set only after the show call.
        Manager.SetRewardedEvents(null, null, () => _calls.Add("show"), () => _calls.Add("close"));
        Assert.NotSame(playing, Manager.RewardedAd);

        // Waiting for "close" and not for the first word lets the whole sequence finish before it
        // is compared.
        StepUntil(() => _calls.Contains("close"));

        Assert.Equal(new[] { "show", "reward", "close" }, _calls);
        Assert.NotSame(playing, Manager.RewardedAd);
    }

    [Fact]
    public void ClosingTheVideoEarlyEarnsNoReward()
    {
        LoadFirstAd();
        Manager.ShowRewardedVideoAd(() => _calls.Add("reward"));
        Manager.SetRewardedEvents(null, null, null, () => _calls.Add("close"));
        _scene.Step(3);

        SimulatedAdPlayer player = _scene.Overlays()[0].Player!;
        Assert.True(player.IsPlaying);
        player.Close();
        StepUntil(() => _calls.Count > 0);
        // Thirty more frames, about half a second, give a wrongly kept reward time to appear.
        _scene.Step(30);

        Assert.Equal(new[] { "close" }, _calls);
        Assert.Empty(_scene.Overlays());
    }

    [Fact]
    public void AFailedLoadRaisesTheFailedActionAndLeavesNothingToShow()
    {
        _client = new SimulatedAdMobClient(new AdNetworkSettings { FailureRate = 1 });
        Manager.SetRewardedEvents(() => _calls.Add("loaded"), () => _calls.Add("failed"), null, null);
        Manager.LoadRewardedVideoAd();

        StepUntil(() => _calls.Count > 0);

        Assert.Equal(new[] { "failed" }, _calls);
        Assert.False(Manager.RewardedAd!.IsLoaded());
    }

    [Fact]
    public void ARefusedRequestDuringAVideoLeavesThatVideosRewardAlone()
    {
        // Loads take a while, so the ad loaded for the second request is not ready while the first video plays.
        _client = new SimulatedAdMobClient(new AdNetworkSettings { LoadLatency = 2f, FailureRate = 0, VideoLength = 1f, Seed = 3 });
        LoadFirstAd();
        Manager.ShowRewardedVideoAd(() => _calls.Add("triple coins"));
        _scene.Step(3);
        Assert.Single(_scene.Overlays());

        Manager.ShowRewardedVideoAd(() => _calls.Add("1000 coins"));
        Assert.Equal("The video is still loading. Try again in a moment.", _scene.Message);
        InfoBox.Instance!.HidePopup();
        StepUntil(() => _scene.Overlays().Count == 0);
        StepUntil(() => _calls.Count > 0);

        Assert.Equal(new[] { "triple coins" }, _calls);
    }

    [Fact]
    public void ADuplicateAdapterInALaterSceneLeavesNothingBehind()
    {
        // This test runs its own host, so the lazy scene is never started and Dispose has nothing
        // to release.
        using var game = new GameTestHost();
        game.Register("WithAds", scene => scene.CreateRoot("AdManager").AddComponent<GoogleAdManager>().Client = new SimulatedAdMobClient(TestUnits.Instant()));
        game.Register("Other", scene => scene.CreateRoot("Empty"));
        game.Start("WithAds");
        game.Step(3);
        int persistentRoots = game.Engine.PersistentArea.Roots.Count;
        AdManager first = AdManager.Instance!;

        // Passes 0, 2 and 4 load "WithAds", so three more adapters are created, with "Other" in
        // between. The first instance must survive them all without adding persistent roots.
        for (int i = 0; i < 5; i++)
        {
            game.Engine.LoadScene(i % 2 == 0 ? "WithAds" : "Other");
            game.Step(3);
        }

        Assert.Same(first, AdManager.Instance);
        Assert.Equal(persistentRoots, game.Engine.PersistentArea.Roots.Count);
        Assert.Single(game.Engine.PersistentArea.Roots, r => r.Name == "AdMobSimulation");
    }

    private static AdTestScene<GoogleAdManager> Start(IAdMobClient client) => new(m =>
    {
        m._AdProviderUnits = TestUnits.Table();
        m.Client = client;
    });

    /// <summary>
    /// Needs a client whose loads can succeed, otherwise StepUntil fails the test. The ad is
    /// returned because a show replaces the one the manager holds.
    /// </summary>
    private IAdMobRewardedAd LoadFirstAd()
    {
        Manager.LoadRewardedVideoAd();
        IAdMobRewardedAd ad = Manager.RewardedAd!;
        StepUntil(ad.IsLoaded);
        return ad;
    }

    // Steps frames and lets the client's notice threads finish after each, for at most 10 s of game time.
    private void StepUntil(Func<bool> done)
    {
        for (int i = 0; i < 600 && !done(); i++)
        {
            _scene.Step();
            Assert.True(_client.WaitForNotices(NoticeWait.HangGuard), "notices were not delivered");
        }
        // This frame runs even if the condition already held, so the manager can act on notices
        // delivered after the last loop frame. The condition is then tested again and must still
        // be true.
        _scene.Step();
        Assert.True(done(), "the awaited state was never reached");
    }

    /// <summary>A client whose start-up never completes by itself; the test completes it.</summary>
    private sealed class SlowStartClient : IAdMobClient
    {
        private readonly IAdMobClient _inner;

        public SlowStartClient(IAdMobClient inner)
        {
            _inner = inner;
        }

        /// <summary>
        /// Stays null until the manager calls Initialize, so a non-null value also proves that
        /// start-up was requested.
        /// </summary>
        public Action<AdMobInitStatus>? Completion { get; private set; }

        public void Initialize(Action<AdMobInitStatus> onComplete) => Completion = onComplete;

        public IAdMobRewardedAd CreateRewardedAd(string? unitId) => _inner.CreateRewardedAd(unitId);
    }
}
