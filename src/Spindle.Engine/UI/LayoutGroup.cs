namespace Spindle.Engine.UI;

/// <summary>
/// Places the shown children of its node in a row or a column: inside the padding, with spacing
/// between them, the row as a whole placed by the child alignment. A child controlled on the main axis
/// takes its preferred size; controlled on the cross axis it fills the inner size. Uncontrolled children
/// keep their own size.
/// </summary>
public abstract class LayoutGroup : UiBehaviour
{
    private Padding _padding;
    private float _spacing;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private bool _childControlWidth;
    private bool _childControlHeight;

    public Padding Padding
    {
        get => _padding;
        set
        {
            if (_padding != value)
            {
                _padding = value;
                MarkLayoutDirty();
            }
        }
    }

    public float Spacing
    {
        get => _spacing;
        set
        {
            float v = float.IsFinite(value) ? value : 0f;
            if (_spacing != v)
            {
                _spacing = v;
                MarkLayoutDirty();
            }
        }
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set
        {
            if (_childAlignment != value)
            {
                _childAlignment = value;
                MarkLayoutDirty();
            }
        }
    }

    /// <summary>The group sets its children's widths.</summary>
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set
        {
            if (_childControlWidth != value)
            {
                _childControlWidth = value;
                MarkLayoutDirty();
            }
        }
    }

    /// <summary>The group sets its children's heights.</summary>
    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set
        {
            if (_childControlHeight != value)
            {
                _childControlHeight = value;
                MarkLayoutDirty();
            }
        }
    }

    /// <summary>0 when the children run along x, 1 along y.</summary>
    internal abstract int MainAxis { get; }

    internal bool ControlsAxis(int axis) => axis == 0 ? _childControlWidth : _childControlHeight;
}
