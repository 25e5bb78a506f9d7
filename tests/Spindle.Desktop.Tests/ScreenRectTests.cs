/*
 * Checks Overlaps on a 1280 by 720 window rectangle at the origin, for drawings given as a corner
 * and a size.
 */
using Spindle.Desktop.Rendering;

namespace Spindle.Desktop.Tests;

public sealed class ScreenRectTests
{
    private static readonly ScreenRect Window = new(0f, 0f, 1280f, 720f);

    /// <summary>
    /// Sharing an edge is no overlap: x = -50 with width 50 ends exactly at 0. Negative sizes reach
    /// backwards, so 150 with -50 covers 100 to 150.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 50f, 50f, true)]
    [InlineData(-40f, -40f, 50f, 50f, true)]
    [InlineData(1275f, 700f, 50f, 50f, true)]
    [InlineData(-2000f, -2000f, 5000f, 5000f, true)]
    [InlineData(1280f, 100f, 50f, 50f, false)]
    [InlineData(-50f, 100f, 50f, 50f, false)]
    [InlineData(100f, 720f, 50f, 50f, false)]
    [InlineData(4697f, 281f, 142f, 188f, false)]
    [InlineData(150f, 150f, -50f, -50f, true)]
    [InlineData(100f, 0f, 50f, -10f, false)]
    [InlineData(100f, 100f, 0f, 50f, false)]
    public void ADrawingShowsOnlyWhenItCoversSomeOfTheRectangle(float x, float y, float width, float height, bool shows)
    {
        Assert.Equal(shows, Window.Overlaps(x, y, width, height));
    }
}
