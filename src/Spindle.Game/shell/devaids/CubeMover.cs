using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Game.Shell.DevAids;

/// <summary>Developer test object: while the pointer is held, the node sits at the world point under it, at depth 0.</summary>
public sealed class CubeMover : Component
{
    protected override void OnUpdate()
    {
        if (!Input.PointerHeld || Camera.Main is not { } camera)
        {
            return;
        }
        Vector2 pointer = Input.PointerPosition;
        Vector3 world = camera.ScreenToWorld(new Vector3(pointer.X, pointer.Y, 0f));
        Node.Position = new Vector3(world.X, world.Y, 0f);
    }
}
