/*
 * Tests when OpaqueCover may treat a sprite as hidden by interface panels, and how far it may cut
 * one that runs under them. Each test has Collect read a draw list made by Bar, then asks Hides or
 * TryTrim about a sprite. The list counts rows from the bottom and the sprite's rows count from
 * the top, so Collect needs the screen height to turn one into the other. In doubtful cases the
 * sprite must stay visible, since a wrong answer would leave a hole in the picture.
 */
using Spindle.Desktop.Rendering;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using EScreenRect = Spindle.Engine.Core.ScreenRect;

namespace Spindle.Desktop.Tests;

public sealed class OpaqueCoverTests
{
    private const int ScreenHeight = 720;

    /// <summary>A tool bar 100 pixels high along the bottom (the list counts rows from the bottom).</summary>
    private static UiDrawList Bar(float alpha, bool clipped = false, UiDrawKind kind = UiDrawKind.Rect)
    {
        var list = new UiDrawList();
        if (clipped)
        {
            // The clip spans the whole window and cuts nothing off, yet a panel drawn inside it
            // must not count as cover.
            list.Add(new UiDrawCommand(UiDrawKind.PushClip, new EScreenRect(0f, 0f, 1280f, 720f), Color.White, null, default, null, null, 0, 0, 0, null));
        }
        Image? picture = kind == UiDrawKind.Sprite ? new Image(4, 4) : null;
        // The half pixel puts the bar's top edge at row 720 - 100.5 = 619.5, between two pixel
        // rows, so the tests also cover rounding.
        list.Add(new UiDrawCommand(kind, new EScreenRect(0f, 0f, 1280f, 100.5f), new Color(0.1f, 0.1f, 0.1f, alpha), picture, default, null, null, 0, 0, 0, null));
        if (clipped)
        {
            list.Add(new UiDrawCommand(UiDrawKind.PopClip, default, Color.White, null, default, null, null, 0, 0, 0, null));
        }
        return list;
    }

    /// <summary>
    /// A sprite starting at row 621 is hidden, but one starting at 619 pokes out above the edge at
    /// 619.5. The one at x -10 starts left of the bar, and a NaN coordinate must never count as
    /// covered.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Sprites => new()
    {
        { "wholly under the bar", 0f, 621f, 1280f, 720f, true },
        { "one row above it", 0f, 619f, 1280f, 700f, false },
        { "reaching past the window's edge", -10f, 630f, 100f, 700f, false },
        { "not a number", float.NaN, 630f, 100f, 700f, false },
    };

    [Theory]
    [MemberData(nameof(Sprites))]
    public void OnlyAPictureWhollyUnderAnOpaquePanelIsHidden(string where, float x0, float y0, float x1, float y1, bool hidden)
    {
        var cover = new OpaqueCover();
        cover.Collect(Bar(1f), ScreenHeight);

        Assert.True(hidden == cover.Hides(x0, y0, x1, y1), where);
    }

    /// <summary>
    /// Each row changes one thing about a bar that would otherwise hide the sprite: its alpha, a
    /// clip around it, or its kind.
    /// </summary>
    [Theory]
    [InlineData("translucent", 0.99f, false, UiDrawKind.Rect)]
    [InlineData("clipped", 1f, true, UiDrawKind.Rect)]
    [InlineData("a picture, which may have holes", 1f, false, UiDrawKind.Sprite)]
    public void APanelThatMayLetTheWorldShowHidesNothing(string panel, float alpha, bool clipped, UiDrawKind kind)
    {
        var cover = new OpaqueCover();
        cover.Collect(Bar(alpha, clipped, kind), ScreenHeight);

        Assert.False(cover.Hides(0f, 650f, 100f, 700f), panel);
    }

    /// <summary>
    /// The cut falls at row 621, so a trimmed sprite still reaches 1.5 pixels under the bar's edge
    /// at 619.5. One ending at 620.5 has not reached the cut and stays whole. A sprite wider than
    /// the bar is not cut, because its sides would still show.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool, float, float> Trims => new()
    {
        // where, the sprite's x0, y0, x1, y1, whether anything is left, and its y0 and y1 after
        { "running under the bar", 0f, 500f, 1280f, 700f, true, 500f, 621f },
        { "narrower than the bar", 100f, 500f, 300f, 700f, true, 500f, 621f },
        { "wider than the bar", -10f, 500f, 1290f, 700f, true, 500f, 700f },
        { "above it", 100f, 300f, 300f, 610f, true, 300f, 610f },
        { "a pixel into it", 100f, 300f, 300f, 620.5f, true, 300f, 620.5f },
        { "wholly under it", 100f, 640f, 300f, 700f, false, 640f, 700f },
        { "not a number", 100f, float.NaN, 300f, 700f, true, float.NaN, 700f },
    };

    [Theory]
    [MemberData(nameof(Trims))]
    public void APictureRunningUnderAPanelIsCutAtItsEdge(string where, float x0, float y0, float x1, float y1, bool left, float top, float bottom)
    {
        var cover = new OpaqueCover();
        cover.Collect(Bar(1f), ScreenHeight);

        Assert.True(left == cover.TryTrim(ref x0, ref y0, ref x1, ref y1), where);
        // TryTrim returns false when nothing is left to draw, and the coordinates are compared
        // only when it returns true. The NaN row passes because Assert.Equal treats NaN as equal
        // to NaN.
        if (left)
        {
            Assert.Equal(top, y0);
            Assert.Equal(bottom, y1);
        }
    }
}
