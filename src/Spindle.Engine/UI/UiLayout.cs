/*
 * Works out where the elements of one canvas go. LayoutCanvas scales and places the root, then
 * LayoutChildren and LayoutNode recurse depth first, so a parent has its rectangle before its
 * children compute theirs from it. A layout group writes driven anchors, position and size into
 * its children just before the recursion reaches them, and sizes it needs early come from
 * Preferred, which measures upwards from the content. The pass number, current canvas and scratch
 * list are instance fields, so one instance handles one canvas at a time. HasStructuralChange
 * later compares nodes with the versions recorded here.
 */
using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Engine.UI;

/// <summary>
/// Lays out one surface: rectangles top-down from anchors and offsets, size fitters and layout
/// groups from the preferred sizes of the content (worked out bottom-up once per pass), scroll views
/// placing their content, and labels arranging their text. Records the flat element list the draw
/// list and the change check walk.
/// </summary>
internal sealed class UiLayout
{
    /// <summary>
    /// Scratch list for ArrangeGroup, which finishes with it before LayoutChildren recurses, so
    /// nested groups can share it. The measuring methods walk the child lists themselves and must
    /// not touch it.
    /// </summary>
    private readonly List<RectTransform> _groupChildren = new();
    /// <summary>
    /// Number of the current pass. A cached preferred size counts only while its stamp equals this,
    /// so raising it drops the cached sizes without visiting a node.
    /// </summary>
    private int _stamp;
    private Canvas _canvas = null!;

    public void LayoutCanvas(Canvas canvas, ScreenInfo screen)
    {
        _stamp++;
        _canvas = canvas;
        // Cleared before the root check, so a canvas without a rectangle ends up with an empty
        // list instead of stale elements.
        canvas.Elements.Clear();
        RectTransform? root = canvas.RectTransform;
        if (root == null)
        {
            return;
        }
        var screenSize = new Vector2(screen.Width, screen.Height);
        CanvasScaler? scaler = canvas.Node.GetComponent<CanvasScaler>();
        float scale = scaler is { Enabled: true } ? scaler.ScaleFor(screen.Width, screen.Height) : 1f;
        // Written as a negated comparison so that NaN is caught too, as NaN > 0 is false. A zero
        // scale would make the division below infinite.
        if (!(scale > 0f) || !float.IsFinite(scale))
        {
            scale = 1f;
        }
        canvas.Scale = scale;
        // The canvas is measured in interface units, not pixels: a 1080 × 1920 screen at scale 0.5
        // gives 2160 × 3840 units.
        canvas.Size = screenSize / scale;
        // The root has no parent rectangle to be placed in, so it skips LayoutNode and repeats the
        // needed steps here.
        root.Parts.Refresh(root.Node);
        root.Canvas = canvas;
        root.PlaceAsSurface(canvas.Size, scale, screenSize);
        canvas.Elements.Add(root);
        ArrangeContent(root);
        LayoutChildren(root);
        root.SubtreeEnd = canvas.Elements.Count;
        root.SeenTransformVersion = root.Node.TransformVersion;
        canvas.SeenScreenVersion = screen.Version;
    }

    /// <summary>True when a node of the surface moved, changed its children or is being destroyed since its layout.</summary>
    public static bool HasStructuralChange(Canvas canvas)
    {
        List<RectTransform> elements = canvas.Elements;
        // Walks the elements of the last layout. A node added since is not among them, so it can
        // show up only through its parent's version.
        for (int i = 0; i < elements.Count; i++)
        {
            RectTransform rt = elements[i];
            Node node = rt.Node;
            if (node.TransformVersion != rt.SeenTransformVersion || node.IsDestroyRequested || !rt.IsAlive)
            {
                return true;
            }
        }
        return false;
    }

