using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Engine.UI;

/// <summary>
/// Turns the pointer into interface events: a press and a release over the same control is a tap;
/// moving further than the drag threshold over a scroll view drags it instead (and cancels the tap);
/// the wheel scrolls the view under the pointer.
/// </summary>
internal sealed class UiPointer
{
    /// <summary>Pointer travel in pixels after which a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private Button? _pressed;
    private ScrollRect? _dragTarget;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private bool _dragging;

    public void Process(UiSystem ui, InputState input, float dt)
    {
        Vector2 pos = input.PointerPosition;
        if (input.PointerPressedThisFrame)
        {
            Press(ui, pos);
        }
        else if (input.PointerHeld)
        {
            Hold(ui, pos, dt);
        }
        else if (input.PointerReleasedThisFrame)
        {
            Release(ui, pos);
        }
        if (input.ScrollDelta != 0f && FindUp<ScrollRect>(ui.HitTest(pos)) is { CanScroll: true } wheelTarget)
        {
            wheelTarget.Wheel(input.ScrollDelta);
        }
    }

    private void Press(UiSystem ui, Vector2 pos)
    {
        Reset();
        Node? hit = ui.HitTest(pos);
        _pressed = FindUp<Button>(hit);
        _dragTarget = FindUp<ScrollRect>(hit);
        _pressPosition = _lastPosition = pos;
        if (_pressed != null && _pressed.IsInteractableInHierarchy)
        {
            _pressed.IsPressed = true;
        }
        if (_dragTarget != null)
        {
            // A press stops the coasting, as a finger on a moving list does.
            _dragTarget.BeginDrag();
            _dragTarget.EndDrag();
        }
    }

    private void Hold(UiSystem ui, Vector2 pos, float dt)
    {
        if (_dragTarget != null && _dragTarget.IsAlive)
        {
            if (!_dragging && Vector2.Distance(pos, _pressPosition) > DragThreshold && _dragTarget.CanScroll)
            {
                _dragging = true;
                _dragTarget.BeginDrag();
                if (_pressed != null)
                {
                    _pressed.IsPressed = false;
                    _pressed = null;
                }
            }
            if (_dragging)
            {
                _dragTarget.DragBy(pos.X - _lastPosition.X, dt);
            }
        }
        if (_pressed != null && _pressed.IsAlive)
        {
            _pressed.IsPressed = _pressed.IsInteractableInHierarchy && FindUp<Button>(ui.HitTest(pos)) == _pressed;
        }
        _lastPosition = pos;
    }

    private void Release(UiSystem ui, Vector2 pos)
    {
        Button? pressed = _pressed;
        if (_dragging && _dragTarget != null && _dragTarget.IsAlive)
        {
            _dragTarget.EndDrag();
        }
        Reset();
        if (pressed != null && pressed.IsAlive && FindUp<Button>(ui.HitTest(pos)) == pressed)
        {
            pressed.Click();
        }
    }

    private void Reset()
    {
        if (_pressed != null && _pressed.IsAlive)
        {
            _pressed.IsPressed = false;
        }
        _pressed = null;
        _dragTarget = null;
        _dragging = false;
    }

    /// <summary>The first shown, enabled <typeparamref name="T"/> on the node or an ancestor.</summary>
    private static T? FindUp<T>(Node? node)
        where T : Component
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            T? c = n.GetComponent<T>();
            if (c != null && c.IsActiveAndEnabled)
            {
                return c;
            }
        }
        return null;
    }
}
