/*
 * Checks the countdown of SimulatedAdPlayer without a host or scene: the tests pass seconds
 * straight to Advance, and a recording listener keeps the calls in order for comparison.
 */
using Spindle.Game.Ads;

namespace Spindle.Game.Tests.Ads;

public sealed class SimulatedAdPlayerTests
{
    /// <summary>
    /// For a 1 s video, 0.5 + 0.5 reaches the end, 0.4 + 0.4 does not, and a single step of 2.5
    /// overshoots yet reports each call once. NaN and -1 must neither end the video nor push
    /// Progress out of 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.5f }, "reward,closed", AdPlaybackState.Watched)]
    [InlineData(new[] { 0.4f, 0.4f }, "", AdPlaybackState.Playing)]
    [InlineData(new[] { 2.5f }, "reward,closed", AdPlaybackState.Watched)]
    [InlineData(new[] { float.NaN, -1f, 0.2f }, "", AdPlaybackState.Playing)]
    public void TheCountdownEarnsTheRewardOnlyAtTheEnd(float[] steps, string expected, AdPlaybackState state)
    {
        var listener = new Recorder();
        var player = new SimulatedAdPlayer(1f, listener);
        foreach (float dt in steps)
        {
            player.Advance(dt);
        }

        Assert.Equal(expected, string.Join(",", listener.Calls));
        Assert.Equal(state, player.State);
        Assert.InRange(player.Progress, 0f, 1f);
    }

    [Fact]
    public void ClosingEarlyEndsWithoutARewardAndLaterStepsChangeNothing()
    {
        var listener = new Recorder();
        var player = new SimulatedAdPlayer(1f, listener);
        player.Advance(0.6f);

        player.Close();
        player.Advance(1f);
        player.TearDown();
        player.Close();

        Assert.Equal(new[] { "closed" }, listener.Calls);
        Assert.Equal(AdPlaybackState.Closed, player.State);
        // 1 - 0.6 leaves 0.4, so the full second passed after closing was not counted.
        Assert.Equal(0.4f, player.Remaining, 4);
    }

    [Fact]
    public void TearingDownAPlayingVideoReportsOnlyTheTearDown()
    {
        var listener = new Recorder();
        var player = new SimulatedAdPlayer(1f, listener);
        player.TearDown();
        // Two seconds would finish the 1 s video, but after the tear-down neither a reward nor a
        // close may follow.
        player.Advance(2f);

        Assert.Equal(new[] { "torn down" }, listener.Calls);
    }

    private sealed class Recorder : IAdPlaybackListener
    {
        public List<string> Calls { get; } = new();

        public void OnRewardEarned() => Calls.Add("reward");

        public void OnClosed() => Calls.Add("closed");

        public void OnTornDown() => Calls.Add("torn down");
    }
}
