using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.UI;

/// <summary>
/// The rectangle of an interface node. Its corners are placed relative to the parent's rectangle by
/// anchors (fractions of the parent, min = lower-left, max = upper-right) and offsets (the distances of
/// the lower-left and upper-right corners from their anchors, in interface units). The pivot is the
/// point, as a fraction of the rectangle, that the node's position stands for; the layout writes the
/// node's local position there, so world positions of interface nodes are screen pixels.
/// </summary>
public sealed class RectTransform : UiBehaviour
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private bool _clipChildren;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, Sanitize(value, _anchorMin));
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, Sanitize(value, _anchorMax));
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, Sanitize(value, _pivot));
    }

    /// <summary>The pivot's distance from the point the anchors give for it.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, Sanitize(value, _anchoredPosition));
    }

    /// <summary>The size beyond the anchors' span (the size itself when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, Sanitize(value, _sizeDelta));
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            Vector2 shift = Sanitize(value, OffsetMin) - OffsetMin;
            SizeDelta = _sizeDelta - shift;
            AnchoredPosition = _anchoredPosition + (shift * (Vector2.One - _pivot));
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            Vector2 shift = Sanitize(value, OffsetMax) - OffsetMax;
            SizeDelta = _sizeDelta + shift;
            AnchoredPosition = _anchoredPosition + (shift * _pivot);
        }
    }

    /// <summary>Whether children are clipped to this rectangle when drawn and ray cast (a scroll view's viewport).</summary>
    public bool ClipChildren
    {
        get => _clipChildren;
        set
        {
            if (_clipChildren != value)
            {
                _clipChildren = value;
                MarkDrawDirty();
            }
        }
    }

    /// <summary>The rectangle around the pivot in the node's own interface units, from the last layout.</summary>
    public UiRect Rect { get; private set; }

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>The rectangle on the screen, in pixels from the lower-left corner, from the last layout.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            // A rectangle whose corners crossed (negative size) covers nothing; a negative scale mirrors it.
            UiRect r = Rect;
            float sx = ScreenScale.X;
            float sy = ScreenScale.Y;
            float x = ScreenOrigin.X + (sx >= 0f ? sx * r.XMin : sx * r.XMax);
            float y = ScreenOrigin.Y + (sy >= 0f ? sy * r.YMin : sy * r.YMax);
            return new ScreenRect(x, y, MathF.Max(0f, r.Width * MathF.Abs(sx)), MathF.Max(0f, r.Height * MathF.Abs(sy)));
        }
    }

    /// <summary>The surface this node was last laid out under.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Screen pixels per unit of this node's own space (the surface's scale times every local scale).</summary>
    public Vector2 ScreenScale { get; private set; } = Vector2.One;

    /// <summary>The pivot's screen position.</summary>
    public Vector2 ScreenOrigin { get; private set; }

    /// <summary>Makes the rectangle cover its parent's exactly (anchors at the corners, zero offsets).</summary>
    public void FillParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Writes the four corners in world space (screen pixels): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            Log.Error("RectTransform.GetWorldCorners needs room for four corners.");
            return;
        }
        ScreenRect s = ScreenRect;
        corners[0] = new Vector3(s.X, s.Y, 0f);
        corners[1] = new Vector3(s.X, s.YMax, 0f);
        corners[2] = new Vector3(s.XMax, s.YMax, 0f);
        corners[3] = new Vector3(s.XMax, s.Y, 0f);
    }

    /// <summary>Converts a screen point into this node's own units (relative to its pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        float sx = ScreenScale.X == 0f ? 1f : ScreenScale.X;
        float sy = ScreenScale.Y == 0f ? 1f : ScreenScale.Y;
        return new Vector2((screen.X - ScreenOrigin.X) / sx, (screen.Y - ScreenOrigin.Y) / sy);
    }

    // ---- used by the layout pass ----

    internal ScrollRect? ScrollOwner { get; set; }

    internal int SeenTransformVersion { get; set; } = -1;

    internal int SubtreeEnd { get; set; }

    internal Vector3 WrittenLocalPosition { get; private set; } = new(float.NaN, 0f, 0f);

    internal int PreferredStamp { get; set; } = -1;

    internal Vector2 PreferredCache { get; set; }

    internal UiParts Parts { get; } = new();

    /// <summary>Takes on a position the game wrote into the node since the last layout (e.g. a moved marker).</summary>
    internal void AdoptExternalMove()
    {
        Vector3 local = Node.LocalPosition;
        if (!float.IsNaN(WrittenLocalPosition.X) && local != WrittenLocalPosition)
        {
            Vector3 delta = local - WrittenLocalPosition;
            _anchoredPosition += new Vector2(delta.X, delta.Y);
        }
    }

    /// <summary>Places the rectangle inside the parent's rectangle and works out its screen mapping.</summary>
    internal void Place(UiRect parentRect, Vector2 parentScreenScale, Vector2 parentScreenOrigin)
    {
        Vector2 parentMin = parentRect.Min;
        Vector2 parentSize = parentRect.Size;
        Vector2 min = parentMin + (_anchorMin * parentSize) + OffsetMin;
        Vector2 max = parentMin + (_anchorMax * parentSize) + OffsetMax;
        SetFromParentCorners(min, max, parentScreenScale, parentScreenOrigin);
    }

    /// <summary>Moves the placed rectangle along x by <paramref name="dx"/> units of the parent (a scroll view's content).</summary>
    internal void ShiftX(float dx, Vector2 parentScreenScale, Vector2 parentScreenOrigin)
    {
        if (dx == 0f || !float.IsFinite(dx))
        {
            return;
        }
        _anchoredPosition.X += dx;
        Vector2 pivotPoint = new(WrittenLocalPosition.X + dx, WrittenLocalPosition.Y);
        WriteTransform(pivotPoint, Rect, parentScreenScale, parentScreenOrigin);
    }

    /// <summary>Sets the rectangle for a layout group or a size fitter without marking anything changed.</summary>
    internal void SetDriven(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
    }

    internal void SetDrivenSize(int axis, float size)
    {
        if (axis == 0)
        {
            _sizeDelta.X = size;
        }
        else
        {
            _sizeDelta.Y = size;
        }
    }

    /// <summary>Lays the surface's own rectangle over the whole screen.</summary>
    internal void PlaceAsSurface(Vector2 size, float scale, Vector2 screenSize)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
        _anchoredPosition = size * 0.5f;
        var rect = new UiRect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        var scale3 = new Vector3(scale, scale, 1f);
        if (Node.LocalScale != scale3)
        {
            Node.LocalScale = scale3;
        }
        Rect = rect;
        var center = new Vector3(screenSize.X * 0.5f, screenSize.Y * 0.5f, 0f);
        Node.LocalPosition = center;
        WrittenLocalPosition = center;
        ScreenScale = new Vector2(scale, scale);
        ScreenOrigin = new Vector2(center.X, center.Y);
    }

    private void SetFromParentCorners(Vector2 min, Vector2 max, Vector2 parentScreenScale, Vector2 parentScreenOrigin)
    {
        Vector2 size = max - min;
        Vector2 pivotPoint = min + (size * _pivot);
        var rect = new UiRect(-size.X * _pivot.X, -size.Y * _pivot.Y, size.X, size.Y);
        WriteTransform(pivotPoint, rect, parentScreenScale, parentScreenOrigin);
    }

    private void WriteTransform(Vector2 pivotPoint, UiRect rect, Vector2 parentScreenScale, Vector2 parentScreenOrigin)
    {
        Rect = rect;
        var local = new Vector3(pivotPoint.X, pivotPoint.Y, Node.LocalPosition.Z);
        Node.LocalPosition = local;
        WrittenLocalPosition = local;
        Vector3 ls = Node.LocalScale;
        ScreenScale = parentScreenScale * new Vector2(ls.X, ls.Y);
        ScreenOrigin = parentScreenOrigin + (parentScreenScale * pivotPoint);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            MarkLayoutDirty();
        }
    }

    private Vector2 Sanitize(Vector2 value, Vector2 previous)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y))
        {
            return value;
        }
        Log.WarningOnce($"rect-nan:{Node.Name}", $"Interface node '{Node.Name}' was given a non-finite value {value}; the old value is kept.");
        return previous;
    }
}
