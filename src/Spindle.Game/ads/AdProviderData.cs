namespace Spindle.Game.Ads;

/// <summary>The ad units of one network, in the designer's order.</summary>
public sealed class AdProviderData
{
    public AdProvider AdProvider { get; set; }

    public List<AdUnitData> AdUnits { get; set; } = new();
}
