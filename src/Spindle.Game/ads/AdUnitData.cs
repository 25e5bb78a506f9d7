namespace Spindle.Game.Ads;

/// <summary>One ad unit of a network: its platform identifiers and the identifier used in test mode.</summary>
public sealed class AdUnitData
{
    public AdUnitType AdUnitType { get; set; }

    public List<UnitID> UnitIDs { get; set; } = new();

    /// <summary>Used on every platform while the manager is in test mode.</summary>
    public string TestingUnitID { get; set; } = string.Empty;
}
