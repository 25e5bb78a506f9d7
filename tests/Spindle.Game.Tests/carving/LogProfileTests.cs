using Spindle.Engine.Graphics;
using Spindle.Game.Carving;

namespace Spindle.Game.Tests.Carving;

/// <summary>The carving arrays and passes on their own: no host, scene or mesh.</summary>
public sealed class LogProfileTests
{
    private const int Bins = 16;

    /// <summary>
    /// 16 uncut bins, depth and blade height 1, and a stepped blade four bins wide that at reach 1 leaves
    /// (2j + 1) / 8 in its column j.
    /// </summary>
    private static LogProfile Stepped(int smoothRange = 1)
    {
        var profile = new LogProfile { BinCount = Bins, Depth = 1f, BladeHeight = 1f, BladeRatio = 4f / Bins, SmoothRange = smoothRange };
        profile.Reset();
        profile.NewTarget();
        float[] blade = profile.NewBlade();
        new float[] { 7f / 8f, 5f / 8f, 3f / 8f, 1f / 8f }.CopyTo(blade, 0);
        return profile;
    }

    private static bool[] TouchedFlags(LogProfile profile) => Enumerable.Range(0, Bins).Select(profile.WasTouched).ToArray();

    [Theory]
    [InlineData(0.5f, 6, 10)] // int(0.375 x 16) = 6 up to 10
    [InlineData(0.0625f, 0, 3)] // starts at bin -1: its column is used up
    [InlineData(0.9375f, 13, 16)] // runs past the right end
    [InlineData(2f, 0, 0)] // wholly beyond the log
    public void ACutReturnsTheBinsUnderTheBladeThatItLowered(float position, int first, int end)
    {
        LogProfile profile = Stepped();
        BinRange range = profile.Cut(position, 1f);
        Assert.Equal(end > first ? new BinRange(first, end) : default, range);
        for (int bin = 0; bin < Bins; bin++)
        {
            bool inside = bin >= first && bin < end;
            Assert.Equal(inside, profile.WasTouched(bin));
            Assert.Equal(inside, profile.Wood[bin] < 1f);
        }
    }

    [Fact]
    public void ABinAlreadyBelowTheBladeInsideTheRangeIsNotMarkedTouched()
    {
        LogProfile profile = Stepped();
        profile.Wood[7] = 0.1f; // column 1 leaves 3/8: nothing to cut there
        BinRange range = profile.Cut(0.5f, 1f);
        Assert.Equal(new BinRange(6, 10), range);
        Assert.Equal([true, false, true, true], TouchedFlags(profile)[6..10]);
        Assert.Equal(0.1f, profile.Wood[7]);
    }

    [Fact]
    public void EachPassForgetsWhatThePassBeforeTouched()
    {
        LogProfile profile = Stepped();
        profile.Cut(0.5f, 1f);
        BinRange second = profile.Cut(0.0625f, 1f);
        Assert.Equal(new BinRange(0, 3), second);
        Assert.Equal(Enumerable.Range(0, Bins).Select(b => b < 3).ToArray(), TouchedFlags(profile));

        Assert.True(profile.Cut(0.0625f, 1f).IsEmpty); // the same cut again lowers nothing
        Assert.DoesNotContain(true, TouchedFlags(profile));
    }

    [Fact]
    public void ABladeTopBelowTheBladesEdgesCutsNothing()
    {
        LogProfile profile = Stepped();
        // Reach 1/8 lowers every edge by 7/8: the highest edge (7/8) only meets the surface.
        Assert.True(profile.Cut(0.5f, 1f / 8f).IsEmpty);
        Assert.All(profile.Wood, w => Assert.Equal(1f, w));
    }

    [Theory]
    // wood in bins 3..6, then the expected bins 3..6 after a flat blade leaving 0.5 over bins 4 and 5 (range 1)
    [InlineData(new[] { 0.2f, 1f, 1f, 1f }, new[] { 0.2f, 0.8f, 0.95f, 1f })]
    [InlineData(new[] { 1f, 0.5f, 0.3f, 1f }, new[] { 1f, 0.5f, 0.3f, 1f })] // at or below what the blade leaves: untouched
    [InlineData(new[] { 1f, 0.6f, 1f, 1f }, new[] { 1f, 0.6f, 0.9f, 1f })] // a bin below its window's mean stays
    public void SmoothingMovesEachBinHalfwayToItsWindowsMeanWithEarlierBinsCounting(float[] wood, float[] expected)
    {
        var profile = new LogProfile { BinCount = Bins, Depth = 1f, BladeHeight = 1f, BladeRatio = 2f / Bins, SmoothRange = 1 };
        profile.Reset();
        profile.NewBlade().AsSpan().Fill(0.75f);
        wood.CopyTo(profile.Wood, 3);
        profile.Smooth(5f / 16f, 0.75f);
        for (int k = 0; k < expected.Length; k++)
        {
            Assert.Equal(expected[k], profile.Wood[3 + k], 6);
        }
    }

