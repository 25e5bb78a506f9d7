/*
 * Checks the list of draw commands built from a node tree: its order, colours, rectangles and
 * clips, when it is rebuilt, and which node a raycast finds at a point. A test builds its nodes
 * inside Start, which leaves a list ready to read; later changes are mostly followed by a Step
 * before the commands are read again. Expected rectangles are in screen pixels around the centre
 * (540, 960), where one unit is one pixel.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;

namespace Spindle.Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void EntriesComeInHierarchyOrderWithSurfacesBySortOrder()
    {
        Node? a = null;
        Node? b = null;
        Node? overlay = null;
        _ui.Start(root =>
        {
            a = root.AddUiChild("A").Node;
            a.AddComponent<UiImage>();
            b = a.AddUiChild("B").Node;
            b.AddComponent<UiImage>();
            // The two extra surfaces are created in the reverse of their drawing order, so
            // creation order cannot produce the expected result. Sort order -5 puts Sky first and
            // 10 puts Dim last, with the main surface between them.
            Node top = root.Scene!.CreateRoot("Overlay");
            top.AddCanvas(sortOrder: 10);
            overlay = top.AddUiChild("Dim").Node;
            overlay.AddComponent<UiImage>();
            Node back = root.Scene.CreateRoot("Back");
            back.AddCanvas(sortOrder: -5).Node.AddUiChild("Sky").Node.AddComponent<UiImage>();
        });

        string[] order = _ui.DrawList.Commands.ToArray().Select(c => c.Node!.Name).ToArray();

        // Within a surface a parent comes before its child, so B is drawn over A.
        Assert.Equal(new[] { "Sky", "A", "B", "Dim" }, order);
        // The raycast picks what is drawn last at the point, so the overlay wins over A and B,
        // which lie there too.
        Assert.Same(overlay, _ui.Ui.RaycastTop(new Vector2(540f, 960f)));
    }

    [Fact]
    public void OpacityGroupsMultiplyDownTheTree()
    {
        Node? leaf = null;
        CanvasGroup? outer = null;
        _ui.Start(root =>
        {
            RectTransform strip = root.AddUiChild("Strip");
            outer = strip.Node.AddComponent<CanvasGroup>();
            outer.Alpha = 0.5f;
            RectTransform button = strip.Node.AddUiChild("Button");
            button.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
            leaf = button.Node.AddUiChild("Icon").Node;
            leaf.AddComponent<UiImage>().Color = new Color(1f, 0f, 0f, 0.8f);
        });
        // Both groups and the image's own alpha multiply: 0.5 × 0.5 × 0.8 = 0.2.
        Assert.Equal(0.2f, _ui.CommandOf(leaf!, UiDrawKind.Rect).Color.A, 5);

        // At zero opacity the leaf must be left out of the list altogether, not entered with alpha
        // 0.
        outer!.Alpha = 0f;
        _ui.Step();

        Assert.DoesNotContain(_ui.DrawList.Commands.ToArray(), c => c.Node == leaf);
    }

    [Fact]
    public void AGroupThatDoesNotBlockRaycastsLetsThePointerThrough()
    {
        Node? back = null;
        Node? front = null;
        _ui.Start(root =>
        {
            back = root.AddUiChild("Back").Node;
            back.AddComponent<UiImage>();
            front = root.AddUiChild("Front").Node;
            front.AddComponent<UiImage>();
        });
        Assert.Same(front, _ui.Ui.RaycastTop(new Vector2(540f, 960f)));

        // No Step follows, so the raycast has to take account of the new group without a frame in
        // between.
        front!.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Same(back, _ui.Ui.RaycastTop(new Vector2(540f, 960f)));

        // Front still lets the pointer through, so once Back stops being a target nothing is left
        // at the point and the result is null.
        back!.GetComponent<UiImage>()!.RaycastTarget = false;
        _ui.Step();
        Assert.Null(_ui.Ui.RaycastTop(new Vector2(540f, 960f)));
    }

    [Fact]
    public void FillAmountCutsTheSpriteFromTheLeft()
    {
        UiImage? bar = null;
        var texture = new Image(200, 20);
        _ui.Start(root =>
        {
            // The bar covers x 340..740 and y 940..980. A fill of 0.25 keeps 100 of its 400 pixels
            // on screen and 50 of the texture's 200, so the picture is cut off and not squeezed.
            bar = root.AddUiChild("Bar", 400f, 40f).Node.AddComponent<UiImage>();
            bar.Sprite = new Sprite(texture);
            bar.FillAmount = 0.25f;
        });
        UiDrawCommand c = _ui.CommandOf(bar!.Node, UiDrawKind.Sprite);

        Assert.Equal(new ScreenRect(340f, 940f, 100f, 40f), c.Rect);
        Assert.Equal(new ScreenRect(0f, 0f, 50f, 20f), c.Source);
        Assert.Same(texture, c.Texture);

        // An empty bar gives no command at all instead of one with zero width.
        bar.FillAmount = 0f;
        _ui.Step();
        Assert.DoesNotContain(_ui.DrawList.Commands.ToArray(), e => e.Node == bar.Node);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 440f, 760f, 200f, 400f)]
    [InlineData(0f, 0f, 340f, 760f, 200f, 400f)]
    [InlineData(1f, 1f, 540f, 760f, 200f, 400f)]
    public void PreserveAspectFitsTheSpriteAndPlacesItByThePivot(float px, float py, float x, float y, float w, float h)
    {
        UiImage? img = null;
        _ui.Start(root =>
        {
            RectTransform rt = root.AddUiChild("Icon", 400f, 400f);
            rt.Pivot = new Vector2(px, py);
            // Moves the element by as much as the pivot shifts it, so that its rectangle is
            // 340..740 by 760..1160 in all three cases and only the sprite's place inside it
            // differs.
            rt.AnchoredPosition = new Vector2((px - 0.5f) * 400f, (py - 0.5f) * 400f);
            img = rt.Node.AddComponent<UiImage>();
            // A 50 × 100 image fits the 400 × 400 square at 200 × 400, which leaves 200 pixels of
            // width. The pivot shares them out: 0 puts the sprite at x 340, 0.5 at 440 and 1 at
            // 540.
            img.Sprite = new Sprite(new Image(50, 100));
            img.PreserveAspect = true;
        });

        Assert.Equal(new ScreenRect(x, y, w, h), _ui.CommandOf(img!.Node, UiDrawKind.Sprite).Rect);
    }

    [Fact]
    public void NothingChangedMeansNoRebuildAndAChangeMeansOne()
    {
        UiImage? img = null;
        _ui.Start(root => img = root.AddUiChild("Icon").Node.AddComponent<UiImage>());
        // Start has already built the list, so this is the version that idle frames must leave
        // alone.
        int version = _ui.DrawList.Version;

        _ui.Step(5);
        Assert.Equal(version, _ui.DrawList.Version);

        img!.Color = Color.Black;
        _ui.Step();
        // Exactly one more: a single colour change must not cause a second rebuild within the
        // frame.
        Assert.Equal(version + 1, _ui.DrawList.Version);
        Assert.Equal(Color.Black, _ui.CommandOf(img.Node, UiDrawKind.Rect).Color);
    }

    [Fact]
    public void DestroyedAndHiddenNodesLeaveTheList()
    {
        Node? a = null;
        Node? b = null;
        _ui.Start(root =>
        {
            a = root.AddUiChild("A").Node;
            a.AddComponent<UiImage>();
            b = root.AddUiChild("B").Node;
            b.AddComponent<UiImage>();
        });

        // Two different ways out of the tree, destroying and deactivating, are taken in the same
        // frame; one Step must clear both from drawing and from hit testing.
        a!.Destroy();
        b!.SetActive(false);
        _ui.Step();

        Assert.Equal(0, _ui.DrawList.Count);
        Assert.Null(_ui.Ui.RaycastTop(new Vector2(540f, 960f)));
    }

    [Fact]
    public void NestedClipsAreCutToTheEnclosingOne()
    {
        _ui.Start(root =>
        {
            RectTransform outer = root.AddUiChild("Outer", 400f, 400f);
            outer.ClipChildren = true;
            RectTransform inner = outer.Node.AddUiChild("Inner", 200f, 200f);
            // Shifted right by 150, the inner box spans x 590..790 and sticks out past the outer
            // edge at 740. Its clip is therefore 150 wide instead of 200.
            inner.AnchoredPosition = new Vector2(150f, 0f);
            inner.ClipChildren = true;
            inner.Node.AddUiChild("Dot", 10f, 10f).Node.AddComponent<UiImage>();
        });

        List<UiDrawCommand> pushes = _ui.Commands(UiDrawKind.PushClip);
        Assert.Equal(new ScreenRect(340f, 760f, 400f, 400f), pushes[0].Rect);
        Assert.Equal(new ScreenRect(590f, 860f, 150f, 200f), pushes[1].Rect);
        // Neither box has an image, so the Dot gives the single Rect. Pops must match pushes, or a
        // clip would stay in force for whatever is drawn later.
        Assert.Equal(
            new[] { UiDrawKind.PushClip, UiDrawKind.PushClip, UiDrawKind.Rect, UiDrawKind.PopClip, UiDrawKind.PopClip },
            _ui.DrawList.Commands.ToArray().Select(c => c.Kind).ToArray());
    }
}
