/*
 * Checks how anchors, offsets, pivot, scale and node position turn into a rectangle on a 1080 ×
 * 1920 surface whose origin is the lower-left corner. Each test adds a child to the root inside
 * _ui.Start, which also runs the first frame, and then reads ScreenRect. Values changed later
 * reach the rectangle with the next _ui.Step().
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;

namespace Spindle.Engine.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Each edge is its anchor times the surface size plus its offset. In the last row the left
    /// edge is 0.25 × 1080 = 270 and the right 0.75 × 1080 = 810, giving width 540, while y runs
    /// from 960 - 40 to 960 + 40.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, offsetMin, offsetMax → rectangle on a 1080 × 1920 surface (x, y, w, h)
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 1080f, 1920f)]
    [InlineData(0f, 0f, 1f, 1f, 20f, 80f, -20f, -80f, 20f, 80f, 1040f, 1760f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, -100f, -50f, 100f, 50f, 440f, 910f, 200f, 100f)]
    [InlineData(1f, 1f, 1f, 1f, -300f, -120f, 0f, 0f, 780f, 1800f, 300f, 120f)]
    [InlineData(0f, 0f, 1f, 0f, 10f, 0f, -10f, 150f, 10f, 0f, 1060f, 150f)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, -40f, 0f, 40f, 270f, 920f, 540f, 80f)]
    public void AnchorsAndOffsetsPlaceTheRectangle(
        float aMinX, float aMinY, float aMaxX, float aMaxY,
        float oMinX, float oMinY, float oMaxX, float oMaxY,
        float x, float y, float w, float h)
    {
        RectTransform? rt = null;
        _ui.Start(root =>
        {
            rt = root.AddUiChild("Panel");
            rt.AnchorMin = new Vector2(aMinX, aMinY);
            rt.AnchorMax = new Vector2(aMaxX, aMaxY);
            rt.OffsetMin = new Vector2(oMinX, oMinY);
            rt.OffsetMax = new Vector2(oMaxX, oMaxY);
        });

        Assert.Equal(new ScreenRect(x, y, w, h), rt!.ScreenRect);
        Assert.Equal(w, rt.Width, 3);
        Assert.Equal(h, rt.Height, 3);
        // Both offsets must read back as written, so setting one corner may not shift the other.
        Assert.Equal(new Vector2(oMinX, oMinY), rt.OffsetMin);
        Assert.Equal(new Vector2(oMaxX, oMaxY), rt.OffsetMax);
    }

    /// <summary>
    /// The surface's centre is (540, 960), so the pivot lands at (340, 1260) and the 200-high panel
    /// reaches down to y 1060. The child is anchored to that lower-left corner, and its centre lies
    /// 25 in from both edges.
    /// </summary>
    [Fact]
    public void ThePivotIsTheNodesWorldPositionAndCornersFollowTheRectangle()
    {
        RectTransform? panel = null;
        RectTransform? child = null;
        _ui.Start(root =>
        {
            panel = root.AddUiChild("Panel", 400f, 200f);
            panel.Pivot = new Vector2(0f, 1f);
            panel.AnchoredPosition = new Vector2(-200f, 300f);
            child = panel.Node.AddUiChild("Child", 50f, 50f);
            child.AnchorMin = child.AnchorMax = Vector2.Zero;
            child.AnchoredPosition = new Vector2(25f, 25f);
        });

        // The panel's upper-left corner is its pivot: 200 left of and 300 above the surface's centre.
        Assert.Equal(new Vector3(340f, 1260f, 0f), panel!.Node.Position);
        Assert.Equal(new ScreenRect(340f, 1060f, 400f, 200f), panel.ScreenRect);
        Span<Vector3> corners = stackalloc Vector3[4];
        child!.GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right.
        Assert.Equal(new Vector3(340f, 1060f, 0f), corners[0]);
        Assert.Equal(new Vector3(390f, 1110f, 0f), corners[2]);
        Assert.Equal(new Vector3(365f, 1085f, 0f), child.Node.Position);
    }

    [Fact]
    public void LocalScaleScalesTheRectangleAroundThePivot()
    {
        RectTransform? rt = null;
        _ui.Start(root =>
        {
            rt = root.AddUiChild("Badge", 100f, 100f);
            rt.Node.LocalScale = new Vector3(2f, 2f, 1f);
        });

        // With the pivot in the middle, the doubled size spreads 100 to each side of (540, 960).
        Assert.Equal(new ScreenRect(440f, 860f, 200f, 200f), rt!.ScreenRect);
    }

    [Fact]
    public void MovingTheNodeFromGameCodeMovesTheRectangle()
    {
        RectTransform? rt = null;
        _ui.Start(root => rt = root.AddUiChild("Marker", 10f, 10f));

        rt!.Node.Position = new Vector3(100f, 200f, 0f);
        _ui.Step();

        Assert.Equal(new ScreenRect(95f, 195f, 10f, 10f), rt.ScreenRect);
        // The anchored position is worked back from the new node position, as its distance from
        // the anchor at the surface's centre.
        Assert.Equal(new Vector2(100f - 540f, 200f - 960f), rt.AnchoredPosition);
    }

    [Fact]
    public void ChangedOffsetsAreLaidOutAtTheEndOfTheFrame()
    {
        RectTransform? rt = null;
        _ui.Start(root =>
        {
            rt = root.AddUiChild("SafeArea");
            rt.FillParent();
        });

        rt!.OffsetMax = new Vector2(0f, -80f);
        rt.OffsetMin = new Vector2(0f, 80f);
        // Until the frame ends, Height still gives the last laid-out size. Afterwards it is 1920 -
        // 80 - 80 = 1760.
        Assert.Equal(1920f, rt.Height);
        _ui.Step();

        Assert.Equal(new ScreenRect(0f, 80f, 1080f, 1760f), rt.ScreenRect);
    }

    [Fact]
    public void NonFiniteValuesAreLoggedAndIgnored()
    {
        RectTransform? rt = null;
        _ui.Start(root => rt = root.AddUiChild("Panel", 200f, 100f));

        rt!.SizeDelta = new Vector2(float.NaN, 10f);
        _ui.Step();

        // The assignment is dropped as a whole: the finite 10 for the height is not taken either.
        Assert.Equal(new Vector2(200f, 100f), rt.SizeDelta);
        Assert.True(_ui.Host.LogContains("non-finite", LogKind.Warning));
    }
}
