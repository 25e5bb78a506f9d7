namespace Spindle.Game.Tests.Tools;

/// <summary>The effect routine against a touch at every phase of its idle loop; each case needs a fresh bench.</summary>
public sealed class ToolEffectPhaseTests
{
    [Fact]
    public void AOneFrameTouchPlaysTheEffectWhateverFrameOfTheIdleLoopItLandsOn()
    {
        // The idle loop runs a half-second countdown, so two full cycles cover every phase.
        for (int wait = 0; wait < 70; wait++)
        {
            using var bench = new ToolBench();
            ProbeTool tool = bench.Spawn<ProbeTool>(ProbeTool.Template);
            bench.Step(wait);
            bench.Contact = true;
            bench.Step();
            bench.Contact = false;
            bool played = tool.Effect.IsPlaying;
            for (int i = 0; i < 3 && !played; i++)
            {
                bench.Step();
                played = tool.Effect.IsPlaying;
            }
            Assert.True(played, $"a touch after {wait} idle frames played no effect");
        }
    }
}
