using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Shell.DevAids;

/// <summary>
/// Scrolls the console's list up and down inside its clipping viewport (this node) with the wheel or a drag.
/// It follows the newest line until the player scrolls up, and again once they scroll back to the end.
/// </summary>
public sealed class ConsoleScroll : Component
{
    /// <summary>Interface units moved per wheel notch.</summary>
    public const float WheelStep = 120f;

    /// <summary>The list, anchored to the viewport's top edge (designer-set).</summary>
    public RectTransform? content;

    private RectTransform? _viewport;
    private float _offset;
    private bool _followNewest = true;
    private bool _dragging;
    private float _lastPointerY;

    /// <summary>How far the list is scrolled up from its first line, in interface units.</summary>
    public float Offset => _offset;

    /// <summary>True while the list keeps its newest line in view.</summary>
    public bool FollowsNewest => _followNewest;

    /// <summary>Scrolls by <paramref name="units"/> towards newer lines (negative: older).</summary>
    public void ScrollBy(float units)
    {
        if (!float.IsFinite(units))
        {
            return;
        }
        float range = Range();
        _offset = Math.Clamp(_offset + units, 0f, range);
        _followNewest = _offset >= range - 0.5f;
        Apply();
    }

    protected override void OnStart() => _viewport = Node.GetComponent<RectTransform>();

    protected override void OnHidden() => _dragging = false;

    protected override void OnUpdate()
    {
        if (content == null || _viewport == null)
        {
            return;
        }
        Vector2 pointer = Input.PointerPosition;
        bool over = _viewport.ScreenRect.Contains(pointer);
        float scale = _viewport.ScreenScale.Y > 0f ? _viewport.ScreenScale.Y : 1f;
        if (over && Input.ScrollDelta != 0f)
        {
            ScrollBy(-Input.ScrollDelta * WheelStep);
        }
        if (Input.PointerPressedThisFrame && over)
        {
            _dragging = true;
            _lastPointerY = pointer.Y;
        }
        else if (_dragging && Input.PointerHeld)
        {
            // Dragging up pulls the list up, towards newer lines.
            ScrollBy((pointer.Y - _lastPointerY) / scale);
            _lastPointerY = pointer.Y;
        }
        else
        {
            _dragging = false;
        }
        if (_followNewest)
        {
            _offset = Range();
        }
        Apply();
    }

    private float Range() => content == null || _viewport == null ? 0f : MathF.Max(0f, content.Height - _viewport.Height);

    private void Apply()
    {
        if (content != null && content.AnchoredPosition.Y != _offset)
        {
            content.AnchoredPosition = new Vector2(0f, _offset);
        }
    }
}
