using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Engine.Tests.UI;

public sealed class FocusGeometryTests
{
    // A small form, y up: a title button across the top, a row of three below it (the middle one lower by a few
    // pixels, as a taller neighbour's centring leaves it), and one wide button at the bottom left.
    //   0: Title  (300..700, 800..880)
    //   1: Left   (100..300, 500..600)   2: Middle (400..600, 490..590)   3: Right (700..900, 500..600)
    //   4: Bottom (100..500, 100..200)
    private static readonly ScreenRect[] Form =
    [
        new(300f, 800f, 400f, 80f),
        new(100f, 500f, 200f, 100f),
        new(400f, 490f, 200f, 100f),
        new(700f, 500f, 200f, 100f),
        new(100f, 100f, 400f, 100f),
    ];

    [Theory]
    [InlineData(1, FocusMove.Right, 2)]
    [InlineData(2, FocusMove.Right, 3)]
    [InlineData(3, FocusMove.Right, -1)]
    [InlineData(3, FocusMove.Left, 2)]
    [InlineData(1, FocusMove.Left, -1)]
    [InlineData(2, FocusMove.Up, 0)] // straight above, not a neighbour a few pixels higher
    [InlineData(1, FocusMove.Up, 0)]
    [InlineData(0, FocusMove.Down, 2)] // the one under its middle, not the nearer-left one
    [InlineData(3, FocusMove.Down, 4)]
    [InlineData(4, FocusMove.Up, 1)] // overlapping columns win over a nearer diagonal
    [InlineData(4, FocusMove.Down, -1)]
    [InlineData(0, FocusMove.Up, -1)]
    public void AnArrowReachesTheNearestControlThatWay(int from, FocusMove move, int expected)
    {
        Assert.Equal(expected, FocusGeometry.Pick(Form, from, move));
    }

    [Fact]
    public void UpAndDownReachALoneControlFarToTheSideButLeftAndRightKeepToTheirRow()
    {
        // A tile, a button above it and off to its right, and a wide one far to the left and well below.
        ScreenRect[] rects = [new(0f, 500f, 100f, 100f), new(150f, 1000f, 100f, 100f), new(-2000f, 0f, 100f, 50f)];
        Assert.Equal(2, FocusGeometry.Pick(rects, 0, FocusMove.Down));
        Assert.Equal(0, FocusGeometry.Pick(rects, 2, FocusMove.Up));
        Assert.Equal(-1, FocusGeometry.Pick(rects, 0, FocusMove.Right));
        Assert.Equal(1, FocusGeometry.Pick(rects, 0, FocusMove.Up));
    }

    [Fact]
    public void TabWalksRowsTopToBottomAndEachRowLeftToRightThenWraps()
    {
        var order = new List<int>();
        int at = FocusGeometry.First(Form);
        for (int i = 0; i < Form.Length + 1; i++)
        {
            order.Add(at);
            at = FocusGeometry.Pick(Form, at, FocusMove.Next);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 0 }, order);
    }

    [Fact]
    public void ShiftTabWalksTheSameOrderBackwards()
    {
        var order = new List<int>();
        int at = 0;
        for (int i = 0; i < Form.Length + 1; i++)
        {
            order.Add(at);
            at = FocusGeometry.Pick(Form, at, FocusMove.Previous);
        }
        Assert.Equal(new[] { 0, 4, 3, 2, 1, 0 }, order);
    }

    [Fact]
    public void WithoutAFocusAnyMoveStartsAtTheFirstInReadingOrderAndALoneControlHasNowhereToGo()
    {
        Assert.Equal(0, FocusGeometry.Pick(Form, -1, FocusMove.Down));
        Assert.Equal(-1, FocusGeometry.Pick([], -1, FocusMove.Next));
        Assert.Equal(-1, FocusGeometry.Pick([new ScreenRect(0f, 0f, 10f, 10f)], 0, FocusMove.Next));
        Assert.Equal(-1, FocusGeometry.Pick([new ScreenRect(0f, 0f, 10f, 10f)], 0, FocusMove.Right));
    }
}
