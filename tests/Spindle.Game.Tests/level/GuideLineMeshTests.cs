/*
 * Checks which bins GuideLineMesh.Corners picks as the ends of the guide line's straight runs, and
 * that the runs stay close to the outline they replace. The inputs are plain arrays with a radius
 * of 1, so no scene is needed and heights and the tolerance share one scale.
 */
using Spindle.Game.Level;

namespace Spindle.Game.Tests.Level;

/// <summary>Where the guide line's quads bend: straight runs share a quad, every bend and step keeps its own corner.</summary>
public sealed class GuideLineMeshTests
{
    private const float Tolerance = 0.001f;

    /// <summary>
    /// Each row holds a name, the target strengths and the expected corner bins. The wobble strays
    /// 0.0005, half the tolerance, and is flattened; the bump strays 0.004 and keeps its corners.
    /// One bin has no run to draw, so its list is empty.
    /// </summary>
    public static TheoryData<string, float[], int[]> Outlines => new()
    {
        { "flat", [0.3f, 0.3f, 0.3f, 0.3f, 0.3f], [0, 4] },
        { "straight taper", [0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f], [0, 5] },
        { "step", [0.2f, 0.2f, 0.2f, 0.6f, 0.6f, 0.6f], [0, 2, 3, 5] },
        { "flat then taper", [0.5f, 0.5f, 0.5f, 0.4f, 0.3f, 0.2f], [0, 2, 5] },
        { "a wobble just inside the tolerance", [0.3f, 0.3005f, 0.3f, 0.2995f, 0.3f], [0, 4] },
        { "a bump outside it", [0.3f, 0.3f, 0.304f, 0.3f, 0.3f], [0, 1, 2, 3, 4] },
        { "two bins", [0.1f, 0.9f], [0, 1] },
        { "one bin", [0.5f], [] },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void CornersAreWhereTheOutlineBends(string name, float[] target, int[] expected)
    {
        Assert.True(expected.SequenceEqual(GuideLineMesh.Corners(target, 1f, Tolerance)), name);
    }

    [Fact]
    public void ANotFiniteBinIsNeverSpannedOver()
    {
        // Corners on both sides of bin 2 prove that no run crosses it, and the last bin must still
        // close the outline.
        float[] target = [0.3f, 0.3f, float.NaN, 0.3f, 0.3f];
        List<int> corners = GuideLineMesh.Corners(target, 1f, Tolerance);
        Assert.Contains(1, corners);
        Assert.Contains(3, corners);
        Assert.Equal(4, corners[^1]);
    }

    [Fact]
    public void ACurveKeepsEveryBinCentreWithinTheTolerance()
    {
        // A bead: half a circle across 200 bins.
        float[] target = new float[200];
        for (int i = 0; i < target.Length; i++)
        {
            // Here t runs from -1 to 1. The factor 0.9 keeps the root at 0.1 or more, so the
            // strength falls from about 0.68 at the ends to nearly 0 in the middle.
            float t = ((i / 199f) * 2f) - 1f;
            target[i] = 1f - MathF.Sqrt(1f - (t * t * 0.9f));
        }
        List<int> corners = GuideLineMesh.Corners(target, 1f, Tolerance);
        Assert.InRange(corners.Count, 3, 100);
        for (int c = 0; c + 1 < corners.Count; c++)
        {
            int a = corners[c];
            int b = corners[c + 1];
            for (int k = a; k <= b; k++)
            {
                // Height on the straight line between two neighbouring corners, at bin k. It needs
                // b greater than a, so a repeated corner would break the division.
                float onLine = GuideLineMesh.Height(target, a, 1f)
                    + ((GuideLineMesh.Height(target, b, 1f) - GuideLineMesh.Height(target, a, 1f)) * (k - a) / (b - a));
                Assert.InRange(GuideLineMesh.Height(target, k, 1f) - onLine, -Tolerance, Tolerance);
            }
        }
    }
}
