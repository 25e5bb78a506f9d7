using Spindle.Engine.Core;
using Spindle.Game.Carving;
using Spindle.Game.Content.Level;
using Spindle.Game.Level;
using Spindle.Game.Tests.Content;
using Spindle.Game.Tests.Level;
using Xunit.Abstractions;

namespace Spindle.Game.Tests.SelfPlay;

/// <summary>
/// The levels as the precise bot and the human-like bot carve them with the starting chisel, beside the best a
/// plain cylinder and a single straight taper could score: the table the level order is judged by.
/// </summary>
public sealed class DifficultyCurveTests(ITestOutputHelper output)
{
    /// <summary>The human-like bot's stroke budget, and how many tries it has at each level.</summary>
    private const int Strokes = 14;
    private const int Tries = 4;

    [Fact]
    public void ThePreciseBotThreeStarsEveryLevelAndTheTableIsMeasured()
    {
        output.WriteLine("level  precise  human (4 tries)         3-star  cylinder  taper");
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
                new HumanBot(scene.Game, (level * 100) + attempt).Carve(Strokes);
                human.Add(Percent(model));
            }
            int threeStars = human.Count(p => GameSettings.CountStars(p) == 3);
            output.WriteLine($"{level,5}  {precise,6:F1}%  {string.Join(" ", human.Select(h => $"{h,5:F1}"))}   {threeStars}/{Tries}   {BestCylinder(target),6:F1}%  {BestTaper(target),5:F1}%");
            Assert.True(GameSettings.CountStars(precise) == 3, $"level {level}: the precise bot reached only {precise:F1}%");
        }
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
