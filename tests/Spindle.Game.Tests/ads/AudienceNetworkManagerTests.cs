/*
 * Tests the Audience Network adapter against a simulated client, from loading an ad through its
 * overlay to the reward and close. Each test drives the manager as a button press would, steps
 * frames so that loads and notices get through, and then checks the recorded calls, the popup
 * message and the open overlays. An ad object serves one viewing: a request that finds no showable
 * ad is refused with a message, and starts a new load unless one is already running. Tests hide
 * the popup after a refusal, since Message stays non-null while it is open.
 */
using Spindle.Game.Ads;
using Spindle.Game.Shell.Popups;

namespace Spindle.Game.Tests.Ads;

public sealed class AudienceNetworkManagerTests : IDisposable
{
    private readonly List<string> _calls = new();
    private readonly AdTestScene<AudienceNetworkManager> _scene;

    public AudienceNetworkManagerTests()
    {
        // Runs while the scene is being built, so the unit table and the client are in place
        // before any test asks for an ad.
        _scene = new AdTestScene<AudienceNetworkManager>(m =>
        {
            m._AdProviderUnits = TestUnits.Table();
            m.Client = new SimulatedAudienceNetworkClient(TestUnits.Instant());
        });
    }

    private AudienceNetworkManager Manager => _scene.Manager;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void TheAdapterIsReadyOnceCreatedAndLoadsForTheTablePlacement()
    {
        Assert.True(Manager.Initialized);
        Manager.SetRewardedEvents(() => _calls.Add("loaded"), () => _calls.Add("failed"), null, null);

        Manager.LoadRewardedVideoAd();
        Assert.Equal(TestUnits.FacebookLinux, Manager.RewardedVideoAd!.PlacementId);
        _scene.Step(3);

        Assert.Equal(new[] { "loaded" }, _calls);
    }

    [Fact]
    public void TheRequestAfterAWatchedVideoFailsAndLoadsAndTheNextOneShows()
    {
        LoadAd();
        IAudienceRewardedVideoAd watched = Manager.RewardedVideoAd!;
        Manager.ShowRewardedVideoAd(() => _calls.Add("reward"));
        Manager.SetRewardedEvents(null, null, () => _calls.Add("show"), () => _calls.Add("close"));
        // Showing keeps the ad object in place; it is replaced only by a later request, as the
        // NotSame check below shows.
        Assert.Same(watched, Manager.RewardedVideoAd);
        WatchToTheEnd();
        Assert.Equal(new[] { "show", "reward", "close" }, _calls);

        // The watched ad is spent, so this press is refused and its action is never stored, but it
        // starts the load that lets the third press succeed.
        Manager.ShowRewardedVideoAd(() => _calls.Add("reward 2"));
        Assert.Equal("Failed to show ad. Try again later.", _scene.Message);
        Assert.NotSame(watched, Manager.RewardedVideoAd);
        Assert.Empty(_scene.Overlays());
        InfoBox.Instance!.HidePopup();

        _scene.Step(3);
        Manager.ShowRewardedVideoAd(() => _calls.Add("reward 3"));
        Assert.Null(_scene.Message);
        Assert.Single(_scene.Overlays());
        WatchToTheEnd();
        // The close dropped the show and close actions and they were not set again, so the second
        // video adds only its reward to the list.
        Assert.Equal("reward 3", _calls[^1]);
        Assert.DoesNotContain("reward 2", _calls);
    }

    [Fact]
    public void APressWhileTheAdLoadsLeavesThatLoadRunningAndTheNextPressShowsIt()
    {
        Manager.ShowRewardedVideoAd(() => _calls.Add("early"));
        IAudienceRewardedVideoAd loading = Manager.RewardedVideoAd!;
        InfoBox.Instance!.HidePopup();

        // No frame has been stepped since the first press, so its load is still pending. Replacing
        // the ad here would restart the load with every impatient press.
        Manager.ShowRewardedVideoAd(() => _calls.Add("early"));
        Assert.Equal("The video is still loading. Try again in a moment.", _scene.Message);
        Assert.Same(loading, Manager.RewardedVideoAd);
        InfoBox.Instance.HidePopup();

        _scene.Step(3);
        Manager.ShowRewardedVideoAd(() => _calls.Add("reward"));
        Assert.Null(_scene.Message);
        Assert.Single(_scene.Overlays());
        WatchToTheEnd();
        Assert.Equal(new[] { "reward" }, _calls);
    }

