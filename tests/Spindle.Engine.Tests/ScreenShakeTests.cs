/*
 * Checks the screen shake as a function of time, driven by hand in steps of 0.01 seconds. Trigger
 * starts a shake with a duration and an amplitude, and Update then moves Offset until the time
 * runs out. The last test triggers it through a vibrator instead.
 */
using System.Numerics;
using Spindle.Engine.Device;

namespace Spindle.Engine.Tests;

public class ScreenShakeTests
{
    private const float Step = 0.01f;

    [Fact]
    public void OffsetStaysInsideADecayingEnvelopeAndEndsAtZero()
    {
        var shake = new ScreenShake(seed: 7);
        shake.Trigger(0.1f, 4f);
        float remaining = 0.1f;
        bool moved = false;

        for (int frame = 0; frame < 9; frame++)
        {
            shake.Update(Step);
            remaining -= Step;
            // The limit shrinks in a straight line with the time left: after five steps it is 4 *
            // 0.05 / 0.1 = 2. The small addition absorbs float rounding.
            float envelope = (4f * remaining / 0.1f) + 1e-4f;
            Assert.InRange(shake.Offset.X, -envelope, envelope);
            Assert.InRange(shake.Offset.Y, -envelope, envelope);
            moved |= shake.Offset != Vector2.Zero;
        }
        Assert.True(moved);

        // About 0.01 seconds remain, so this update runs past the end and must leave exactly zero.
        shake.Update(0.02f);
        Assert.Equal(Vector2.Zero, shake.Offset);
        Assert.False(shake.IsShaking);
    }

    [Fact]
    public void SameSeedShakesTheSameWay()
    {
        var a = new ScreenShake(seed: 42);
        var b = new ScreenShake(seed: 42);
        a.Trigger();
        b.Trigger();
        for (int i = 0; i < 5; i++)
        {
            a.Update(Step);
            b.Update(Step);
            Assert.Equal(a.Offset, b.Offset);
        }
    }

    [Fact]
    public void WeakTriggerDoesNotCutAStrongShakeShort()
    {
        var shake = new ScreenShake();
        shake.Trigger(1f, 10f);
        shake.Update(0.1f);
        // Had this replaced the running shake, its 0.05 seconds would be over after the next
        // update.
        shake.Trigger(0.05f, 1f);
        shake.Update(0.1f);
        Assert.True(shake.IsShaking);
    }

    [Theory]
    [InlineData(float.NaN, 4f)]
    [InlineData(0f, 4f)]
    [InlineData(-1f, 4f)]
    [InlineData(0.1f, float.PositiveInfinity)]
    public void BadTriggerIsIgnored(float duration, float amplitude)
    {
        var shake = new ScreenShake();
        shake.Trigger(duration, amplitude);
        shake.Update(Step);
        Assert.False(shake.IsShaking);
        Assert.Equal(Vector2.Zero, shake.Offset);
    }

    [Fact]
    public void VibratingShakesTheScreenWithoutAllocating()
    {
        var shake = new ScreenShake();
        var vibrator = new ShakeVibrator(shake, 0.5f, 6f);
        // One update runs before measuring, so one-time costs of the first call are not counted.
        shake.Update(Step);

        long before = GC.GetAllocatedBytesForCurrentThread();
        vibrator.Vibrate();
        for (int i = 0; i < 20; i++)
        {
            shake.Update(Step);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(shake.IsShaking);
        Assert.NotEqual(Vector2.Zero, shake.Offset);
        Assert.Equal(0, allocated);
    }
}
