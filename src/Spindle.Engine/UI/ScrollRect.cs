using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.UI;

/// <summary>
/// A horizontal scroll view. The content node (a child of the viewport, which clips it) slides so that
/// <see cref="HorizontalNormalizedPosition"/> 0 puts its left end at the viewport's left edge and 1 its
/// right end at the right edge. Content narrower than the viewport sits by the same rule: 0 at the left,
/// 0.5 centred, 1 at the right. Dragging moves it with the pointer and lets it coast on release; the
/// wheel moves it in steps. Switching the component off (or <see cref="Horizontal"/>) stops scrolling
/// by the player; the position can still be set.
/// </summary>
public sealed class ScrollRect : UiBehaviour
{
    private RectTransform? _content;
    private RectTransform? _viewport;
    private float _position;

    /// <summary>The node that slides; it must be a child of the viewport.</summary>
    public RectTransform? Content
    {
        get => _content;
        set
        {
            if (ReferenceEquals(_content, value))
            {
                return;
            }
            if (_content != null && ReferenceEquals(_content.ScrollOwner, this))
            {
                _content.ScrollOwner = null;
            }
            _content = value;
            if (value != null)
            {
                value.ScrollOwner = this;
            }
            MarkLayoutDirty();
        }
    }

    /// <summary>The clipping window; the scroll view's own rectangle unless set.</summary>
    public RectTransform? Viewport
    {
        get => _viewport ?? RectTransform;
        set
        {
            _viewport = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>0 = left end, 1 = right end; values outside are clamped, NaN is ignored.</summary>
    public float HorizontalNormalizedPosition
    {
        get => _position;
        set
        {
            if (float.IsNaN(value))
            {
                Log.WarningOnce($"scroll-nan:{Node.Name}", $"ScrollRect '{Node.Name}': position NaN ignored.");
                return;
            }
            Velocity = 0f;
            SetPosition(value);
        }
    }

    /// <summary>Whether the player may scroll along x (dragging and the wheel).</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Whether the content coasts after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the coasting speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Interface units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Speed of the content in interface units per second (positive = moving right).</summary>
    public float Velocity { get; private set; }

    public bool IsDragging { get; private set; }

    /// <summary>Raised with the new position whenever it changes.</summary>
    public Action<float>? OnValueChanged { get; set; }

    /// <summary>Width of the content from the last layout.</summary>
    public float ContentWidth { get; private set; }

    /// <summary>Width of the viewport from the last layout.</summary>
    public float ViewportWidth { get; private set; }

    /// <summary>The player can scroll: enabled, horizontal, and the content is wider than the viewport.</summary>
    public bool CanScroll => IsActiveAndEnabled && Horizontal && ContentWidth > ViewportWidth;

    internal void SetMeasuredWidths(float content, float viewport)
    {
        ContentWidth = float.IsFinite(content) ? content : 0f;
        ViewportWidth = float.IsFinite(viewport) ? viewport : 0f;
    }

    internal void BeginDrag()
    {
        IsDragging = true;
        Velocity = 0f;
    }

    /// <summary>Moves the content with the pointer by <paramref name="screenDx"/> pixels.</summary>
    internal void DragBy(float screenDx, float dt)
    {
        float units = ToUnits(screenDx);
        MoveContent(units);
        if (dt > 0f)
        {
            float speed = units / dt;
            Velocity += (speed - Velocity) * MathF.Min(1f, dt * 10f);
        }
    }

    internal void EndDrag()
    {
        IsDragging = false;
        if (!Inertia)
        {
            Velocity = 0f;
        }
    }

    internal void Wheel(float notches)
    {
        Velocity = 0f;
        MoveContent(notches * ScrollSensitivity);
    }

    /// <summary>Lets the content coast after a drag.</summary>
    internal void Tick(float dt)
    {
        if (IsDragging || Velocity == 0f || !(dt > 0f))
        {
            return;
        }
        if (!Inertia || !CanScroll || MathF.Abs(Velocity) < 1f)
        {
            Velocity = 0f;
            return;
        }
        if (!MoveContent(Velocity * dt))
        {
            Velocity = 0f;
            return;
        }
        Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
    }

    /// <summary>Slides the content right by <paramref name="units"/>; false when it stood at an end.</summary>
    private bool MoveContent(float units)
    {
        float range = ContentWidth - ViewportWidth;
        if (!(range > 0f) || !float.IsFinite(units))
        {
            return false;
        }
        float before = _position;
        SetPosition(_position - (units / range));
        return _position != before && _position > 0f && _position < 1f;
    }

    private float ToUnits(float screenDx)
    {
        float scale = Viewport?.ScreenScale.X ?? 1f;
        return scale > 0f ? screenDx / scale : screenDx;
    }

    private void SetPosition(float value)
    {
        float v = Math.Clamp(value, 0f, 1f);
        if (v == _position)
        {
            return;
        }
        _position = v;
        MarkLayoutDirty();
        try
        {
            OnValueChanged?.Invoke(v);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"ScrollRect '{Node.Name}' value changed");
        }
    }

    protected override void OnShown()
    {
        System?.RegisterScroll(this);
        base.OnShown();
    }

    protected override void OnHidden()
    {
        IsDragging = false;
        Velocity = 0f;
        System?.UnregisterScroll(this);
        base.OnHidden();
    }

    private static UiSystem? System => GameEngine.Current is { } e ? UiSystem.Install(e) : null;
}
