using Spindle.Engine.Core;
using Spindle.Game.Carving;
using Spindle.Game.Content.Level;
using Spindle.Game.Tests.Content;
using Spindle.Game.Tests.Level;
using Spindle.Game.Tools;
using Xunit.Abstractions;

namespace Spindle.Game.Tests.SelfPlay;

/// <summary>
/// The smoothing stage helps: on every level a piece carved close to the line with the starting chisel is evened by
/// a pass of the starting scraper skimming its thickest wood (its ups and downs shrink) and keeps or raises its match
/// to within a point. A firmer pass, into the middle of the carved surface, and a slower one are measured beside it:
/// each application averages a bin with its left neighbour, so going deeper or lingering still wears steps down.
/// </summary>
public sealed class SmoothingPassTests(ITestOutputHelper output)
{
    [Fact]
    public void ASmoothingPassEvensAPieceCarvedCloseToTheLineAndCostsItAtMostAPoint()
    {
        var worse = new List<string>();
        for (int level = 1; level <= LevelCatalog.LevelCount; level++)
        {
            using var scene = new GameSceneFixture(level: level, width: 1280, height: 720);
            scene.Step(3);
            WoodCuttingController model = GameSceneFixture.Model;
            var driver = new ToolDriver(scene.Game, Camera.Main!, model);
            float[] target = model._targetStrengths.Select(t => 1f - t).ToArray();
            CarvingPlan plan = CarvingPlan.For(target, model._chiselStrengths, model._ChiselPower, model._PowerSize, margin: 0.01f);
            driver.Grab();
            driver.Sweep(plan);
            driver.Release();
            float carved = Percent(model);
            float[] piece = (float[])model._woodStrengths.Clone();

            GameSceneFixture.Manager.Button_Next();
            scene.Step(3);
            Assert.NotNull(model.ActiveTool!.GetComponent<SmoothTool>());
            float power = model._PowerSize;
            float skim = (1f - piece.Max() + 0.02f) * power;
            float light = Pass(scene, model, skim);
            float roughness = Roughness(model._woodStrengths);
            Array.Copy(piece, model._woodStrengths, piece.Length);
            float slow = Pass(scene, model, skim, steps: 120);
            Array.Copy(piece, model._woodStrengths, piece.Length);
            float firm = Pass(scene, model, (1f - piece.Average()) * power);
            Array.Copy(piece, model._woodStrengths, piece.Length);

            output.WriteLine($"level {level,2}: carved {carved,5:F1}%  light pass {light,5:F1}%  slow light pass {slow,5:F1}%  firm pass {firm,5:F1}%");
            Assert.True(roughness <= Roughness(piece) + 1e-3f, $"level {level}: the pass left the piece rougher ({Roughness(piece):F3} → {roughness:F3})");
            if (light < carved - 1f)
            {
                worse.Add($"level {level}: {carved:F1} → {light:F1}");
            }
        }
        Assert.True(worse.Count == 0, "smoothing lowered the match: " + string.Join("; ", worse));
    }

    /// <summary>The piece's ups and downs: the summed change from bin to bin.</summary>
    private static float Roughness(float[] profile)
    {
        float sum = 0f;
        for (int i = 1; i < profile.Length; i++)
        {
            sum += MathF.Abs(profile[i] - profile[i - 1]);
        }
        return sum;
    }

    private static float Pass(GameSceneFixture scene, WoodCuttingController model, float reach, int steps = 40)
    {
        var driver = new ToolDriver(scene.Game, Camera.Main!, model);
        driver.Grab();
        driver.FlatSweep(reach, steps);
        driver.Release();
        return Percent(model);
    }

    private static float Percent(WoodCuttingController model) => model.CalculateEasierPercentage() * 100f;
}
