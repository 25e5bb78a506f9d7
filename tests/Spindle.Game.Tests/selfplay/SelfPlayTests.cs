using Spindle.Game.Content.Level;
using Spindle.Game.Tests.Level;
using Xunit.Abstractions;

namespace Spindle.Game.Tests.SelfPlay;

/// <summary>
/// A new player's whole run: every level in order, from no coins and the starting tools, each played to its result by
/// the bot and left by the result's Next Level button. Every level must reach three stars; when one cannot, the level
/// or the tools are at fault, not the bot.
/// </summary>
public sealed class SelfPlayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void EveryLevelReachesThreeStarsInOneRunFromTheFirst(int width, int height)
    {
        using var scene = new GameSceneFixture(level: 1, width: width, height: height, coins: 0);
        var bot = new LevelBot(scene.Game);
        var outcomes = new List<LevelOutcome>();
        for (int level = 1; level <= LevelCatalog.LevelCount; level++)
        {
            LevelOutcome outcome = bot.PlayLevel();
            outcomes.Add(outcome);
            output.WriteLine($"level {outcome.Level,2}: {outcome.Percent,5:F1}% {outcome.Stars} stars, {outcome.Frames} frames, {outcome.Chisel}, {outcome.CoinsAfter} coins");
            Assert.Equal(level, outcome.Level);
            if (level < LevelCatalog.LevelCount)
            {
                bot.GoToNextLevel();
            }
        }

        Assert.All(outcomes, o => Assert.True(o.Stars == 3, $"level {o.Level} reached only {o.Percent}% ({o.Stars} stars)"));
        Assert.Contains(outcomes, o => o.CoinsAfter > 0);
    }
}
