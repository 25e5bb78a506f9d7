/*
 * Drives a headless engine one frame at a time to pin down how long a secondary press lasts.
 */
using System.Numerics;
using Spindle.Engine.Hosting;

namespace Spindle.Engine.Tests.Core;

/// <summary>The secondary (right) button: one frame's press at a point, apart from the pointer's drag.</summary>
public sealed class SecondaryButtonTests
{
    [Fact]
    public void APressIsSeenInTheNextFrameOnlyAtItsPointAndLeavesThePointerUnheld()
    {
        using var host = new HeadlessHost(400, 300);
        host.Engine.Input.PressSecondary(new Vector2(120f, 80f));
        // The press waits for the next Step, so code that runs between frames can't see it yet.
        Assert.False(host.Engine.Input.SecondaryPressedThisFrame);

        host.Step();
        Assert.True(host.Engine.Input.SecondaryPressedThisFrame);
        // The press moves the shared pointer position although it doesn't count as a pointer press
        // or hold.
        Assert.Equal(new Vector2(120f, 80f), host.Engine.Input.PointerPosition);
        Assert.False(host.Engine.Input.PointerHeld);
        Assert.False(host.Engine.Input.PointerPressedThisFrame);

        host.Step();
        Assert.False(host.Engine.Input.SecondaryPressedThisFrame);
    }
}
