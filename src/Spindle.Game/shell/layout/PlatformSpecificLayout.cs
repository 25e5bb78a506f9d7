using Spindle.Engine.Core;
using Spindle.Engine.Device;

namespace Spindle.Game.Shell.Layout;

/// <summary>Marks a node that belongs to one platform: it is shown there and hidden everywhere else.</summary>
public sealed class PlatformSpecificLayout : Component
{
    /// <summary>The platform the node belongs to (designer-set).</summary>
    public RuntimePlatform _Platform;

    /// <summary>Shows the node when the game runs on <see cref="_Platform"/>, else hides it.</summary>
    public void Initialize()
    {
        RuntimePlatform? running = GameEngine.Current?.Device.Info.Platform;
        Node.SetActive(running == _Platform);
    }
}
