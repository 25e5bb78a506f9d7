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
            list.Add(new UiDrawCommand(UiDrawKind.PushClip, new EScreenRect(0f, 0f, 1280f, 720f), Color.White, null, default, null, null, 0, 0, 0, null));
        }
        Image? picture = kind == UiDrawKind.Sprite ? new Image(4, 4) : null;
        list.Add(new UiDrawCommand(kind, new EScreenRect(0f, 0f, 1280f, 100.5f), new Color(0.1f, 0.1f, 0.1f, alpha), picture, default, null, null, 0, 0, 0, null));
        if (clipped)
        {
            list.Add(new UiDrawCommand(UiDrawKind.PopClip, default, Color.White, null, default, null, null, 0, 0, 0, null));
        }
        return list;
    }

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
}