    [Fact]
    public void PolishRisesToTheReachNeverFallsAndStillTouchesAPolishedBin()
    {
        LogProfile profile = Stepped();
        profile.NewBlade().AsSpan().Fill(1f);
        var layer = new Image(Bins, 1, ImageFormat.Alpha8);
        Assert.Equal(new BinRange(6, 10), profile.Polish(0.5f, 0.5f, layer));
        Assert.Equal(new BinRange(6, 10), profile.Polish(0.5f, 0.25f, layer));
        for (int bin = 0; bin < Bins; bin++)
        {
            byte expected = bin is >= 6 and < 10 ? (byte)128 : (byte)0;
            Assert.Equal(expected, layer.Data[LogShape.ColumnOf(bin, Bins)]);
        }
        Assert.All(profile.Wood, w => Assert.Equal(1f, w));
    }

    [Fact]
    public void FinishingSkipsBinsCutBelowTheReachAndTouchesNothingWithoutALayer()
    {
        LogProfile profile = Stepped();
        profile.NewBlade().AsSpan().Fill(1f);
        profile.Wood[7] = 0.4f; // below 1 - 0.5
        var layer = new Image(Bins, 1, ImageFormat.Rgb24);
        var red = new Color(1f, 0f, 0f);
        Assert.Equal(new BinRange(6, 10), profile.Paint(0.5f, 0.5f, red, layer));
        Assert.Equal([true, false, true, true], TouchedFlags(profile)[6..10]);
        Assert.Equal([0, 0, 0], layer.Data.AsSpan(LogShape.ColumnOf(7, Bins) * 3, 3).ToArray());
        Assert.Equal([255, 0, 0], layer.Data.AsSpan(LogShape.ColumnOf(6, Bins) * 3, 3).ToArray());

        Assert.True(profile.Paint(0.5f, 0.5f, red, null).IsEmpty);
        Assert.True(profile.Polish(0.5f, 0.5f, null).IsEmpty);
    }

    [Theory]
    [InlineData(0f, 0.1f, 1f, true)] // 0.9 + 0.2 is lowered to 1
    [InlineData(0.3f, 0.5f, 0.7f, true)]
    [InlineData(0.5f, 0.5f, 0.5f, false)] // exactly at the target strength: not over-cut
    [InlineData(0.8f, 0.5f, 0.8f, false)]
    public void TheRepairRaisesOnlyOverCutBins(float wood, float target, float expected, bool touched)
    {
        var profile = new LogProfile { BinCount = 4 };
        profile.Reset();
        profile.NewTarget()[2] = target;
        profile.Wood[2] = wood;
        Assert.Equal(touched, profile.IsOverCut(2));
        BinRange range = profile.Repair();
        Assert.Equal(touched ? new BinRange(2, 3) : default, range);
        Assert.Equal(expected, profile.Wood[2], 6);
        Assert.False(profile.IsOverCut(2));
    }

    [Theory]
    // target to remove per bin, wood per bin, expected raw score, expected match
    [InlineData(new[] { 0.5f, 0.5f }, new[] { 1f, 1f }, 0f, 0f)] // uncut
    [InlineData(new[] { 0.5f, 0.5f }, new[] { 0.5f, 0.5f }, -1f, 1f)] // cut exactly
    [InlineData(new[] { 0.5f, 0.5f }, new[] { 0.5f, 0.75f }, -0.75f, 0.75f / 0.95f)]
    [InlineData(new[] { 0f, 0f }, new[] { 1f, 1f }, 0f, 1f)] // nothing to cut and untouched
    [InlineData(new[] { 0f, 0f }, new[] { 1f, 0.9f }, 0.05f, 0f)] // nothing to cut, but cut
    [InlineData(new[] { 1f, 1f }, new[] { 0.5f, 0.5f }, -0.5f, 0.5f / 0.95f)] // cut to the axis: no scale, the gain itself
    public void TheScoresCompareTheLogWithTheUncutLog(float[] target, float[] wood, float raw, float match)
    {
        var profile = new LogProfile { BinCount = target.Length };
        profile.Reset();
        target.CopyTo(profile.NewTarget(), 0);
        profile.Baseline = profile.RawScore();
        wood.CopyTo(profile.Wood, 0);
        Assert.Equal(raw, profile.RawScore(), 5);
        Assert.Equal(match, profile.Match(), 5);
    }

    [Fact]
    public void CarvingToTheTargetTouchesEveryBinAndMatchesFully()
    {
        var profile = new LogProfile { BinCount = 4 };
        profile.Reset();
        new[] { 0f, 0.25f, 0.5f, 1f }.CopyTo(profile.NewTarget(), 0);
        profile.Baseline = profile.RawScore();
        Assert.Equal(new BinRange(0, 4), profile.CarveToTarget());
        Assert.Equal([1f, 0.75f, 0.5f, 0f], profile.Wood);
        Assert.Equal(1f, profile.Match());
    }
}
