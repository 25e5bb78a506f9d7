/*
 * Tests SimulatedAdMobClient directly, without a manager. Each ad is created from a client, and
 * loads and videos advance only as the host steps game time. Events are raised on thread-pool
 * threads, so a test that reads what a handler recorded first waits for the client's notices,
 * while IsLoaded can be read right after the step. The constructor starts an empty scene so that
 * there are frames to step.
 */
using Spindle.Game.Ads;

namespace Spindle.Game.Tests.Ads;

public sealed class SimulatedAdMobClientTests : IDisposable
{
    private readonly GameTestHost _host = new();
    /// <summary>
    /// Taken on the thread that builds the test class and steps the frames, for comparison with the
    /// thread each handler ran on.
    /// </summary>
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public SimulatedAdMobClientTests()
    {
        _host.Register("Empty", _ => { });
        _host.Start("Empty");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void NoticesArriveInOrderOnThreadPoolThreads()
    {
        var client = new SimulatedAdMobClient(TestUnits.Instant(videoLength: 0.2f));
        // Handlers add to this from pool threads, so it has to be a concurrent collection, and its
        // order is the order of arrival.
        var notices = new System.Collections.Concurrent.ConcurrentQueue<(string Name, bool PoolThread, int Thread)>();
        void Note(string name) => notices.Enqueue((name, Thread.CurrentThread.IsThreadPoolThread, Environment.CurrentManagedThreadId));
        IAdMobRewardedAd ad = client.CreateRewardedAd("unit");
        ad.Loaded += () => Note("loaded");
        ad.Opening += () => Note("opening");
        ad.UserEarnedReward += _ => Note("reward");
        ad.Closed += () => Note("closed");

        ad.Load(new AdMobRequest.Builder().Build());
        _host.Step();
        Assert.True(client.WaitForNotices(NoticeWait.HangGuard));
        Assert.True(ad.IsLoaded());
        ad.Show();
        // The video lasts 0.2 s, so 0.5 s of game time takes it past its end and both "reward" and
        // "closed" are due.
        _host.Host.StepSeconds(0.5f);
        Assert.True(client.WaitForNotices(NoticeWait.HangGuard));

        Assert.Equal(new[] { "loaded", "opening", "reward", "closed" }, notices.Select(n => n.Name));
        Assert.All(notices, n => Assert.True(n.PoolThread && n.Thread != _mainThread));
    }

    [Fact]
    public void ALoadTakesTheLatencyInGameTime()
    {
        var client = new SimulatedAdMobClient(new AdNetworkSettings { LoadLatency = 1f });
        IAdMobRewardedAd ad = client.CreateRewardedAd("unit");
        ad.Load(new AdMobRequest.Builder().Build());

        _host.Host.StepSeconds(0.9f);
        Assert.False(ad.IsLoaded());
        // The two steps add up to 1.05 s: the ad is not ready at 0.9 s and is ready just past the
        // 1 s latency.
        _host.Host.StepSeconds(0.15f);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void FailuresFollowTheSeedAndTheRate()
    {
        bool[] first = LoadOutcomes(seed: 11);
        bool[] again = LoadOutcomes(seed: 11);

        Assert.Equal(first, again);
        // Both outcomes must occur among the 32 loads, otherwise a client that ignored the rate
        // would pass the equality check as well.
        Assert.Contains(true, first);
        Assert.Contains(false, first);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AMissingUnitFailsToLoad(string? unit)
    {
        var client = new SimulatedAdMobClient(TestUnits.Instant());
        AdMobError? error = null;
        IAdMobRewardedAd ad = client.CreateRewardedAd(unit);
        ad.FailedToLoad += e => error = e;
        ad.Load(new AdMobRequest.Builder().Build());
        _host.Step();
        Assert.True(client.WaitForNotices(NoticeWait.HangGuard));

        Assert.NotNull(error);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void ShowingAnAdThatIsNotLoadedReportsAFailedShow()
    {
        var client = new SimulatedAdMobClient(TestUnits.Instant());
        int failedShows = 0;
        int openings = 0;
        IAdMobRewardedAd ad = client.CreateRewardedAd("unit");
        ad.FailedToShow += _ => Interlocked.Increment(ref failedShows);
        ad.Opening += () => Interlocked.Increment(ref openings);

        // No load and no frame comes before the wait, so the failed show is reported without any
        // game time passing.
        ad.Show();
        Assert.True(client.WaitForNotices(NoticeWait.HangGuard));

        Assert.Equal(1, failedShows);
        Assert.Equal(0, openings);
    }

    [Fact]
    public void BadSettingsAreLoggedAndReplaced()
    {
        var client = new SimulatedAdMobClient(new AdNetworkSettings { LoadLatency = float.NaN, FailureRate = -3, VideoLength = -1 });
        IAdMobRewardedAd ad = client.CreateRewardedAd("unit");
        ad.Load(new AdMobRequest.Builder().Build());
        _host.Step();

        // One frame is enough to load, so the NaN latency and the rate of -3 were replaced by
        // values that neither delay nor fail this load.
        Assert.True(ad.IsLoaded());
        Assert.True(_host.Host.LogContains("load latency"));
        Assert.True(_host.Host.LogContains("failure rate"));
        Assert.True(_host.Host.LogContains("video length"));
    }

    /// <summary>
    /// A new client per call restarts the sequence drawn from the seed. All 32 loads start before
    /// the single step, and the results keep the order in which the ads were created.
    /// </summary>
    private bool[] LoadOutcomes(int seed)
    {
        var client = new SimulatedAdMobClient(new AdNetworkSettings { FailureRate = 0.5f, Seed = seed });
        var ads = Enumerable.Range(0, 32).Select(_ => client.CreateRewardedAd("unit")).ToArray();
        foreach (IAdMobRewardedAd ad in ads)
        {
            ad.Load(new AdMobRequest.Builder().Build());
        }
        _host.Step();
        return ads.Select(a => a.IsLoaded()).ToArray();
    }
}
