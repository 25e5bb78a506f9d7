namespace Spindle.Engine;

/// <summary>Base of the interface elements that draw something: a tint and whether ray casts hit it.</summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;

    /// <summary>Tint (all four channels); opacity groups above multiply its alpha.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                DrawVersion++;
            }
        }
    }

    /// <summary>Whether the pointer ray cast can stop at this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Bumped when only the look changed (the layout stays valid).</summary>
    internal int DrawVersion { get; set; }

    /// <summary>Bumped when the preferred size or the shape of the content changed.</summary>
    internal int LayoutVersion { get; set; }
}
