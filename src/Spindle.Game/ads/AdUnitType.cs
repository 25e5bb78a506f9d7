namespace Spindle.Game.Ads;

/// <summary>Kinds of ad units; the game only ever requests rewarded videos.</summary>
public enum AdUnitType
{
    Banner = 0,
    Interstitial = 1,
    RewardedVideo = 2,
}
