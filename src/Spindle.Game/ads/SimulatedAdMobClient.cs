using Spindle.Engine;

namespace Spindle.Game;

/// <summary>
/// A stand-in for the AdMob client on machines that have none. Loads take game time (counted on the
/// main thread after each frame), fail at the designer's rate with seeded dice, and a shown ad plays
/// as a sponsored overlay. Every notice is delivered on a thread-pool thread, in order.
/// </summary>
public sealed class SimulatedAdMobClient : IAdMobClient
{
    private readonly AdNetworkSettings _settings;
    private readonly Random _random;
    private readonly NoticeDispatcher _notices = new();
    private readonly List<SimulatedAdMobRewardedAd> _loading = new();
    private readonly Driver _driver;
    private Action<AdMobInitStatus>? _initCompletion;
    private float _initRemaining;
    private GameEngine? _drivenBy;

    public SimulatedAdMobClient(AdNetworkSettings settings)
    {
        _settings = settings.Sanitized();
        _random = new Random(_settings.Seed);
        _driver = new Driver(this);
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

    // Main thread, once per frame after the routines.
    private void Tick(float deltaTime)
    {
        if (_initCompletion != null)
        {
            _initRemaining -= deltaTime;
            if (_initRemaining <= 0)
            {
                Action<AdMobInitStatus> completion = _initCompletion;
                _initCompletion = null;
                Post(() => completion(new AdMobInitStatus(true)));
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

    private void EnsureDriven()
    {
        GameEngine? engine = GameEngine.Current;
        if (engine == null)
        {
            Log.WarningOnce("admob-no-engine", "No engine is running; simulated ad loads wait for one.");
            return;
        }
        if (!ReferenceEquals(engine, _drivenBy))
        {
            engine.AddSystem(_driver);
            _drivenBy = engine;
        }
    }

    private sealed class Driver : IEngineSystem
    {
        private readonly SimulatedAdMobClient _client;

        public Driver(SimulatedAdMobClient client)
        {
            _client = client;
        }

        public void BeforeUpdate(GameEngine engine)
        {
        }

        public void AfterUpdate(GameEngine engine)
        {
            if (ReferenceEquals(engine, _client._drivenBy))
            {
                _client.Tick(engine.Time.DeltaTime);
            }
        }
    }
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
        SponsoredAdOverlay.Open(Player, "Sponsored");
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
