/*
 * Pins down how a carved log is scored and when the button for repairing it appears. Most tests
 * take a four-bin log whose target is the same in each bin, write wood strengths straight into the
 * scene's live array and ask the controller for a score, so no cutting pass is needed. Two scores
 * are compared: the eased one, which runs from 0 for the uncut log to 1 at the target, and the raw
 * one, which is logged by the developer key. The remaining tests drive the blade or a key press to
 * reach the button and the repair.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;

namespace Spindle.Game.Tests.Carving;

public sealed class ScoringTests
{
    /// <summary>Four bins, each asking for a third of the radius: baseline 1/3, target strength 2/3.</summary>
    private static CarvingScene ThirdCutLog() => CarvingScene.Start(CarvingImages.TargetInThirds(1, 1, 1, 1), bins: 4);

    [Fact]
    public void TheUncutLogScoresZeroAndTheTargetOne()
    {
        using CarvingScene scene = ThirdCutLog();
        Assert.Equal(0f, scene.Controller.CalculateEasierPercentage());
        Assert.Equal(0f, scene.Controller.CalculatePercentage());
        Array.Fill(scene.Wood, 2f / 3f);
        Assert.Equal(1f, scene.Controller.CalculateEasierPercentage());
        float baseline = scene.Controller._baselinePercentage;
        // The raw score is 0 for the uncut log and negative for a better one: (mismatch -
        // baseline) / (1 - baseline), here (0 - 1/3) / (2/3) = -0.5 at the target.
        Assert.Equal(-baseline / (1f - baseline), scene.Controller.CalculatePercentage(), 6);
    }

    // The remaining mismatch as a fraction of the uncut mismatch, left as wood (positive) or cut too deep (negative).
    [Theory]
    [InlineData(0.04f, 1f)]
    [InlineData(0.05f, 1f)]
    [InlineData(0.5f, 0.5f / 0.95f)]
    [InlineData(-0.5f, 0.5f / 0.95f)]
    [InlineData(1f, 0f)]
    [InlineData(-1.5f, 0f)]
    public void TheScoreScalesTheMismatchLeftAndReachesOneAtFivePercent(float fraction, float expected)
    {
        using CarvingScene scene = ThirdCutLog();
        float baseline = scene.Controller._baselinePercentage;
        // Shifting every bin by the same amount makes the mean mismatch exactly that share of the
        // baseline. At 0.5 half the mismatch is gone, which scores 0.5 / 0.95; at 0.04 the
        // quotient 0.96 / 0.95 is capped at 1, and at -1.5 the negative result is raised to 0.
        Array.Fill(scene.Wood, (2f / 3f) + (fraction * baseline));
        Assert.Equal(expected, scene.Controller.CalculateEasierPercentage(), 5);
    }

    [Fact]
    public void CuttingBelowTheTargetCostsAsMuchAsLeavingWood()
    {
        using CarvingScene scene = ThirdCutLog();
        Array.Fill(scene.Wood, 2f / 3f);
        scene.Wood[1] = (2f / 3f) + 0.25f;
        float leftWood = scene.Controller.CalculateEasierPercentage();
        scene.Wood[1] = (2f / 3f) - 0.25f;
        float overCut = scene.Controller.CalculateEasierPercentage();
        // Guards the comparison below: an error within the five percent allowance would score 1
        // both ways and prove nothing. One bin off by 0.25 is a mean of 0.0625, or 0.1875 of the
        // baseline, giving about 0.855.
        Assert.True(overCut < 1f);
        Assert.Equal(leftWood, overCut, 5);
    }

    [Fact]
    public void ATargetAskingForNoCutScoresOneOnlyWhileTheLogIsWhole()
    {
        using CarvingScene scene = CarvingScene.Start(CarvingImages.NoCut(4), bins: 4);
        // A zero baseline leaves nothing to divide by, so the score becomes a plain choice: 1 for
        // the whole log, 0 as soon as one bin is cut.
        Assert.Equal(0f, scene.Controller._baselinePercentage);
        Assert.Equal(1f, scene.Controller.CalculateEasierPercentage());
        scene.Wood[2] = 0.9f;
        float score = scene.Controller.CalculateEasierPercentage();
        Assert.True(float.IsFinite(score));
        Assert.Equal(0f, score);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1e-6f, true)]
    [InlineData(0.1f, false)]
    [InlineData(-0.5f, true)]
    public void OnlyABinBelowItsTargetStrengthShowsTheFixLogButton(float offset, bool shown)
    {
        using CarvingScene scene = ThirdCutLog();
        // Wood strength is what remains and target strength is what should go, hence the 1 minus.
        // The comparison is strict and has no tolerance: equality shows nothing, while a millionth
        // below already shows the button.
        scene.Wood[3] = (1f - scene.Controller._targetStrengths[3]) + offset;
        scene.Controller.MistakeCheck(3);
        Assert.Equal(shown, scene.FixLogButton.ActiveSelf);
    }

    [Fact]
    public void EveryFurtherOverCutShowsTheButtonAgain()
    {
        using CarvingScene scene = ThirdCutLog();
        scene.AssignBlade(CarvingImages.FlatBlade(4, 4), bladeBins: 1, reach: 0.5f);
        // Flat blade top at 3/4 of a blade 1 high: at reach 0.5 it leaves 0.75 in the bin, above the target 2/3.
        scene.Controller.ExecuteChiselMove(new(scene.WorldXOfBin(0.5f), 0f, 0f));
        Assert.Equal(0.75f, scene.Wood[0]);
        Assert.False(scene.FixLogButton.ActiveSelf);

        // Reach 0.75 leaves 1.25 - 0.75 = 0.5, which is below 2/3.
        scene.SetReach(0.75f);
        scene.Controller.ExecuteChiselMove(new(scene.WorldXOfBin(0.5f), 0f, 0f));
        Assert.Equal(0.5f, scene.Wood[0]);
        Assert.True(scene.FixLogButton.ActiveSelf);

        // Hidden by hand so that only the next over-cut can bring it back. The reach must grow as
        // well, because a blade at the old depth would find no wood to remove; 0.9 leaves 0.35.
        scene.FixLogButton.SetActive(false);
        scene.SetReach(0.9f);
        scene.Controller.ExecuteChiselMove(new(scene.WorldXOfBin(0.5f), 0f, 0f));
        Assert.True(scene.FixLogButton.ActiveSelf);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    public void TheLevelOfCarveRunsFromTheUndersideToTheAxis(float reach, float expected)
    {
        using CarvingScene scene = ThirdCutLog();
        // Reach is the height of the blade's top above the log's underside with a radius of 1, so
        // values outside 0 to 1 are clamped.
        scene.AssignBlade(CarvingImages.FlatBlade(4, 4), bladeBins: 1, reach: reach);
        Assert.Equal(expected, scene.Controller.GetLevelOfCarve(), 6);
    }

    [Fact]
    public void TheDeveloperKeyLogsTheRawScoreAndThenRepairs()
    {
        using CarvingScene scene = ThirdCutLog();
        Array.Fill(scene.Wood, 2f / 3f);
        scene.Wood[2] = 0f;
        // Taken before the key press, since the repair raises bin 2 and so changes the score. The
        // invariant culture keeps the decimal point equal to the logged text.
        string expected = scene.Controller.CalculatePercentage().ToString(System.Globalization.CultureInfo.InvariantCulture);
        scene.Game.Host.PressKey(Key.P);
        scene.Game.Step();
        Assert.Contains(Log.Lines, line => line.Text == expected && line.Kind == LogKind.Plain);
        // Repair lifts the over-cut bin to 0.2 above its target; bins already at their target stay
        // exactly as they were.
        Assert.Equal((2f / 3f) + 0.2f, scene.Wood[2], 6);
        Assert.Equal(2f / 3f, scene.Wood[1]);
    }

    [Fact]
    public void ATargetAskingForACutToTheAxisEverywhereGivesAFiniteRawScore()
    {
        using CarvingScene scene = CarvingScene.Start(CarvingImages.TargetInThirds(3, 3, 3, 3), bins: 4);
        // A baseline of 1 would make the raw score's divisor, 1 - baseline, zero.
        Assert.Equal(1f, scene.Controller._baselinePercentage);
        Assert.Equal(0f, scene.Controller.CalculatePercentage());

        Array.Fill(scene.Wood, 0.25f);

        // With nothing to scale by, the raw score is the mismatch gained or lost against the uncut log.
        Assert.Equal(-0.75f, scene.Controller.CalculatePercentage(), 5);
        scene.Game.Host.PressKey(Key.P);
        scene.Game.Step();
        Assert.DoesNotContain(scene.Game.Host.LogLines, l => l.Text.Contains("NaN", StringComparison.Ordinal) || l.Text.Contains('∞', StringComparison.Ordinal));
    }
}
