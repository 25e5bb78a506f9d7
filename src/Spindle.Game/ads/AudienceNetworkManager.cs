namespace Spindle.Game.Ads;

/// <summary>
/// The ad manager over the Audience Network client. Ready as soon as it is created; loads a new
/// ad only when a show request finds none loaded, so the request after a watched video fails and
/// starts the next load; a request while that load is under way says so and does not start another. Its notices
/// arrive on the main thread through the manager's own node.
/// </summary>
public sealed class AudienceNetworkManager : AdManager
{
    private bool didClose;
    private bool isRewardedLoaded;
    private bool isRewardedLoading;
    private IAudienceRewardedVideoAd? rewardedVideoAd;
    private IAudienceNetworkClient? _client;

    /// <summary>The network client; the designer's scene sets it (a simulated client with default settings otherwise).</summary>
    public IAudienceNetworkClient Client
    {
        get => _client ??= new SimulatedAudienceNetworkClient(new AdNetworkSettings());
        set => _client = value;
    }

    /// <summary>The ad object of the latest load, or null before the first.</summary>
    internal IAudienceRewardedVideoAd? RewardedVideoAd => rewardedVideoAd;

    protected override void OnCreate() => Initialized = true;

    protected override void Implementation_LoadRewardedVideoAd()
    {
        string? placement = GetUnitID(AdProvider.Facebook, AdUnitType.RewardedVideo);
        // An earlier ad object is dropped without disposing it; a shown one is disposed by its close.
        IAudienceRewardedVideoAd ad = Client.CreateRewardedVideoAd(placement);
        rewardedVideoAd = ad;
        isRewardedLoading = true;
        ad.Register(Node);
        ad.DidLoad = () =>
        {
            Raise(ref _executeRewardOnLoaded);
            // A dropped ad that finishes loading late is not the one a request would show.
            if (ReferenceEquals(ad, rewardedVideoAd))
            {
                isRewardedLoaded = true;
                isRewardedLoading = false;
            }
        };
        ad.DidFailWithError = _ =>
        {
            Raise(ref _executeRewardOnFailedToLoad);
            if (ReferenceEquals(ad, rewardedVideoAd))
            {
                isRewardedLoading = false;
            }
        };
        ad.WillLogImpression = () =>
        {
            didClose = false;
            Raise(ref _executeRewardOnShow);
        };
        ad.DidClick = () => { };
        // The ad that closes is disposed, not whichever ad is held now: a request during the video may have loaded another.
        ad.DidClose = () =>
        {
            didClose = true;
            Raise(ref _executeRewardOnClose);
            ad.Dispose();
            if (ReferenceEquals(ad, rewardedVideoAd))
            {
                isRewardedLoaded = false;
            }
        };
        ad.Complete = () => Raise(ref _executeReward);
        // A screen torn down without a close still reports exactly one close.
        ad.ActivityDestroyed = () =>
        {
            if (!didClose)
            {
                Raise(ref _executeRewardOnClose);
            }
        };
        ad.LoadAd();
    }

    protected override bool Implementation_ShowRewadedVideoAd()
    {
        // A request while the ad is loading leaves the load running: a new one would start the wait again.
        if (isRewardedLoading && !isRewardedLoaded)
        {
            ShowMessage(StillLoadingMessage);
            return false;
        }

        // An ad disposed or otherwise unable to play is refused like a missing one, so the player is told.
        bool shown = isRewardedLoaded && rewardedVideoAd != null && rewardedVideoAd.Show();
        isRewardedLoaded = false;
        if (!shown)
        {
            ShowMessage(FailedToShowMessage);
            LoadRewardedVideoAd();
        }
        return shown;
    }
}
