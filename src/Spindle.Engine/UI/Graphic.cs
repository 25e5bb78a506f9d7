using Spindle.Engine.Graphics;

namespace Spindle.Engine.UI;

/// <summary>Base of the interface elements that draw something: a tint and whether ray casts stop at it.</summary>
public abstract class Graphic : UiBehaviour
{
    private Color _color = Color.White;
    private bool _raycastTarget = true;

    /// <summary>Tint (all four channels); opacity groups above multiply its alpha.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                MarkDrawDirty();
            }
        }
    }

    /// <summary>Whether the pointer ray cast can stop at this element.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget != value)
            {
                _raycastTarget = value;
                MarkDrawDirty();
            }
        }
    }

    /// <summary>The control whose pressed or disabled look tints this element.</summary>
    internal Button? TintingButton { get; set; }

    /// <summary>The size the element would like, in interface units, for layout groups and size fitters.</summary>
    internal abstract System.Numerics.Vector2 GetPreferredSize(float availableWidth);

    /// <summary>Adds this element's drawing to the list.</summary>
    internal abstract void Emit(UiDrawListBuilder builder, RectTransform rect, Color color);
}
