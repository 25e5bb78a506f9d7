namespace Spindle.Game.Ads;

/// <summary>The ad networks of the unit table; 1 is kept free so stored values stay stable.</summary>
public enum AdProvider
{
    AdMob = 0,
    Facebook = 2,
}
