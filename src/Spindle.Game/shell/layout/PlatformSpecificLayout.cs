using Spindle.Engine.Core;
using Spindle.Engine.Device;

namespace Spindle.Game.Shell.Layout;

/// <summary>Marks a node that belongs to one platform, or to every desktop one: it is shown there and hidden everywhere else.</summary>
public sealed class PlatformSpecificLayout : Component
{
    /// <summary>The platform the node belongs to (designer-set).</summary>
    public RuntimePlatform _Platform;

    /// <summary>The node belongs to every desktop platform (Windows, Linux, macOS) instead of <see cref="_Platform"/> alone (designer-set).</summary>
    public bool _AnyDesktop;

    /// <summary>Shows the node when the game runs on <see cref="_Platform"/> (or any desktop, when marked so), else hides it.</summary>
    public void Initialize()
    {
        RuntimePlatform? running = GameEngine.Current?.Device.Info.Platform;
        bool belongs = running is RuntimePlatform platform && (_AnyDesktop ? platform.IsDesktop() : platform == _Platform);
        Node.SetActive(belongs);
    }
}
