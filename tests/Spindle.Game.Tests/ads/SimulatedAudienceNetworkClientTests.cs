/*
 * Tests SimulatedAudienceNetworkClient directly. An ad must be given a node with Register before
 * it loads, because its callbacks run in that node's step on the main thread, so stepping the host
 * is enough and no waiting for other threads is needed. Show returns whether a video was started.
 */
using Spindle.Engine.Core;
using Spindle.Game.Ads;

namespace Spindle.Game.Tests.Ads;

public sealed class SimulatedAudienceNetworkClientTests : IDisposable
{
    private readonly GameTestHost _host = new();
    /// <summary>
    /// Filled by the scene callback that runs during the constructor's Start, so it is set before
    /// any test body uses it.
    /// </summary>
    private Node _owner = null!;

    public SimulatedAudienceNetworkClientTests()
    {
        _host.Register("Empty", scene => _owner = scene.CreateRoot("Owner"));
        _host.Start("Empty");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void NoticesArriveOnTheMainThreadInTheRegisteredNodesStepAfterTheLatency()
    {
        var client = new SimulatedAudienceNetworkClient(new AdNetworkSettings { LoadLatency = 0.5f });
        IAudienceRewardedVideoAd ad = client.CreateRewardedVideoAd("placement");
        // -1 means that no notice has come. It must still be there at 0.45 s and be replaced by
        // 0.55 s, on either side of the 0.5 s latency.
        int loadedOn = -1;
        ad.DidLoad = () => loadedOn = Environment.CurrentManagedThreadId;
        ad.Register(_owner);
        ad.LoadAd();

        _host.Host.StepSeconds(0.45f);
        Assert.Equal(-1, loadedOn);
        _host.Host.StepSeconds(0.1f);
        Assert.Equal(Environment.CurrentManagedThreadId, loadedOn);
    }

    [Fact]
    public void AnAdWithoutARegisteredNodeDeliversNothing()
    {
        var client = new SimulatedAudienceNetworkClient(TestUnits.Instant());
        IAudienceRewardedVideoAd ad = client.CreateRewardedVideoAd("placement");
        bool loaded = false;
        ad.DidLoad = () => loaded = true;
        // Without Register the load only leaves a log line: ten frames bring no callback, and the
        // ad cannot be shown afterwards.
        ad.LoadAd();
        _host.Step(10);

        Assert.False(loaded);
        Assert.True(_host.Host.LogContains("without a registered node"));
        Assert.False(ad.Show());
    }

    [Fact]
    public void AWatchedVideoCompletesThenClosesThenTearsDownItsScreen()
    {
        var client = new SimulatedAudienceNetworkClient(TestUnits.Instant(videoLength: 0.3f));
        IAudienceRewardedVideoAd ad = client.CreateRewardedVideoAd("placement");
        var notices = new List<string>();
        ad.DidLoad = () => notices.Add("load");
        ad.WillLogImpression = () => notices.Add("impression");
        ad.Complete = () => notices.Add("complete");
        ad.DidClose = () => notices.Add("close");
        ad.ActivityDestroyed = () => notices.Add("destroyed");
        ad.Register(_owner);
        ad.LoadAd();
        _host.Step(2);

        Assert.True(ad.Show());
        // The video is already running, so a second show is refused, and the list below holds just
        // one "impression".
        Assert.False(ad.Show());
        // Twice the 0.3 s length, which leaves time for the close and the tear-down that follow
        // the end.
        _host.Host.StepSeconds(0.6f);

        Assert.Equal(new[] { "load", "impression", "complete", "close", "destroyed" }, notices);
    }

    [Fact]
    public void AFailedLoadReportsItsErrorText()
    {
        var client = new SimulatedAudienceNetworkClient(new AdNetworkSettings { FailureRate = 1 });
        IAudienceRewardedVideoAd ad = client.CreateRewardedVideoAd("placement");
        string? error = null;
        ad.DidFailWithError = e => error = e;
        ad.Register(_owner);
        ad.LoadAd();
        _host.Step(2);

        Assert.False(string.IsNullOrEmpty(error));
        Assert.False(ad.Show());
    }
}
