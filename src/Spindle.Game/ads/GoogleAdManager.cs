namespace Spindle.Game.Ads;

/// <summary>
/// The ad manager over the AdMob client. Ready from start-up on, and loads the next ad on every
/// show request so one is loading while the current one plays. Its notice handlers may run on a
/// client thread, so each one sets a single flag and nothing else.
/// </summary>
public sealed class GoogleAdManager : AdManager
{
    private IAdMobRewardedAd? _rewardedAd;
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
        _rewardedAd = ad;
        ad.Loaded += () => Raise(ref _executeRewardOnLoaded);
        ad.FailedToLoad += _ => Raise(ref _executeRewardOnFailedToLoad);
        ad.Opening += () => Raise(ref _executeRewardOnShow);
        ad.FailedToShow += _ => Raise(ref _executeRewardOnFailedToLoad);
        ad.UserEarnedReward += _ => Raise(ref _executeReward);
        ad.Closed += () => Raise(ref _executeRewardOnClose);
        ad.Load(new AdMobRequest.Builder().Build());
    }

    protected override bool Implementation_ShowRewadedVideoAd()
    {
        bool shown = false;
        if (_rewardedAd != null && _rewardedAd.IsLoaded())
        {
            _rewardedAd.Show();
            shown = true;
        }
        else
        {
            ShowMessage(FailedToShowMessage);
        }
        LoadRewardedVideoAd();
        return shown;
    }
}
