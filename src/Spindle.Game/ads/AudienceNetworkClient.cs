using Spindle.Engine.Core;

namespace Spindle.Game.Ads;

/// <summary>The operations the Audience Network adapter needs of its network's client.</summary>
public interface IAudienceNetworkClient
{
    /// <summary>A new rewarded video ad for a placement identifier, with no reward data (null is passed on as it is).</summary>
    IAudienceRewardedVideoAd CreateRewardedVideoAd(string? placementId);
}

/// <summary>
/// One rewarded video ad of the Audience Network client. Its notices are delivered on the main
/// thread, through the node it is registered with; an unregistered ad delivers nothing.
/// </summary>
public interface IAudienceRewardedVideoAd : IDisposable
{
    string? PlacementId { get; }

    Action? DidLoad { get; set; }

    Action<string>? DidFailWithError { get; set; }

    Action? WillLogImpression { get; set; }

    Action? DidClick { get; set; }

    Action? DidClose { get; set; }

    /// <summary>The video was watched to its reward.</summary>
    Action? Complete { get; set; }

    /// <summary>The ad's screen was torn down.</summary>
    Action? ActivityDestroyed { get; set; }

    void Register(Node node);

    void LoadAd();

    /// <summary>Shows the loaded video; false when there is none to show.</summary>
    bool Show();
}
