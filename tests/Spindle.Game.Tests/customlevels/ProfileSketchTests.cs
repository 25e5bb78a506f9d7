/*
 * Tests the sketch as plain data, without a running game. Zigzag supplies a curve with steep turns
 * and two points close together, where a smooth curve would most easily overshoot; the last test
 * builds a sketch from sampled radii instead.
 */
using System.Numerics;
using Spindle.Game.CustomLevels;

namespace Spindle.Game.Tests.CustomLevels;

/// <summary>The editor's control points and the curve through them.</summary>
public sealed class ProfileSketchTests
{
    private static ProfileSketch Zigzag(bool sharp) => new([new(0f, 0.9f), new(0.2f, 0.3f), new(0.4f, 1f), new(0.45f, 0.2f), new(1f, 0.6f)], sharp);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCurvePassesThroughEveryPointAndNeverLeavesTheRangeOfItsNeighbours(bool sharp)
    {
        ProfileSketch sketch = Zigzag(sharp);
        IReadOnlyList<Vector2> p = sketch.Points;
        foreach (Vector2 point in p)
        {
            Assert.Equal(point.Y, sketch.RadiusAt(point.X), 4);
        }
        // Nineteen places inside each span must stay between the heights of its two ends, give or
        // take 0.0001 for rounding.
        for (int k = 0; k + 1 < p.Count; k++)
        {
            float lo = Math.Min(p[k].Y, p[k + 1].Y) - 1e-4f;
            float hi = Math.Max(p[k].Y, p[k + 1].Y) + 1e-4f;
            for (int s = 1; s < 20; s++)
            {
                float x = p[k].X + ((p[k + 1].X - p[k].X) * s / 20f);
                Assert.InRange(sketch.RadiusAt(x), lo, hi);
            }
        }
    }

    [Fact]
    public void SmoothAndSharpDifferBetweenPointsOnly()
    {
        Assert.NotEqual(Zigzag(false).RadiusAt(0.1f), Zigzag(true).RadiusAt(0.1f), 3);
        // 0.1 lies halfway between the points at 0 and 0.2, so the straight line gives (0.9 + 0.3)
        // / 2 = 0.6.
        Assert.Equal(0.6f, Zigzag(true).RadiusAt(0.1f), 4);
    }

    [Fact]
    public void PointsAreAddedInOrderRemovedExceptTheEndsAndMovedBetweenTheirNeighbours()
    {
        ProfileSketch sketch = Zigzag(false);
        Assert.Equal(1, sketch.Add(0.1f, 0.5f));
        // Only 0.005 from the point just added, so it is refused.
        Assert.Equal(-1, sketch.Add(0.105f, 0.5f));
        Assert.False(sketch.Remove(0));
        Assert.False(sketch.Remove(sketch.Points.Count - 1));
        // Removes the point added at 0.1, which makes index 1 the point at 0.2 again for the moves
        // below.
        Assert.True(sketch.Remove(1));
        Assert.Equal(5, sketch.Points.Count);

        // Both values are out of range: x stops MinGap short of the neighbour at 0.4, and the
        // radius stops at 1.
        sketch.Move(1, 0.9f, 1.5f);
        Assert.Equal(new Vector2(0.4f - ProfileSketch.MinGap, 1f), sketch.Points[1]);
        // An end takes the new radius but keeps its place along the log.
        sketch.Move(0, 0.3f, 0.4f);
        Assert.Equal(new Vector2(0f, 0.4f), sketch.Points[0]);
    }

    [Fact]
    public void ASketchFromAPicturesProfileFollowsIt()
    {
        float[] radii = Enumerable.Range(0, 300).Select(i => PngFixture.Vase(i / 300f)).ToArray();
        ProfileSketch sketch = ProfileSketch.FromRadii(radii);
        foreach (float u in new[] { 0.1f, 0.33f, 0.5f, 0.8f })
        {
            Assert.Equal(PngFixture.Vase(u), sketch.RadiusAt(u), 1);
        }
    }
}
