using Spindle.Desktop.Rendering;

namespace Spindle.Desktop.Tests;

/// <summary>Which frames may be shown after the next game step, and when deferring is on at all.</summary>
public sealed class DeferredPresentTests
{
    [Theory]
    [InlineData(true, 2, false, false, true)]
    [InlineData(true, 500, false, false, true)]
    [InlineData(false, 500, false, false, false)]
    [InlineData(true, 1, false, false, false)]
    [InlineData(true, 500, true, false, false)]
    [InlineData(true, 500, false, true, false)]
    public void OnlyASteadyFrameWaits(bool enabled, int frame, bool lastFrame, bool marking, bool waits)
    {
        // Under a software renderer that can be flushed, or under one that is not such.
        var present = new DeferredPresent(software: enabled, canFlush: true);
        Assert.Equal(waits, present.MayWait(frame, lastFrame, marking));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void FramesWaitOnlyUnderASoftwareRendererThatCanBeFlushed(bool software, bool canFlush, bool enabled)
    {
        Assert.Equal(enabled, new DeferredPresent(software, canFlush).Enabled);
    }
}
