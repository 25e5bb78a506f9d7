using System.Text.Json;
using Spindle.Engine.Core;
using Spindle.Engine.Resources;
using Spindle.Game.Carving;
using Spindle.Game.Content.Level;
using Spindle.Game.Level;
using Spindle.Game.Tests.Content;
using Spindle.Game.Tests.Level;
using Xunit.Abstractions;

namespace Spindle.Game.Tests.SelfPlay;

/// <summary>
/// The level order as a player feels it: the human-like bot's three-star rate falls gently from the first level to
/// the last, a plain cylinder or straight taper passes nothing after the opening levels, and the precise bot still
/// three-stars every level with the starting chisel. Every run is seeded, so the table is the same on each run.
/// </summary>
public sealed class DifficultyCurveTests(CurveTable table, ITestOutputHelper output) : IClassFixture<CurveTable>
{
    /// <summary>The opening levels, where a plain cylinder or straight taper may still pass.</summary>
    private const int PlainOpening = 5;

    [Fact]
    public void ThePreciseBotThreeStarsEveryLevelWithTheStartingChisel()
    {
        table.Print(output);
        Assert.All(table.Levels, l => Assert.True(GameSettings.CountStars(l.Precise) == 3, $"level {l.Level}: the precise bot reached only {l.Precise:F1}%"));
    }

    [Fact]
    public void NoPlainCylinderOrTaperPassesALevelAfterTheOpening()
    {
        table.Print(output);
        Assert.All(table.Levels.Where(l => l.Level > PlainOpening), l =>
        {
            Assert.True(GameSettings.CountStars(l.Cylinder) == 0, $"level {l.Level}: a plain cylinder passes at {l.Cylinder:F1}%");
            Assert.True(GameSettings.CountStars(l.Taper) == 0, $"level {l.Level}: a straight taper passes at {l.Taper:F1}%");
        });
    }

    [Fact]
    public void TheHumanBotsThreeStarRateFallsGentlyFromTheFirstLevelToTheLast()
    {
        table.Print(output);
        string? problem = GentleFall.Problem(table.Levels.Select(l => l.ThreeStarRate).ToArray());
        Assert.True(problem == null, problem);
    }

    [Fact]
    public void TheHumanBotsMeanMatchFallsGentlyThroughEveryLevel()
    {
        table.Print(output);
        string? problem = GentleFall.MatchProblem(table.Levels.Select(l => (double)l.Human.Average()).ToArray());
        Assert.True(problem == null, problem);
    }

