namespace Spindle.Game.CustomLevels;

/// <summary>
/// The deepest cut a blade can make at each placement without going below the target anywhere under it, and the
/// profile that sweeping the blade along those depths leaves: the best a careful player can carve with that blade.
/// Works in the carving model's own units (bins, reach above the log's underside) so it predicts its passes exactly.
/// </summary>
public sealed class SweepPlan
{
    private SweepPlan(int firstBin, float[] reach, float[] profile)
    {
        FirstBin = firstBin;
        Reach = reach;
        Profile = profile;
    }

    /// <summary>The first bin of placement 0 (negative when the blade starts beyond the log's left end).</summary>
    public int FirstBin { get; }

    /// <summary>Per placement k (blade's first bin FirstBin + k): the reach of the blade's top; 0 when it must not touch.</summary>
    public float[] Reach { get; }

    /// <summary>The strengths the sweep leaves, per bin.</summary>
    public float[] Profile { get; }

    /// <param name="target">Target strengths per bin (1 − the share to remove).</param>
    /// <param name="blade">The blade's top edge per column as a share of its height.</param>
    /// <param name="bladeHeight">The blade's height in the log's depth units.</param>
    /// <param name="depth">The log's full depth (underside to axis).</param>
    /// <param name="margin">Strength left standing above the target, so float rounding never over-cuts.</param>
    public static SweepPlan For(ReadOnlySpan<float> target, ReadOnlySpan<float> blade, float bladeHeight, float depth, float margin = 0.004f)
    {
        int n = target.Length;
        int length = blade.Length;
        int first = 1 - length;
        int count = n - first;
        var reach = new float[count];
        var profile = new float[n];
        Array.Fill(profile, 1f);
        for (int k = 0; k < count; k++)
        {
            int f = first + k;
            // A blade column at edge e, with the top at reach r, stands h = e·H + r − H into the log; it may go as
            // far as the target allows: h ≤ (1 − T) · depth.
            float limit = float.MaxValue;
            for (int j = 0; j < length; j++)
            {
                int i = f + j;
                if (i < 0 || i >= n)
                {
                    continue;
                }
                float allowed = ((1f - target[i] - margin) * depth) - (blade[j] * bladeHeight) + bladeHeight;
                limit = Math.Min(limit, allowed);
            }
            float r = Math.Clamp(limit, 0f, bladeHeight + depth);
            reach[k] = r;
            for (int j = 0; j < length; j++)
            {
                int i = f + j;
                if (i < 0 || i >= n)
                {
                    continue;
                }
                float height = (blade[j] * bladeHeight) - (bladeHeight - r);
                height = Math.Clamp(height, 0f, depth);
                profile[i] = Math.Min(profile[i], (depth - height) / depth);
            }
        }
        return new SweepPlan(first, reach, profile);
    }

    /// <summary>The game's match score for a profile: 1 once the mismatch is 5 % of the uncut one or less.</summary>
    public static float Score(ReadOnlySpan<float> target, ReadOnlySpan<float> profile)
    {
        float baseline = 0f;
        float mismatch = 0f;
        for (int i = 0; i < target.Length; i++)
        {
            baseline += 1f - target[i];
            mismatch += MathF.Abs(target[i] - profile[i]);
        }
        baseline /= target.Length;
        mismatch /= target.Length;
        return baseline > 0f ? Math.Clamp((baseline - mismatch) / (baseline * 0.95f), 0f, 1f) : 1f;
    }
}