    private void LayoutChildren(RectTransform parent)
    {
        List<Node> children = parent.Node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Node child = children[i];
            // Skipping a node skips its whole subtree, so none of it enters the element list.
            if (!child.ActiveSelf || !child.IsAlive || child.IsDestroyRequested)
            {
                continue;
            }
            RectTransform? rt = child.GetComponent<RectTransform>();
            if (rt == null)
            {
                // A plain node under a surface covers its parent, so its children lay out as if it were not there.
                rt = child.AddComponent<RectTransform>();
                rt.FillParent();
            }
            LayoutNode(rt, parent);
        }
    }

    private void LayoutNode(RectTransform rt, RectTransform parent)
    {
        // The order of steps matters: parts are refreshed before the fitter is read, Fit sets the
        // size that Place turns into a rectangle, and the content is arranged in that rectangle
        // before the children are laid out.
        rt.Parts.Refresh(rt.Node);
        rt.Canvas = _canvas;
        rt.AdoptExternalMove();
        if (rt.Parts.Fitter is { Enabled: true } fitter)
        {
            Fit(rt, fitter, parent.Rect.Size);
        }
        rt.Place(parent.Rect, parent.ScreenScale, parent.ScreenOrigin);
        if (rt.ScrollOwner is { } scroll && rt.Node.Parent == parent.Node)
        {
            PlaceScrollContent(rt, parent, scroll);
        }
        ArrangeContent(rt);
        _canvas.Elements.Add(rt);
        LayoutChildren(rt);
        // Exclusive end of the subtree in the depth-first list: a node at index 2 with two
        // descendants gets 5.
        rt.SubtreeEnd = _canvas.Elements.Count;
        // Read last, so version changes caused by this layout are not taken for a new change at
        // the next check.
        rt.SeenTransformVersion = rt.Node.TransformVersion;
    }

    private void ArrangeContent(RectTransform rt)
    {
        // Needs the final rectangle of rt. Labels use it at once, while a group only stores driven
        // values that take effect when LayoutChildren places the children.
        if (rt.Parts.Label is { } label)
        {
            label.Arrange(rt.Rect);
        }
        if (rt.Parts.LayoutGroup is { Enabled: true } group)
        {
            ArrangeGroup(rt, group);
        }
    }

    private void Fit(RectTransform rt, ContentSizeFitter fitter, Vector2 parentSize)
    {
        Vector2 preferred = Preferred(rt);
        // Size is anchor span plus size delta, so the span is subtracted: in a parent 400 wide,
        // anchors 0 to 0.5 span 200, and a preferred width of 260 drives a delta of 60.
        Vector2 span = (rt.AnchorMax - rt.AnchorMin) * parentSize;
        if (fitter.HorizontalFit == FitMode.PreferredSize)
        {
            rt.SetDrivenSize(0, preferred.X - span.X);
        }
        if (fitter.VerticalFit == FitMode.PreferredSize)
        {
            rt.SetDrivenSize(1, preferred.Y - span.Y);
        }
    }

    /// <summary>Puts the content's left edge where the normalized position says, inside its viewport (the parent).</summary>
    private static void PlaceScrollContent(RectTransform content, RectTransform viewport, ScrollRect scroll)
    {
        float viewportWidth = viewport.Rect.Width;
        float contentWidth = content.Rect.Width;
        scroll.SetMeasuredWidths(contentWidth, viewportWidth);
        // Position 0 lines up the left edges and 1 the right edges. With a viewport 300 wide
        // starting at 0 and content 900 wide, 0.5 gives -300.
        float wantedXMin = viewport.Rect.XMin - (scroll.HorizontalNormalizedPosition * (contentWidth - viewportWidth));
        // The content's rectangle is relative to its own pivot; adding the local position brings
        // it into the viewport's coordinates.
        float currentXMin = content.Node.LocalPosition.X + content.Rect.XMin;
        content.ShiftX(wantedXMin - currentXMin, viewport.ScreenScale, viewport.ScreenOrigin);
    }

    private void ArrangeGroup(RectTransform rt, LayoutGroup group)
    {
        _groupChildren.Clear();
        CollectLayoutChildren(rt, _groupChildren);
        int n = _groupChildren.Count;
        if (n == 0)
        {
            return;
        }
        UiRect rect = rt.Rect;
        Padding pad = group.Padding;
        float innerX = rect.XMin + pad.Left;
        float innerY = rect.YMin + pad.Bottom;
        float innerW = rect.Width - pad.Left - pad.Right;
        float innerH = rect.Height - pad.Top - pad.Bottom;
        int main = group.MainAxis;
        // n children have n - 1 gaps between them; the empty case has already returned.
        float total = group.Spacing * (n - 1);
        for (int i = 0; i < n; i++)
        {
            total += SizeInGroup(_groupChildren[i], group, main, rt);
        }
        float alignX = group.ChildAlignment.Horizontal();
        float alignY = group.ChildAlignment.Vertical();
        // Main-axis cursor: x grows to the right; y runs down from the top.
        float cursor = main == 0 ? innerX + ((innerW - total) * alignX) : innerY + innerH - ((innerH - total) * (1f - alignY));
        for (int i = 0; i < n; i++)
        {
            RectTransform child = _groupChildren[i];
            // On the cross axis a controlled child fills the inner size; on the main axis both
            // calls return the size already counted in total.
            float w = main == 1 && group.ChildControlWidth ? innerW : SizeInGroup(child, group, 0, rt);
            float h = main == 0 && group.ChildControlHeight ? innerH : SizeInGroup(child, group, 1, rt);
            float x;
            float y;
            if (main == 0)
            {
                x = cursor;
                y = innerY + ((innerH - h) * alignY);
                cursor += w + group.Spacing;
            }
            else
            {
                x = innerX + ((innerW - w) * alignX);
                y = cursor - h;
                cursor -= h + group.Spacing;
            }
            Vector2 pivot = child.Pivot;
            var anchor = new Vector2(0f, 1f);
            // Offset of the child's pivot from the parent's top left corner. With XMin -200 and
            // YMax 100, a 100 × 40 child at (-180, 40) with a centred pivot gets (70, -40).
            var anchored = new Vector2(x + (pivot.X * w) - rect.XMin, y + (pivot.Y * h) - rect.YMax);
            // Both anchors are the same point, so the span is zero and the size delta is the whole
            // size.
            child.SetDriven(anchor, anchor, anchored, new Vector2(w, h));
        }
    }

    /// <summary>A child's size along an axis inside a group: preferred when the group controls it (main axis), else its own.</summary>
    private float SizeInGroup(RectTransform child, LayoutGroup group, int axis, RectTransform parent)
    {
        if (axis == group.MainAxis && group.ControlsAxis(axis))
        {
            return Component(Preferred(child), axis);
        }
        return OwnSize(child, axis, parent);
    }

    /// <summary>The size a node gives itself on an axis: its fitted size, or what its anchors and size delta give.</summary>
    private float OwnSize(RectTransform rt, int axis, RectTransform parent)
    {
        rt.Parts.Refresh(rt.Node);
        // A group arranges its children before their own Fit runs, so the fitted size is taken
        // from Preferred rather than from the size delta.
        if (rt.Parts.Fitter is { Enabled: true } fitter
            && (axis == 0 ? fitter.HorizontalFit : fitter.VerticalFit) == FitMode.PreferredSize)
        {
            return Component(Preferred(rt), axis);
        }
        // Anchors 0 to 1 in a parent 300 wide with a size delta of -20 give 280.
        float span = Component(rt.AnchorMax - rt.AnchorMin, axis) * Component(parent.Rect.Size, axis);
        return Component(rt.SizeDelta, axis) + span;
    }

    /// <summary>The preferred size of a node's content, computed once per pass.</summary>
    private Vector2 Preferred(RectTransform rt)
    {
        // Measuring and arranging ask for the same node repeatedly, and nested groups would
        // otherwise measure their subtrees again each time.
        if (rt.PreferredStamp == _stamp)
        {
            return rt.PreferredCache;
        }
        rt.Parts.Refresh(rt.Node);
        UiParts parts = rt.Parts;
        Vector2 p = Vector2.Zero;
        // An enabled group wins over a graphic, so a background image on the same node does not
        // affect the size.
        if (parts.LayoutGroup is { Enabled: true } group)
        {
            p = GroupPreferred(rt, group);
        }
        else if (parts.Graphic is { Enabled: true } graphic)
        {
            p = graphic.GetPreferredSize(rt.Rect.Width);
        }
        // Overrides each axis separately; a negative value keeps the measured one, while zero
        // counts as a size. With -1 and 50, a measured 120 × 30 becomes 120 × 50.
        if (parts.Element is { Enabled: true } element)
        {
            if (element.PreferredWidth >= 0f)
            {
                p.X = element.PreferredWidth;
            }
            if (element.PreferredHeight >= 0f)
            {
                p.Y = element.PreferredHeight;
            }
        }
        rt.PreferredStamp = _stamp;
        rt.PreferredCache = p;
        return p;
    }

    private Vector2 GroupPreferred(RectTransform rt, LayoutGroup group)
    {
        int main = group.MainAxis;
        float along = 0f;
        float across = 0f;
        int n = 0;
        List<Node> children = rt.Node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform? child = LayoutChild(children[i]);
            if (child == null)
            {
                continue;
            }
            // Preferred calls back into this method for nested groups, which is how sizes travel
            // upwards.
            float a = group.ControlsAxis(main) ? Component(Preferred(child), main) : OwnSize(child, main, rt);
            float c = group.ControlsAxis(1 - main) ? Component(Preferred(child), 1 - main) : OwnSize(child, 1 - main, rt);
            along += a;
            across = MathF.Max(across, c);
            n++;
        }
        if (n > 1)
        {
            along += group.Spacing * (n - 1);
        }
        Padding pad = group.Padding;
        // A row of 50 × 20 and 70 × 30 with spacing 10 and padding 5 all round prefers 140 × 40.
        // Without children only the padding remains.
        return main == 0
            ? new Vector2(along + pad.Left + pad.Right, across + pad.Top + pad.Bottom)
            : new Vector2(across + pad.Left + pad.Right, along + pad.Top + pad.Bottom);
    }

    private static void CollectLayoutChildren(RectTransform rt, List<RectTransform> into)
    {
        List<Node> children = rt.Node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform? child = LayoutChild(children[i]);
            if (child != null)
            {
                into.Add(child);
            }
        }
    }

    private static RectTransform? LayoutChild(Node node)
    {
        // Measuring and arranging both filter through here, so they agree on which children count.
        // A child ignored by its layout element is still placed by LayoutNode, from its own
        // anchors.
        if (!node.ActiveSelf || !node.IsAlive || node.IsDestroyRequested)
        {
            return null;
        }
        RectTransform? rt = node.GetComponent<RectTransform>();
        if (rt == null)
        {
            return null;
        }
        rt.Parts.Refresh(node);
        return rt.Parts.Element is { Enabled: true, IgnoreLayout: true } ? null : rt;
    }

    private static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
