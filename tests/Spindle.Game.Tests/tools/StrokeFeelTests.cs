/*
 * Measures chisel strokes through StrokeBench, which drives the real workshop scene with pointer
 * moves and returns the depth cut in window pixels. One test bounds the depth for several speeds
 * and frame rates, and the other compares repeated strokes under uneven frame times.
 */
using Xunit.Abstractions;

namespace Spindle.Game.Tests.Tools;

/// <summary>The chisel answers the hand: a stroke cuts most of its length whatever its speed, and the same stroke cuts the same.</summary>
public sealed class StrokeFeelTests : IDisposable
{
    private readonly StrokeBench _bench = new();
    private readonly ITestOutputHelper _output;

    public StrokeFeelTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _bench.Dispose();

    /// <summary>
    /// The hardest case is 0.2 s at 20 frames per second, where the 60 pixels arrive in about 4
    /// moves of 15.
    /// </summary>
    [Theory]
    [InlineData(6f, 50f, 60)]
    [InlineData(1f, 45f, 60)]
    [InlineData(0.2f, 35f, 60)]
    [InlineData(6f, 50f, 20)]
    [InlineData(1f, 45f, 20)]
    [InlineData(0.2f, 35f, 20)]
    public void ASixtyPixelStrokeCutsMostOfItsLength(float seconds, float atLeast, int framesPerSecond)
    {
        float depth = _bench.Stroke(0.5f, 60f, seconds, 1f / framesPerSecond);
        _output.WriteLine($"60 px over {seconds} s at {framesPerSecond} fps: {depth:F1} px");
        Assert.True(depth >= atLeast, $"60 px over {seconds} s at {framesPerSecond} fps cut {depth:F1} px, not {atLeast}");
        Assert.True(depth <= 62f, $"the stroke cut {depth:F1} px, deeper than the hand went");
    }

    [Fact]
    public void TenIdenticalStrokesLandWithinTwoPixels()
    {
        // A fixed seed keeps the uneven frame times the same on each run.
        var jitter = new Random(27);
        var depths = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            // Strokes run from 0.12 to 0.885 along the log, each at its own place, because depth
            // is measured from the uncut surface and an earlier cut would count too.
            depths.Add(_bench.Stroke(0.12f + (i * 0.085f), 60f, 1f, 1f / 60f, jitter));
        }
        _output.WriteLine("depths: " + string.Join(", ", depths.Select(d => d.ToString("F1", System.Globalization.CultureInfo.InvariantCulture))));
        Assert.True(depths.Max() - depths.Min() <= 2f, $"the strokes landed {depths.Max() - depths.Min():F1} px apart");
    }
}
