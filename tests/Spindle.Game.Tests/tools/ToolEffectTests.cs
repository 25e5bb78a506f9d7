/*
 * Measures when a tool's effect starts and stops as contact comes and goes. The constructor puts a
 * probe tool on a fresh bench for each case; the tests then set the contact flag, step, and read
 * IsPlaying. The flag keeps its value until a test changes it, and must be set before the step
 * that should see it. Time is counted in frames.
 */
namespace Spindle.Game.Tests.Tools;

/// <summary>
/// The effect routine, with contact set by hand between frames (no pointer is held, so no application overwrites it).
/// </summary>
public sealed class ToolEffectTests : IDisposable
{
    /// <summary>
    /// Has to match the length of a bench step, since durations are added up from it and not read
    /// from a clock.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly ToolBench _bench = new();
    private readonly ProbeTool _tool;

    public ToolEffectTests()
    {
        _tool = _bench.Spawn<ProbeTool>(ProbeTool.Template);
    }

    public void Dispose() => _bench.Dispose();

    /// <summary>Steps until the effect stops (or the limit passes); returns the seconds that took.</summary>
    private float SecondsUntilStopped(float limit)
    {
        float elapsed = 0f;
        // The limit ends the loop for an effect that never stops; the result is then about 3
        // seconds and fails the caller's range.
        while (_tool.Effect.IsPlaying && elapsed < limit)
        {
            _bench.Step();
            elapsed += Frame;
        }
        return elapsed;
    }

    [Fact]
    public void TheEffectStaysOffWithoutContact()
    {
        _bench.Step(90);
        Assert.False(_tool.Effect.IsPlaying);
        Assert.Equal(0, _tool.VfxUpdates);
    }

    [Fact]
    public void OneFrameOfContactPlaysTheEffectForAboutOneSecond()
    {
        _bench.Contact = true;
        _bench.Step();
        Assert.True(_tool.Effect.IsPlaying);
        Assert.Equal(1, _tool.VfxUpdates);
        _bench.Contact = false;

        // The extra frame is the one already stepped with contact on.
        float playedFor = Frame + SecondsUntilStopped(3f);

        // Half a second unchecked, one frame, then half a second without contact.
        Assert.InRange(playedFor, 0.98f, 1.1f);
        Assert.Equal(1, _tool.VfxUpdates);
        _bench.Step(60);
        Assert.False(_tool.Effect.IsPlaying);
    }

    [Fact]
    public void TheEffectStartsInTheFrameContactIsFirstReported()
    {
        _bench.Step(10);
        _bench.Contact = true;
        _bench.Step();
        Assert.True(_tool.Effect.IsPlaying);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.45f, false)]
    [InlineData(0.6f, true)]
    public void AGapInContactStopsTheEffectOnlyWhenItLastsHalfASecond(float gap, bool stops)
    {
        _bench.Contact = true;
        _bench.Step(45); // past the first half-second
        _bench.Contact = false;
        bool stoppedInGap = false;
        // The gaps come to 6, 18, 27 and 36 frames. Half a second is 30, so only the last one is
        // long enough to stop the effect.
        int gapFrames = (int)MathF.Round(gap / Frame);
        for (int i = 0; i < gapFrames; i++)
        {
            _bench.Step();
            stoppedInGap |= !_tool.Effect.IsPlaying;
        }
        Assert.Equal(stops, stoppedInGap);

        _bench.Contact = true;
        _bench.Step();
        // Forty frames outlast another half-second check, so a stop left pending from the gap
        // would show up here.
        for (int i = 0; i < 40; i++)
        {
            Assert.True(_tool.Effect.IsPlaying, $"contact came back, yet the effect is off {i + 1} frames later");
            _bench.Step();
        }
    }

    [Fact]
    public void ContactLeftByTheLastToolPlaysTheNewToolsEffectForAboutOneSecond()
    {
        _tool.Node.Destroy();
        // Set before the new tool exists, so it finds contact already on when it starts.
        _bench.Contact = true;
        ProbeTool next = _bench.Spawn<ProbeTool>(ProbeTool.Template);
        Assert.True(next.Effect.IsPlaying);
        _bench.Contact = false;

        float playedFor = Frame;
        while (next.Effect.IsPlaying && playedFor < 3f)
        {
            _bench.Step();
            playedFor += Frame;
        }

        Assert.InRange(playedFor, 0.98f, 1.1f);
    }

    [Fact]
    public void ContactLostForGoodStopsTheEffectHalfASecondLater()
    {
        _bench.Contact = true;
        _bench.Step(80);
        _bench.Contact = false;

        float after = SecondsUntilStopped(3f);

        // Half a second is 30 frames; the range admits 29 to 33.
        Assert.InRange(after, 0.48f, 0.56f);
    }
}
