using Spindle.Engine.Device;

namespace Spindle.Game.Ads;

/// <summary>The network's identifier of an ad unit on one device platform (designer data).</summary>
public sealed class UnitID
{
    public UnitID()
    {
    }

    public UnitID(RuntimePlatform platform, string id)
    {
        Platform = platform;
        ID = id;
    }

    public RuntimePlatform Platform { get; set; }

    public string ID { get; set; } = string.Empty;
}
