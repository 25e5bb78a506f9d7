using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;

namespace Spindle.Game.Ads;

/// <summary>
/// A stand-in for the AdMob client on machines that have none. Loads take game time (counted on the
/// main thread in the per-frame step of a node of its own in the persistent area), fail at the
/// designer's rate with seeded dice, and a shown ad plays as a sponsored overlay. Every notice is
/// delivered on a thread-pool thread, in order.
/// </summary>
public sealed class SimulatedAdMobClient : IAdMobClient
{
    private readonly AdNetworkSettings _settings;
    private readonly Random _random;
    private readonly NoticeDispatcher _notices = new();
    private readonly List<SimulatedAdMobRewardedAd> _loading = new();
    private static readonly AdMobInitStatus InitDone = new(true);
    private readonly Action _initNotice;
    private Action<AdMobInitStatus>? _initCompletion;
    private Action<AdMobInitStatus>? _initCompletionPosted;
    private float _initRemaining;
    private AdMobClientTicker? _ticker;

    public SimulatedAdMobClient(AdNetworkSettings settings)
    {
        _settings = settings.Sanitized();
        _random = new Random(_settings.Seed);
        // Made once: the start-up completes a second into play, and its notice then builds nothing.
        _initNotice = () => _initCompletionPosted?.Invoke(InitDone);
    }

    /// <summary>Notices posted and not yet run.</summary>
    public int PendingNotices => _notices.Pending;

    internal AdNetworkSettings Settings => _settings;

    public void Initialize(Action<AdMobInitStatus> onComplete)
    {
        _initCompletion = onComplete;
        _initRemaining = _settings.LoadLatency;
        EnsureDriven();
    }

    public IAdMobRewardedAd CreateRewardedAd(string? unitId) => new SimulatedAdMobRewardedAd(this, unitId);

    /// <summary>Waits until every notice posted so far has run on its thread; false on time-out.</summary>
    public bool WaitForNotices(TimeSpan timeout) => _notices.WaitUntilIdle(timeout);

    internal void Post(Action notice) => _notices.Post(notice);

    internal void BeginLoad(SimulatedAdMobRewardedAd ad)
    {
        ad.LoadRemaining = _settings.LoadLatency;
        _loading.Add(ad);
        EnsureDriven();
    }

    /// <summary>True when the dice say this load fails.</summary>
    internal bool RollFailure() => _settings.FailureRate > 0 && _random.NextDouble() < _settings.FailureRate;

    // Main thread, once per frame.
    internal void Tick(float deltaTime)
    {
        if (_initCompletion != null)
        {
            _initRemaining -= deltaTime;
            if (_initRemaining <= 0)
            {
                _initCompletionPosted = _initCompletion;
                _initCompletion = null;
                Post(_initNotice);
            }
        }
        for (int i = 0; i < _loading.Count; i++)
        {
            SimulatedAdMobRewardedAd ad = _loading[i];
            ad.LoadRemaining -= deltaTime;
            if (ad.LoadRemaining <= 0)
            {
                _loading.RemoveAt(i);
                i--;
                ad.FinishLoad();
            }
        }
    }

    // A node rather than an engine system: a first request may come from a tap, while the engine
    // is walking its systems.
    private void EnsureDriven()
    {
        if (_ticker is { IsAlive: true })
        {
            return;
        }
        GameEngine? engine = GameEngine.Current;
        if (engine == null)
        {
            Log.WarningOnce("admob-no-engine", "No engine is running; simulated ad loads wait for one.");
            return;
        }
        var node = new Node("AdMobSimulation");
        _ticker = node.AddComponent<AdMobClientTicker>();
        _ticker.Client = this;
        engine.PersistentArea.AddRoot(node);
    }
}

/// <summary>Counts down the simulated AdMob client's start-up and loads, once per frame.</summary>
internal sealed class AdMobClientTicker : Component
{
    internal SimulatedAdMobClient? Client { get; set; }

    protected override void OnUpdate() => Client?.Tick(Time.DeltaTime);
}

/// <summary>One simulated AdMob rewarded ad. Its state lives on the main thread; only its notices cross threads.</summary>
internal sealed class SimulatedAdMobRewardedAd : IAdMobRewardedAd, IAdPlaybackListener
{
    private static readonly AdMobReward Reward = new("coins", 1);
    private readonly SimulatedAdMobClient _client;
    private AdState _state;

    public SimulatedAdMobRewardedAd(SimulatedAdMobClient client, string? unitId)
    {
        _client = client;
        UnitId = unitId;
    }

    public event Action? Loaded;

    public event Action<AdMobError>? FailedToLoad;

    public event Action? Opening;

    public event Action<AdMobError>? FailedToShow;

    public event Action<AdMobReward>? UserEarnedReward;

    public event Action? Closed;

    private enum AdState
    {
        New,
        Loading,
        Loaded,
        Failed,
        Showing,
        Done,
    }

    public string? UnitId { get; }

    public SimulatedAdPlayer? Player { get; private set; }

    internal float LoadRemaining { get; set; }

    public void Load(AdMobRequest request)
    {
        if (_state != AdState.New)
        {
            PostFailedToLoad(new AdMobError(3, "The ad was already requested."));
            return;
        }
        _state = AdState.Loading;
        _client.BeginLoad(this);
    }

    public bool IsLoaded() => _state == AdState.Loaded;

    public void Show()
    {
        if (_state != AdState.Loaded)
        {
            AdMobError error = new(4, "The ad is not ready to be shown.");
            _client.Post(() => FailedToShow?.Invoke(error));
            return;
        }
        _state = AdState.Showing;
        _client.Post(() => Opening?.Invoke());
        Player = new SimulatedAdPlayer(_client.Settings.VideoLength, this);
        SponsoredAdOverlay.Open(Player, SponsoredAdCard.SponsorText);
    }

    public void OnRewardEarned() => _client.Post(() => UserEarnedReward?.Invoke(Reward));

    public void OnClosed()
    {
        _state = AdState.Done;
        _client.Post(() => Closed?.Invoke());
    }

    public void OnTornDown() => OnClosed();

    internal void FinishLoad()
    {
        if (string.IsNullOrEmpty(UnitId))
        {
            _state = AdState.Failed;
            PostFailedToLoad(new AdMobError(1, "Invalid ad unit identifier."));
        }
        else if (_client.RollFailure())
        {
            _state = AdState.Failed;
            PostFailedToLoad(new AdMobError(2, "No ad to show."));
        }
        else
        {
            _state = AdState.Loaded;
            _client.Post(() => Loaded?.Invoke());
        }
    }

    private void PostFailedToLoad(AdMobError error) => _client.Post(() => FailedToLoad?.Invoke(error));
}
