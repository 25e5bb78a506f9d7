/*
 * Checks how a surface's scale and size follow from the window size and the width/height blend,
 * and how anchored elements land on the screen as a result. The expected values rest on a
 * reference surface of 1080 × 1920 units. Cases build their own UiHost at a chosen window size and
 * pass the blend to Start, where 0 follows the width and 1 the height.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Engine.Tests.UI;

public sealed class CanvasScalerTests
{
    /// <summary>
    /// At 1280 × 720 the width ratio is 1280 / 1080 = 1.185185 and the height ratio 720 / 1920 =
    /// 0.375. A blend of 0.5 gives 0.666667, the geometric mean (the square root of their product),
    /// not the average 0.78. The size in units is pixels divided by scale, here 1920 × 1080.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, 0.5f, 1080f, 1920f)]
    [InlineData(1280, 720, 0f, 1.185185f, 1080f, 607.5f)]
    [InlineData(1280, 720, 1f, 0.375f, 3413.333f, 1920f)]
    [InlineData(1280, 720, 0.5f, 0.666667f, 1920f, 1080f)]
    [InlineData(1080, 2400, 0f, 1f, 1080f, 2400f)]
    public void TheScaleBlendsBetweenWidthAndHeight(int w, int h, float match, float scale, float unitsW, float unitsH)
    {
        using var ui = new UiHost(w, h);
        ui.Start(_ => { }, match);

        Assert.Equal(scale, ui.Canvas.Scale, 4);
        Assert.Equal(unitsW, ui.Canvas.Size.X, 1);
        Assert.Equal(unitsH, ui.Canvas.Size.Y, 1);
    }

    [Theory]
    // A 300 × 120 button anchored to the upper-right corner, 20 units in from both edges.
    [InlineData(1080, 1920, 0f, 760f, 1780f, 300f, 120f)]
    [InlineData(1280, 720, 1f, 1160f, 667.5f, 112.5f, 45f)]
    [InlineData(1280, 720, 0f, 900.7407f, 554.0741f, 355.5556f, 142.2222f)]
    public void ACornerAnchoredElementFollowsTheScreen(int w, int h, float match, float x, float y, float width, float height)
    {
        using var ui = new UiHost(w, h);
        RectTransform? rt = null;
        ui.Start(root =>
        {
            rt = root.AddUiChild("Close", 300f, 120f);
            // With anchors and pivot all at (1, 1), the position is the offset from the screen's
            // upper-right corner to the element's own. At scale 0.375 the 20 units are 7.5 pixels,
            // so the right edge is at 1272.5 and, with a width of 112.5, X is 1160.
            rt.AnchorMin = rt.AnchorMax = Vector2.One;
            rt.Pivot = Vector2.One;
            rt.AnchoredPosition = new Vector2(-20f, -20f);
        }, match);

        ScreenRect r = rt!.ScreenRect;
        Assert.Equal(x, r.X, 1);
        Assert.Equal(y, r.Y, 1);
        Assert.Equal(width, r.Width, 1);
        Assert.Equal(height, r.Height, 1);
        // Checks the margin from the surface's live scale, independently of the numbers in the
        // table.
        Assert.Equal(w - (20f * ui.Canvas.Scale), r.XMax, 2);
        Assert.Equal(h - (20f * ui.Canvas.Scale), r.YMax, 2);
    }

    [Fact]
    public void ResizingTheWindowLaysTheSurfaceOutAgain()
    {
        using var ui = new UiHost(1080, 1920);
        RectTransform? rt = null;
        ui.Start(root =>
        {
            rt = root.AddUiChild("Full");
            rt.FillParent();
        }, 1f);

        // The new size takes effect on the surface in the Step that follows. With the blend at 1
        // the scale becomes 720 / 1920 = 0.375.
        ui.Host.Engine.Screen.SetSize(1280, 720);
        ui.Step();

        Assert.Equal(new ScreenRect(0f, 0f, 1280f, 720f), rt!.ScreenRect);
        Assert.Equal(0.375f, ui.Canvas.Scale, 5);
    }

    [Fact]
    public void ChangingTheBlendAndForcingAnUpdateAppliesItAtOnce()
    {
        using var ui = new UiHost(1280, 720);
        ui.Start(_ => { }, 0f);
        CanvasScaler scaler = ui.Canvas.Node.GetComponent<CanvasScaler>()!;

        // There is no Step between this and the assertion, so the forced update alone has to bring
        // the scale from 1.185 down to 0.375.
        scaler.MatchWidthOrHeight = 1f;
        Canvas.ForceUpdateCanvases();

        Assert.Equal(0.375f, ui.Canvas.Scale, 5);
    }
}
