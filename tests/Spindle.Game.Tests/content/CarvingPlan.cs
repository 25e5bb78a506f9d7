using Spindle.Game.CustomLevels;

namespace Spindle.Game.Tests.Content;

/// <summary>The game's deepest safe sweep (<see cref="SweepPlan"/>), under the name the level tests use.</summary>
internal sealed class CarvingPlan
{
    private readonly SweepPlan _plan;

    private CarvingPlan(SweepPlan plan) => _plan = plan;

    /// <summary>The first bin of placement 0 (negative when the blade starts beyond the log's left end).</summary>
    public int FirstBin => _plan.FirstBin;

    /// <summary>Per placement: the reach of the blade's top; 0 when it must not touch.</summary>
    public float[] Reach => _plan.Reach;

    /// <summary>The strengths the sweep leaves, per bin.</summary>
    public float[] Profile => _plan.Profile;

    public static CarvingPlan For(ReadOnlySpan<float> target, ReadOnlySpan<float> blade, float bladeHeight, float depth, float margin = 0.004f)
        => new(SweepPlan.For(target, blade, bladeHeight, depth, margin));

    public static float Score(ReadOnlySpan<float> target, ReadOnlySpan<float> profile) => SweepPlan.Score(target, profile);
}
