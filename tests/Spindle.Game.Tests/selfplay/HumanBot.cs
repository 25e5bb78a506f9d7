using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Game.Carving;
using Spindle.Game.Tests.Content;

namespace Spindle.Game.Tests.SelfPlay;

/// <summary>
/// Carves like a person rather than a machine: a fixed budget of strokes, each aimed where the most wood stands above
/// the line, pushed to a depth that misses the line by a hand's error (a little short on average, as a careful player
/// stops), then drawn sideways along the part of the line that looks level, with the hand wavering as it goes.
/// </summary>
internal sealed class HumanBot
{
    /// <summary>Spread of the depth a stroke stops at, and its shortfall on average, in the log's depth units.</summary>
    internal const float DepthError = 0.035f;
    internal const float Caution = 0.015f;

    /// <summary>How much the hand wavers up and down while drawing a stroke sideways.</summary>
    internal const float Waver = 0.012f;

    private readonly GameTestHost _game;
    private readonly Random _random;

    public HumanBot(GameTestHost game, int seed)
    {
        _game = game;
        _random = new Random(seed);
    }

    /// <summary>Carves the log on the lathe with <paramref name="strokes"/> strokes of the chisel on it.</summary>
    public void Carve(int strokes)
    {
        WoodCuttingController model = WoodCuttingController.Instance!;
        float[] target = model._targetStrengths.Select(t => 1f - t).ToArray();
        CarvingPlan plan = CarvingPlan.For(target, model._chiselStrengths, model._ChiselPower, model._PowerSize, margin: 0f);
        var driver = new ToolDriver(_game, Camera.Main!, model);
        int n = target.Length;
        float half = model._ChiselRatio * 0.5f;
        Vector3 min = model._MinPoint!.Position;
        float width = model._MaxPoint!.Position.X - min.X;
        float WorldX(int k) => min.X + ((((plan.FirstBin + k + 0.5f) / n) + half) * width);
        float clear = min.Y - 0.05f;

        driver.Grab();
        for (int s = 0; s < strokes; s++)
        {
            int k = MostWoodAbove(plan, model._woodStrengths, target);
            if (k < 0)
            {
                break;
            }
            float depth = plan.Reach[k] - Caution + (Gauss() * DepthError);
            // Drawn along the stretch of line that looks level from here, some way to one side.
            int direction = _random.Next(2) == 0 ? -1 : 1;
            int end = k;
            int span = 6 + _random.Next(30);
            while (span-- > 0 && end + direction >= 0 && end + direction < plan.Reach.Length
                && MathF.Abs(plan.Reach[end + direction] - plan.Reach[k]) < 0.04f)
            {
                end += direction;
            }
            driver.MoveTopTo(new Vector3(WorldX(k), clear, 0f));
            driver.MoveTopTo(new Vector3(WorldX(k), min.Y + depth, 0f));
            int steps = Math.Max(1, Math.Abs(end - k) / 3);
            for (int i = 1; i <= steps; i++)
            {
                float x = WorldX(k + ((end - k) * i / steps));
                driver.MoveTopTo(new Vector3(x, min.Y + depth + (Gauss() * Waver), 0f));
            }
            driver.MoveTopTo(new Vector3(driver.Top.X, clear, 0f));
        }
        driver.Release();
    }

    /// <summary>The placement whose blade window holds the most wood above the line; -1 when none stands above it.</summary>
    private static int MostWoodAbove(CarvingPlan plan, float[] wood, float[] target)
    {
        int best = -1;
        float most = 0.02f;
        int length = WoodCuttingController.Instance!._chiselStrengths.Length;
        for (int k = 0; k < plan.Reach.Length; k++)
        {
            if (plan.Reach[k] <= 0f)
            {
                continue;
            }
            float excess = 0f;
            for (int j = 0; j < length; j++)
            {
                int i = plan.FirstBin + k + j;
                if (i >= 0 && i < wood.Length)
                {
                    excess += MathF.Max(0f, wood[i] - target[i]);
                }
            }
            if (excess > most)
            {
                most = excess;
                best = k;
            }
        }
        return best;
    }

    private float Gauss()
    {
        double u = 1.0 - _random.NextDouble();
        double v = _random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