    [Fact]
    public void AShowBeforeTheFirstLoadFinishedShowsTheFailureMessageAndStartsALoad()
    {
        Manager.ShowRewardedVideoAd(() => _calls.Add("reward"));

        Assert.Equal("Failed to show ad. Try again later.", _scene.Message);
        Assert.NotNull(Manager.RewardedVideoAd);
        Assert.Empty(_scene.Overlays());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClosedOrTornDownScreenReportsExactlyOneClose(bool tornDown)
    {
        LoadAd();
        Manager.ShowRewardedVideoAd(() => _calls.Add("reward"));
        _scene.Step(3);
        SponsoredAdOverlay overlay = Assert.Single(_scene.Overlays());
        int closes = 0;
        Manager.SetRewardedEvents(null, null, null, () => closes++);

        // Two ways to end a video early: destroying its node, as when a scene goes away, or
        // closing the player. Both must report one close and no reward.
        if (tornDown)
        {
            overlay.Node.Destroy();
        }
        else
        {
            overlay.Player!.Close();
        }

        // Events are dropped after a close; a caller that sets them again at once must not see a second close.
        bool setAgain = false;
        // The handler is set again in the frame that saw the first close. Without that, a second
        // notice would find no action and pass unnoticed; with it, closes would reach 2. The
        // remaining frames give such a late notice time to arrive.
        for (int i = 0; i < 15; i++)
        {
            _scene.Step();
            if (closes == 1 && !setAgain)
            {
                Manager.SetRewardedEvents(null, null, null, () => closes++);
                setAgain = true;
            }
        }
        Assert.True(setAgain);
        Assert.Equal(1, closes);
        Assert.DoesNotContain("reward", _calls);
    }

    [Fact]
    public void ARefusedRequestDuringAVideoLeavesThatVideosRewardAlone()
    {
        LoadAd();
        Manager.ShowRewardedVideoAd(() => _calls.Add("triple coins"));
        _scene.Step(3);

        // The running video has yet to earn its reward, so storing this action despite the refusal
        // would pay out "1000 coins" for the first video.
        Manager.ShowRewardedVideoAd(() => _calls.Add("1000 coins"));
        Assert.Equal("Failed to show ad. Try again later.", _scene.Message);
        InfoBox.Instance!.HidePopup();
        WatchToTheEnd();

        Assert.Equal(new[] { "triple coins" }, _calls);
    }

    [Fact]
    public void TheCloseOfAVideoDisposesThatVideoAndNotTheOneLoadedMeanwhile()
    {
        LoadAd();
        IAudienceRewardedVideoAd first = Manager.RewardedVideoAd!;
        Manager.ShowRewardedVideoAd(() => _calls.Add("first"));
        _scene.Step(3);
        // This refused press replaces RewardedVideoAd while the first video still plays, so the
        // close must dispose the ad it belongs to, not whichever one the manager holds by then.
        Manager.ShowRewardedVideoAd(() => _calls.Add("refused"));
        InfoBox.Instance!.HidePopup();
        IAudienceRewardedVideoAd second = Manager.RewardedVideoAd!;
        Assert.NotSame(first, second);
        _scene.Step(3);

        WatchToTheEnd();

        Assert.True(((SimulatedAudienceRewardedVideoAd)first).IsDisposed);
        Assert.False(((SimulatedAudienceRewardedVideoAd)second).IsDisposed);
        Manager.ShowRewardedVideoAd(() => _calls.Add("second"));
        Assert.Null(_scene.Message);
        Assert.Single(_scene.Overlays());
        WatchToTheEnd();
        Assert.Equal(new[] { "first", "second" }, _calls);
    }

    [Fact]
    public void ARequestForADisposedAdShowsTheFailureMessageAndLoadsAgain()
    {
        LoadAd();
        IAudienceRewardedVideoAd loaded = Manager.RewardedVideoAd!;
        // Disposed behind the manager's back: the manager still holds a loaded ad, yet has to
        // notice that it cannot be shown.
        loaded.Dispose();

        Manager.ShowRewardedVideoAd(() => _calls.Add("reward"));

        Assert.Equal("Failed to show ad. Try again later.", _scene.Message);
        Assert.NotSame(loaded, Manager.RewardedVideoAd);
    }

    /// <summary>
    /// Three frames are enough for the instant network's load to finish and its notice to be
    /// handled.
    /// </summary>
    private void LoadAd()
    {
        Manager.LoadRewardedVideoAd();
        _scene.Step(3);
    }

    private void WatchToTheEnd()
    {
        // The cap of 600 frames stops a video that never ends from hanging the run; the
        // Assert.Empty below then fails instead. The extra three frames let notices raised as the
        // overlay goes away run their actions.
        for (int i = 0; i < 600 && _scene.Overlays().Count > 0; i++)
        {
            _scene.Step();
        }
        _scene.Step(3);
        Assert.Empty(_scene.Overlays());
    }
}
