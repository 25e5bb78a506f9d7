namespace Spindle.Game.Ads;

/// <summary>
/// The operations the AdMob adapter needs of its network's client. Notices of a rewarded ad may
/// arrive on any thread.
/// </summary>
public interface IAdMobClient
{
    /// <summary>Starts the client; <paramref name="onComplete"/> runs once it is ready, possibly on another thread.</summary>
    void Initialize(Action<AdMobInitStatus> onComplete);

    /// <summary>A new rewarded ad for a unit identifier (null is passed on as it is).</summary>
    IAdMobRewardedAd CreateRewardedAd(string? unitId);
}

/// <summary>One rewarded ad of the AdMob client: loaded once, shown once.</summary>
public interface IAdMobRewardedAd
{
    event Action? Loaded;

    event Action<AdMobError>? FailedToLoad;

    event Action? Opening;

    event Action<AdMobError>? FailedToShow;

    event Action<AdMobReward>? UserEarnedReward;

    event Action? Closed;

    string? UnitId { get; }

    void Load(AdMobRequest request);

    bool IsLoaded();

    void Show();
}

/// <summary>What the client reports when its initialization completes.</summary>
public sealed record AdMobInitStatus(bool Ready);

/// <summary>Why a load or a show failed.</summary>
public sealed record AdMobError(int Code, string Message);

/// <summary>What a watched video earned.</summary>
public sealed record AdMobReward(string Type, double Amount);

/// <summary>An ad request; the game asks for ads with no targeting options.</summary>
public sealed class AdMobRequest
{
    private AdMobRequest()
    {
    }

    /// <summary>Builds a request with no options.</summary>
    public sealed class Builder
    {
        public AdMobRequest Build() => new();
    }
}
