namespace Spindle.Game.Ads;

/// <summary>
/// The ad manager over the AdMob client. Ready from start-up on, and loads the next ad on every
/// show request so one is loading while the current one plays. A request while a load is under
/// way says so and leaves that load running: starting another would throw the nearly loaded ad
/// away, and a player pressing again within a load's time would never see a video. Its notice
/// handlers may run on a client thread, so each one sets flags and nothing else.
/// </summary>
public sealed class GoogleAdManager : AdManager
{
    private IAdMobRewardedAd? _rewardedAd;
    private LoadState? _load;
    private IAdMobClient? _client;

    /// <summary>The network client; the designer's scene sets it (a simulated client with default settings otherwise).</summary>
    public IAdMobClient Client
    {
        get => _client ??= new SimulatedAdMobClient(new AdNetworkSettings());
        set => _client = value;
    }

    /// <summary>The ad object of the latest load, or null before the first.</summary>
    internal IAdMobRewardedAd? RewardedAd => _rewardedAd;

    public override void Initialize()
    {
        base.Initialize();
        if (!ReferenceEquals(Instance, this))
        {
            // A duplicate in a later scene is being removed: starting its client would leave the client's node behind.
            return;
        }
        // Requests are accepted while the client is still starting.
        Initialized = true;
        Client.Initialize(_ => Initialized = true);
    }

    protected override void Implementation_LoadRewardedVideoAd()
    {
        string? unit = GetUnitID(AdProvider.AdMob, AdUnitType.RewardedVideo);
        // The previous ad object is dropped as it is; a notice it still sends counts like any other.
        IAdMobRewardedAd ad = Client.CreateRewardedAd(unit);
        var load = new LoadState();
        _rewardedAd = ad;
        _load = load;
        ad.Loaded += () =>
        {
            load.Settled = true;
            Raise(ref _executeRewardOnLoaded);
        };
        ad.FailedToLoad += _ =>
        {
            load.Settled = true;
            Raise(ref _executeRewardOnFailedToLoad);
        };
        ad.Opening += () => Raise(ref _executeRewardOnShow);
        ad.FailedToShow += _ => Raise(ref _executeRewardOnFailedToLoad);
        ad.UserEarnedReward += _ => Raise(ref _executeReward);
        ad.Closed += () => Raise(ref _executeRewardOnClose);
        ad.Load(new AdMobRequest.Builder().Build());
    }

    protected override bool Implementation_ShowRewadedVideoAd()
    {
        if (_rewardedAd != null && _rewardedAd.IsLoaded())
        {
            _rewardedAd.Show();
            LoadRewardedVideoAd();
            return true;
        }
        if (_load is { Settled: false })
        {
            ShowMessage(StillLoadingMessage);
            return false;
        }

        ShowMessage(FailedToShowMessage);
        LoadRewardedVideoAd();
        return false;
    }

    /// <summary>Whether one load has ended (loaded or failed); set by its notices on any thread.</summary>
    private sealed class LoadState
    {
        public volatile bool Settled;
    }
}
