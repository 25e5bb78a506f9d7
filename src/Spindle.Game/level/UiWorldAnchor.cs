using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Level;

/// <summary>Keeps a world node on the middle of an interface element, at depth 0 (the coins' target on the coin counter).</summary>
public sealed class UiWorldAnchor : Component
{
    /// <summary>The interface element to follow (designer).</summary>
    internal RectTransform? Element;

    protected override void OnStart() => Follow();

    protected override void OnUpdate() => Follow();

    private void Follow()
    {
        Camera? camera = Camera.Main;
        if (Element == null || camera == null)
        {
            return;
        }
        ScreenRect r = Element.ScreenRect;
        Vector3 world = camera.ScreenToWorld(new Vector3(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f), 0f));
        Node.Position = new Vector3(world.X, world.Y, 0f);
    }
}
