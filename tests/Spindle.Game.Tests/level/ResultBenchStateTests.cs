/*
 * Enters the benchmark's result state and checks that it holds a perfect piece and keeps its coins
 * and fireworks going, instead of running down as a normal result does.
 */
using Spindle.Game.Carving;
using Spindle.Game.Level;

namespace Spindle.Game.Tests.Level;

public sealed class ResultBenchStateTests
{
    [Fact]
    public void TheResultShowsThePerfectPieceWithCoinsFlyingAndFireworksForAsLongAsItRuns()
    {
        using var scene = new GameSceneFixture(1);
        scene.Step(2);
        Assert.True(ResultBenchState.Enter());
        WoodCuttingController model = GameSceneFixture.Model;
        // The drawn shape follows the carved profile: the profile layer holds the target's strengths.
        ReadOnlySpan<float> layer = model._ProfileTexture!.Floats;
        for (int k = 0; k < model._woodStrengths.Length; k++)
        {
            Assert.Equal(1f - model._targetStrengths[k], layer[LogShape.ColumnOf(k, layer.Length)], 4);
        }
        scene.Host.StepSeconds(2f);
        LevelCompletePanel result = GameSceneFixture.Result;
        Assert.Equal(100f, result._percentageScore);
        // An ordinary flight would have emptied its list long before 20 seconds, so a full count
        // shows that the coins are kept flying.
        scene.Host.StepSeconds(20f);
        Assert.Equal(ResultBenchState.CoinCount, result._CoinEffect!._coins!.Count);
        Assert.True(result._Fireworks!.IsPlaying);
    }
}