    [Theory]
    [InlineData("96 94 92 91 90 89 88 87 86 85 84 82 80 78 76 74 72 70 68 66", null)]
    [InlineData("70 72 74 76 78 80 82 84 86 88 90 92 94 96 96 96 96 96 96 96", "rises")]
    [InlineData("96 96 96 96 96 96 96 96 96 96 60 60 60 60 60 60 60 60 60 60", "cliff")]
    [InlineData("96 94 92 91 90 89 88 70 70 70 70 70 96 96 96 96 96 96 68 66", "rises")] // easy levels hidden late
    public void TheMeanMatchCheckRefusesCurvesThatRiseOrDropAWall(string matches, string? problemWord)
    {
        double[] curve = matches.Split(' ').Select(r => double.Parse(r, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        string? problem = GentleFall.MatchProblem(curve);
        if (problemWord == null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.NotNull(problem);
            Assert.Contains(problemWord, problem, StringComparison.Ordinal);
        }
    }

    /// <summary>Curves the check must refuse (and one it must accept), so a broken check cannot pass the levels.</summary>
    [Theory]
    [InlineData("1 1 1 1 1 .9 .9 .8 .8 .7 .7 .6 .6 .5 .5 .4 .3 .2 .1 .1", null)]
    [InlineData("0 0 0 0 0 .2 .4 .6 .8 1 1 1 1 1 1 1 1 1 1 1", "rises")] // upside down
    [InlineData("1 1 1 1 1 1 1 1 1 1 0 0 0 0 0 0 0 0 0 0", "cliff")] // a wall in the middle
    [InlineData(".4 .4 .4 .4 .4 .4 .4 .4 .4 .4 .4 .4 .4 .4 .4 .4 .4 .4 .4 .4", "easy")] // flat, never easy
    [InlineData("1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1", "hard")] // flat, never hard
    [InlineData("1 1 1 1 1 1 .8 .8 .6 .6 .4 .4 .3 .3 .9 .9 .9 .9 .3 .2", "rises")] // a late easy stretch
    [InlineData("1 1 .9 .9 .9 .8 .8 .8 .7 .7 .6 .6 .5 .5 .4 .4 .3 .3 .3 .3 .2 .2 .1 .1 .1 .1 0 0 0 0", null)] // thirty levels
    [InlineData("1 .83 .75 .58 .58 .42 .33 .25 .17 .08 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0", "stops")] // zero from level 11 on
    [InlineData("1 1 1 .9 .8 .7 .6 .5 .4 .2 0 0 0 0 0 0 0 0 0 0", "stops")] // zero from the middle of twenty
    [InlineData("1 1 1 1 1 .8 .6 .4 .2 .1 .1 .1 .1 .1 .1 .1 .1 .1 .1 .1 .1 .1 .1 .1 .1 0 0 0 0 0", "middle")] // a long crawl near zero
    public void TheGentleFallCheckRefusesCurvesAPersonWouldFeelWrong(string rates, string? problemWord)
    {
        double[] curve = rates.Split(' ').Select(r => double.Parse(r, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        string? problem = GentleFall.Problem(curve);
        if (problemWord == null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.NotNull(problem);
            Assert.Contains(problemWord, problem, StringComparison.Ordinal);
        }
    }
}

/// <summary>
/// What "falls gently" means for a per-level three-star rate: a rolling mean over a few levels that never rises by
/// more than a little, never drops by much from one level to the next, stays above zero until the last few levels and
/// well above it in the middle, starts easy and ends hard.
/// </summary>
internal static class GentleFall
{
    internal const int Window = 5;
    internal const double RiseTolerance = 0.05;
    internal const double SteepestDrop = 0.2;
    internal const double EasyStart = 0.7;
    internal const double HardEnd = 0.3;

    /// <summary>Only the last few levels may be out of the human bot's reach at three stars.</summary>
    internal const int HardTail = 5;

    /// <summary>The least three-star rate over the window in the middle of the game, so the fall does not crawl along zero.</summary>
    internal const double MiddleFloor = 0.2;

    /// <summary>The mean match (in percent) may rise by this much over the window and drop by at most this much per level.</summary>
    internal const double MatchRiseTolerance = 1.0;
    internal const double SteepestMatchDrop = 5.0;

    /// <summary>Why a per-level three-star rate (0 to 1) does not fall gently, or null when it does.</summary>
    public static string? Problem(double[] rates)
    {
        double[] mean = Rolling(rates);
        string? step = Steps(mean, RiseTolerance, SteepestDrop, "rate", v => $"{v:P0}");
        if (step != null)
        {
            return step;
        }
        // The window ending HardTail levels before the last is the last one that must still give three stars.
        for (int i = 0; i + Window <= rates.Length - HardTail; i++)
        {
            if (mean[i] <= 0)
            {
                return $"the human bot stops three-starring at level {i + 1}: levels {i + 1}-{i + Window} give it none, {rates.Length - i - Window} levels before the end";
            }
        }
        int middle = (mean.Length - 1) / 2;
        if (mean[middle] < MiddleFloor)
        {
            return $"the middle levels {middle + 1}-{middle + Window} are too hard: the human bot three-stars only {mean[middle]:P0} of tries";
        }
        if (mean[0] < EasyStart)
        {
            return $"the first {Window} levels are not easy: the human bot three-stars only {mean[0]:P0} of tries";
        }
        if (mean[^1] > HardEnd)
        {
            return $"the last {Window} levels are not hard: the human bot still three-stars {mean[^1]:P0} of tries";
        }
        return null;
    }

    /// <summary>Why a per-level mean match (in percent) does not fall gently, or null when it does.</summary>
    public static string? MatchProblem(double[] matches) =>
        Steps(Rolling(matches), MatchRiseTolerance, SteepestMatchDrop, "match", v => $"{v:F1}%");

    private static double[] Rolling(double[] values)
    {
        double[] mean = new double[values.Length - Window + 1];
        for (int i = 0; i < mean.Length; i++)
        {
            mean[i] = values.Skip(i).Take(Window).Average();
        }
        return mean;
    }

    private static string? Steps(double[] mean, double rise, double drop, string what, Func<double, string> show)
    {
        for (int i = 1; i < mean.Length; i++)
        {
            string where = $"at level {i + Window}: the mean {what} of levels {i + 1}-{i + Window} is {show(mean[i])} after {show(mean[i - 1])}";
            if (mean[i] > mean[i - 1] + rise)
            {
                return "the " + what + " rises " + where;
            }
            if (mean[i] < mean[i - 1] - drop)
            {
                return "the " + what + " falls off a cliff " + where;
            }
        }
        return null;
    }
}

/// <summary>One level's measurements: the precise bot, each of the human bot's tries, and the best plain profiles.</summary>
public sealed record LevelCurve(int Level, float Precise, float[] Human, float Cylinder, float Taper)
{
    public double ThreeStarRate => Human.Count(p => GameSettings.CountStars(p) == 3) / (double)Human.Length;
}

/// <summary>Plays every level once with the precise bot and <see cref="Tries"/> times with the human-like bot.</summary>
public sealed class CurveTable
{
    /// <summary>The human-like bot's stroke budget, and how many tries it has at each level.</summary>
    private const int Strokes = 14;
    private const int Tries = 12;

    public CurveTable()
    {
        string json = File.ReadAllText(Path.Combine(AssetPaths.Root, LevelCatalog.TargetFolder, "targets.json"));
        Names = JsonSerializer.Deserialize<List<Dictionary<string, string>>>(json)!.Select(e => e["name"]).ToArray();
        var levels = new List<LevelCurve>();
        for (int level = 1; level <= LevelCatalog.LevelCount; level++)
        {
            float precise = 0f;
            var human = new List<float>();
            float[] target = [];
            for (int attempt = 0; attempt <= Tries; attempt++)
            {
                using var scene = new GameSceneFixture(level: level, width: 1280, height: 720);
                scene.Step(3);
                WoodCuttingController model = GameSceneFixture.Model;
                target = model._targetStrengths.Select(t => 1f - t).ToArray();
                if (attempt == 0)
                {
                    CarvingPlan plan = CarvingPlan.For(target, model._chiselStrengths, model._ChiselPower, model._PowerSize, margin: 0.01f);
                    var driver = new ToolDriver(scene.Game, Camera.Main!, model);
                    driver.Grab();
                    driver.Sweep(plan);
                    driver.Release();
                    precise = Percent(model);
                    continue;
                }
                // Seeded by the shape's name, so moving a level in the order does not change how it measures.
                new HumanBot(scene.Game, Seed(Names[level - 1]) + attempt).Carve(Strokes);
                human.Add(Percent(model));
            }
            levels.Add(new LevelCurve(level, precise, [.. human], BestCylinder(target), BestTaper(target)));
        }
        Levels = levels;
    }

    public IReadOnlyList<LevelCurve> Levels { get; }

    /// <summary>The levels' names in play order, from the level list.</summary>
    public IReadOnlyList<string> Names { get; }

    public void Print(ITestOutputHelper output)
    {
        output.WriteLine($"level  name              precise  human mean  3-star  cylinder  taper   (human bot: {Strokes} strokes, {Tries} tries)");
        foreach (LevelCurve l in Levels)
        {
            string name = Names[l.Level - 1];
            output.WriteLine($"{l.Level,5}  {name,-16}  {l.Precise,6:F1}%  {l.Human.Average(),8:F1}%  {l.Human.Count(p => GameSettings.CountStars(p) == 3),2}/{Tries}  {l.Cylinder,6:F1}%  {l.Taper,5:F1}%");
        }
    }

    /// <summary>A hash of the name that is the same on every run and machine (the string hash is not).</summary>
    private static int Seed(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }
        return (int)(hash & 0x3FFFFFFF);
    }

    private static float Percent(WoodCuttingController model) => PercentText.Round(model.CalculateEasierPercentage() * 100.0);

    /// <summary>The best match of a log turned to one even radius.</summary>
    private static float BestCylinder(float[] target)
    {
        float best = 0f;
        var profile = new float[target.Length];
        for (int c = 0; c <= 100; c++)
        {
            Array.Fill(profile, c / 100f);
            best = MathF.Max(best, CarvingPlan.Score(target, profile));
        }
        return best * 100f;
    }

    /// <summary>The best match of a log turned to one straight taper from end to end.</summary>
    private static float BestTaper(float[] target)
    {
        float best = 0f;
        var profile = new float[target.Length];
        for (int a = 0; a <= 50; a++)
        {
            for (int b = 0; b <= 50; b++)
            {
                for (int i = 0; i < profile.Length; i++)
                {
                    float t = i / (float)(profile.Length - 1);
                    profile[i] = ((a * (1f - t)) + (b * t)) / 50f;
                }
                best = MathF.Max(best, CarvingPlan.Score(target, profile));
            }
        }
        return best * 100f;
    }
}
