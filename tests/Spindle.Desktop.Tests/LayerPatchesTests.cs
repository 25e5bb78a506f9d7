/*
 * Tests how LayerPatches.Join turns a set of screen rectangles into a few non-overlapping patches
 * inside a 1280 × 720 window. The tests pass through the local Join helper, which calls the real
 * one and sorts what comes back. Small cases compare the result with exact rectangles; where
 * joining merges several covers, AssertCoversOnce checks the geometry instead of, or as well as,
 * the literal result.
 */
using Spindle.Desktop.Rendering;

namespace Spindle.Desktop.Tests;

public sealed class LayerPatchesTests
{
    private static ScreenRect[] Join(int capacity, params ScreenRect[] covers)
    {
        // The array's length is the limit on patches; Join returns how many it wrote, so the rest
        // is dropped before comparing.
        var patches = new ScreenRect[capacity];
        int n = LayerPatches.Join(covers.ToArray(), 1280, 720, patches);
        // Sorting by Y and then X lets the tests list expected patches without depending on the
        // order Join writes them in.
        return patches.Take(n).OrderBy(p => p.Y).ThenBy(p => p.X).ToArray();
    }

    /// <summary>Every covered pixel is in exactly one patch: none is blended twice, none is left out.</summary>
    private static void AssertCoversOnce(ScreenRect[] covers, ScreenRect[] patches)
    {
        for (int i = 0; i < patches.Length; i++)
        {
            for (int j = i + 1; j < patches.Length; j++)
            {
                Assert.False(patches[i].Overlaps(patches[j].X, patches[j].Y, patches[j].Width, patches[j].Height), $"{patches[i]} overlaps {patches[j]}");
            }
        }
        foreach (ScreenRect c in covers)
        {
            ScreenRect inWindow = c.Intersect(new ScreenRect(0f, 0f, 1280f, 720f));
            if (inWindow.Width <= 0f || inWindow.Height <= 0f)
            {
                continue;
            }
            // One patch must hold the whole visible part of the cover, so a cover split between
            // two patches fails even if no pixel is missed.
            Assert.Contains(patches, p => p.X <= inWindow.X && p.Y <= inWindow.Y && p.Right >= inWindow.Right && p.Bottom >= inWindow.Bottom);
        }
    }

    [Fact]
    public void ApartRectanglesStayApartAndAreGrownToWholePixels()
    {
        ScreenRect[] covers = [new(552.5f, 6.2f, 175f, 51.5f), new(851f, 14f, 415f, 692f)];

        ScreenRect[] patches = Join(8, covers);

        // Edges grow outwards: x 552.5 to 727.5 becomes 552 to 728 (width 176), and y 6.2 to 57.7
        // becomes 6 to 58 (height 52). The second rectangle is whole already and stays as it is.
        Assert.Equal([new ScreenRect(552f, 6f, 176f, 52f), new ScreenRect(851f, 14f, 415f, 692f)], patches);
    }

    [Fact]
    public void OverlappingRectanglesBecomeOneBoxAndABoxReachingAnotherTakesItIn()
    {
        // A and B overlap; their box reaches C, which overlaps neither of them alone.
        ScreenRect[] covers = [new(0f, 0f, 100f, 20f), new(90f, 10f, 100f, 20f), new(150f, 25f, 20f, 20f), new(600f, 600f, 10f, 10f)];

        ScreenRect[] patches = Join(8, covers);

        Assert.Equal([new ScreenRect(0f, 0f, 190f, 45f), new ScreenRect(600f, 600f, 10f, 10f)], patches);
        AssertCoversOnce(covers, patches);
    }

    [Fact]
    public void TooManyRectanglesAreJoinedClosestFirstWithoutOverlapping()
    {
        var covers = new List<ScreenRect>();
        for (int i = 0; i < 12; i++)
        {
            // Pairs of near neighbours in a row, and a big panel that the third pair's box will reach.
            covers.Add(new ScreenRect(i * 100f, (i % 2) * 4f, 30f, 30f));
        }
        // The panel spans y 32 to 132 and the square at x 300 spans 4 to 34, so they overlap;
        // their box then starts at y 4 and meets the square at x 200, which ends at 30.
        covers.Add(new ScreenRect(180f, 32f, 200f, 100f));

        ScreenRect[] patches = Join(4, covers.ToArray());

        Assert.Equal(4, patches.Length);
        AssertCoversOnce(covers.ToArray(), patches);
    }

    [Fact]
    public void PicturesOutsideTheWindowAreLeftOutAndEdgesAreCut()
    {
        ScreenRect[] patches = Join(8, new ScreenRect(-50f, -50f, 100f, 100f), new ScreenRect(2000f, 10f, 50f, 50f), new ScreenRect(10f, 10f, 0f, 40f));

        Assert.Equal([new ScreenRect(0f, 0f, 50f, 50f)], patches);
    }
}
