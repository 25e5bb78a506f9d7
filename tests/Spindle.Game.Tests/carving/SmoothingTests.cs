/*
 * Exercises the smoothing pass, which pulls each bin under the blade towards the mean of its
 * neighbours. A bin is handled only while it stands above what the blade leaves, and that leftover
 * height is also the weight of the move. Bins are worked from left to right in the live wood
 * array, so a bin's mean already includes the new values to its left. Start lays out the wood and
 * the blade, and the tests then check strengths, contact and warnings after SmoothWood.
 */
using Spindle.Engine.Diagnostics;

namespace Spindle.Game.Tests.Carving;

public sealed class SmoothingTests
{
    private const int Bins = 16;

    /// <summary>A flat blade (top edge 3/4 of a blade 1 high) over <paramref name="bladeBins"/> bins: it leaves 1.25 - reach.</summary>
    private static CarvingScene Start(int smoothRange, int bladeBins, float leaves, params float[] wood)
    {
        CarvingScene scene = CarvingScene.Start(CarvingImages.NoCut(Bins), bins: Bins, configure: f => f.Controller._SmoothRange = smoothRange);
        scene.AssignBlade(CarvingImages.FlatBlade(4, 4), bladeBins, reach: 1.25f - leaves);
        // Sets the leading bins only; the rest keep the uncut strength of 1.
        wood.CopyTo(scene.Wood, 0);
        return scene;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(-3, true)]
    public void EachBinMovesTowardsTheMeanOfItsWindowWithTheBinsAlreadySmoothedCounting(int smoothRange, bool warned)
    {
        // Range 1: the window of bin i is bins i - 1 and i. Blade over bins 4 and 5, leaving 0.5 (the weight).
        using CarvingScene scene = Start(smoothRange, 2, 0.5f, 1f, 1f, 1f, 0.2f, 1f, 1f, 1f);
        // The position is the blade's centre: two bins wide at 5/16, it starts at 4/16, which is
        // bin 4.
        scene.Controller.SmoothWood(5f / 16f, 1.25f - 0.5f);
        Assert.True(scene.Controller.IsContacting());
        Assert.Equal(1f + ((0.6f - 1f) * 0.5f), scene.Wood[4], 6); // mean of 0.2 and 1
        Assert.Equal(1f + ((0.9f - 1f) * 0.5f), scene.Wood[5], 6); // mean of the new 0.8 and 1
        Assert.Equal(0.2f, scene.Wood[3]);
        Assert.Equal(1f, scene.Wood[6]);
        // The target asks for no cut, so any lowered bin is an over-cut.
        Assert.True(scene.FixLogButton.ActiveSelf);

        // A second pass shows that an unusable range, which is treated as 1, is warned about once
        // and not on each pass.
        scene.Controller.SmoothWood(5f / 16f, 1.25f - 0.5f);
        int warnings = Log.Lines.Count(l => l.Kind == LogKind.Warning && l.Text.Contains("Smoothing range", StringComparison.Ordinal));
        Assert.Equal(warned ? 1 : 0, warnings);
    }

    [Fact]
    public void AtTheLeftEndTheWindowHoldsFewerBins()
    {
        // Range 2 at bin 0: bins -2 and -1 do not exist, so the mean is over bins 0 and 1 only.
        using CarvingScene scene = Start(2, 1, 0.5f, 0.9f, 0.3f, 0f, 0f);
        scene.Controller.SmoothWood(1f / 32f, 1.25f - 0.5f);
        Assert.Equal(0.9f + ((0.6f - 0.9f) * 0.5f), scene.Wood[0], 6);
    }

    [Fact]
    public void SmoothingNeverRaisesABinButStillTouchesIt()
    {
        using CarvingScene scene = Start(1, 1, 0.1f, 1f, 1f, 1f, 1f, 0.2f, 1f);
        // The mean of bins 3 and 4 is 0.6, which would lift bin 4 from 0.2, so it keeps its value.
        // It still counts as contact because 0.2 is above the 0.1 the blade leaves.
        scene.Controller.SmoothWood(9f / 32f, 1.25f - 0.1f);
        Assert.Equal(0.2f, scene.Wood[4]);
        Assert.True(scene.Controller.IsContacting());
    }

    [Fact]
    public void ABladeReachingTheAxisChangesNothingButReportsContact()
    {
        using CarvingScene scene = Start(2, 2, 0f, 1f, 0.7f, 1f, 0.4f, 0.9f, 0.5f, 1f);
        // A copy is needed: the pass writes into the live array, which would otherwise be compared
        // with itself. What the blade leaves is 0 here, so the weight is 0 too.
        float[] before = scene.Wood.ToArray();
        scene.Controller.SmoothWood(5f / 16f, 1.25f);
        Assert.Equal(before, scene.Wood);
        Assert.True(scene.Controller.IsContacting());
    }

    [Fact]
    public void ABinAtOrBelowWhatTheBladeLeavesIsNotTouched()
    {
        using CarvingScene scene = Start(1, 2, 0.5f, 1f, 1f, 1f, 1f, 0.5f, 0.3f, 1f);
        // Bin 4 equals the 0.5 the blade leaves and bin 5 is below it; equality is not contact.
        scene.Controller.SmoothWood(5f / 16f, 1.25f - 0.5f);
        Assert.False(scene.Controller.IsContacting());
        Assert.Equal(0.5f, scene.Wood[4]);
        Assert.Equal(0.3f, scene.Wood[5]);
    }
}
