/*
 * Checks that BenchRounds reduces pairs of times to ratios, first over second, and shares frames
 * among rounds.
 */
namespace Spindle.Desktop.Tests;

public sealed class BenchRoundsTests
{
    [Fact]
    public void TheFigureIsTheMedianOfThePerRoundRatiosWithTheirRange()
    {
        var rounds = new BenchRounds(4);
        rounds.Add(3.0, 1.0);
        rounds.Add(2.0, 1.0);
        rounds.Add(1.8, 1.0);
        rounds.Add(5.0, 2.0);

        Assert.Equal(4, rounds.Count);
        // The ratios are 3.0, 2.0, 1.8 and 2.5; sorted, the middle two are 2.0 and 2.5, giving
        // 2.25.
        Assert.Equal((2.0 + 2.5) / 2, rounds.Median, 9);
        Assert.Equal(1.8, rounds.Min, 9);
        Assert.Equal(3.0, rounds.Max, 9);
    }

    [Fact]
    public void ARoundWithoutAnEmptyWindowTimeIsSkippedAndNoRoundsReadZero()
    {
        var rounds = new BenchRounds(3);
        Assert.Equal(0, rounds.Median);
        // A zero divisor or a NaN time leaves Count unchanged.
        rounds.Add(2.0, 0.0);
        rounds.Add(double.NaN, 1.0);
        rounds.Add(1.5, 1.0);
        Assert.Equal(1, rounds.Count);
        Assert.Equal(1.5, rounds.Median, 9);
    }

    /// <summary>
    /// Division rounds up: 601 / 10 gives 61, and 5 / 10 gives 1, not 0.
    /// </summary>
    [Theory]
    [InlineData(600, 10, 60)]
    [InlineData(601, 10, 61)]
    [InlineData(5, 10, 1)]
    public void FramesAreSpreadOverTheRounds(int frames, int roundCount, int expected)
    {
        Assert.Equal(expected, BenchRounds.FramesPerRound(frames, roundCount));
    }
}
