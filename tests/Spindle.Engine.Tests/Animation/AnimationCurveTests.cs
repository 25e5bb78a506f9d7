/*
 * Checks the values an AnimationCurve gives at, between and beyond its keys, the order it keeps
 * its keys in, and its answers for an empty curve and a NaN time. Each test builds its own curve
 * and reads it through Evaluate or Keys; the empty-curve test also listens to the shared log.
 */
using Spindle.Engine.Animation;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)] // above the last key: the last value
    [InlineData(-3f, 0f)] // below the first key: the first value
    public void LinearCurveValuesAtKeysBetweenAndBeyond(float time, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void EaseInOutIsFlatAtTheEndsAndHalfWayAtTheMiddle()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 2f, 10f);
        Assert.Equal(5f, curve.Evaluate(1f), 4);
        // A straight line would be at 0.5 here; with flat ends the curve has only reached about
        // 0.07.
        Assert.True(curve.Evaluate(0.1f) < 0.1f * 5f, "starts slower than a line");
        Assert.True(curve.Evaluate(1.9f) > 10f - (0.1f * 5f), "ends slower than a line");
    }

    [Fact]
    public void HermiteBetweenThreeKeysUsesEachSegmentsTangents()
    {
        // Segment 2..4 from 1 to 3 with slope 1 on both sides is a straight line.
        var curve = new AnimationCurve(new Keyframe(4f, 3f, 1f, 0f), new Keyframe(0f, 0f), new Keyframe(2f, 1f, 0f, 1f));
        // The keys were given in the order 4, 0, 2, so the three values below also depend on the
        // constructor sorting them.
        Assert.Equal(2f, curve.Evaluate(3f), 4);
        Assert.Equal(1f, curve.Evaluate(2f), 4);
        // Halfway through a segment the value is the mean of its ends plus (start slope - end
        // slope) * length / 8. With slopes 0 and 0 that is 0.5; taking the middle key's outgoing
        // slope of 1 by mistake would give 0.25.
        Assert.Equal(0.5f, curve.Evaluate(1f), 4);
    }

    [Theory]
    // Keys as (time, value); the value names each key's place in the given order.
    [InlineData(new[] { 2f, 1f, 0f }, new[] { 2f, 1f, 0f })]
    [InlineData(new[] { 1f, 0f, 1f, 0f, 1f }, new[] { 1f, 3f, 0f, 2f, 4f })] // equal times keep the given order
    [InlineData(new[] { 3f, float.NaN, -1f, 3f }, new[] { 1f, 2f, 0f, 3f })] // NaN first, as a float comparison puts it
    [InlineData(new[] { 5f }, new[] { 0f })]
    public void KeysAreSortedByTimeKeepingTheGivenOrderAtEqualTimes(float[] times, float[] expectedOrder)
    {
        // Each key's value is its index in the input, so the sorted values show where each key
        // came from.
        var curve = new AnimationCurve(times.Select((t, i) => new Keyframe(t, i)).ToArray());

        Assert.Equal(expectedOrder, curve.Keys.Select(k => k.Value).ToArray());
    }

    [Theory]
    [InlineData(CurveWrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(CurveWrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(CurveWrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(CurveWrapMode.PingPong, 2.25f, 0.25f)]
    public void WrapModesRepeatTheKeyedSpan(CurveWrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        // Both sides are set because the rows fall before and after the keys: looping -0.25 gives
        // 0.75, while ping-pong runs back from 1 to 2 and forward again, so 2.25 gives 0.25.
        curve.PreWrap = mode;
        curve.PostWrap = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void ACurveWithNoKeysReturnsZeroAndLogsOnce()
    {
        Log.Clear();
        var lines = new List<string>();
        void OnLine(LogLine line) => lines.Add(line.Text);
        Log.LineLogged += OnLine;
        try
        {
            var curve = new AnimationCurve();
            Assert.Equal(0f, curve.Evaluate(0.5f));
            // A second call is needed to tell logging once from logging at each evaluation.
            Assert.Equal(0f, curve.Evaluate(2f));
            Assert.Single(lines, l => l.Contains("no keys"));
        }
        finally
        {
            // The event is static, so a handler left attached would go on collecting lines from
            // later tests.
            Log.LineLogged -= OnLine;
        }
    }

    [Fact]
    public void NanTimeReturnsTheFirstValue()
    {
        var curve = AnimationCurve.Linear(0f, 3f, 1f, 5f);
        // NaN compares false with every number, so range checks against the first and last key do
        // not catch it by themselves.
        Assert.Equal(3f, curve.Evaluate(float.NaN));
    }
}
