namespace Spindle.Engine.UI;

/// <summary>Overrides the preferred size a node reports to layout groups and size fitters, or keeps it out of its group.</summary>
public sealed class LayoutElement : UiBehaviour
{
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private bool _ignoreLayout;

    /// <summary>Preferred width in interface units; negative means "not set".</summary>
    public float PreferredWidth
    {
        get => _preferredWidth;
        set => Set(ref _preferredWidth, value);
    }

    /// <summary>Preferred height in interface units; negative means "not set".</summary>
    public float PreferredHeight
    {
        get => _preferredHeight;
        set => Set(ref _preferredHeight, value);
    }

    /// <summary>The parent's layout group leaves this node where its own anchors put it.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set
        {
            if (_ignoreLayout != value)
            {
                _ignoreLayout = value;
                MarkLayoutDirty();
            }
        }
    }

    private void Set(ref float field, float value)
    {
        float v = float.IsFinite(value) ? value : -1f;
        if (field != v)
        {
            field = v;
            MarkLayoutDirty();
        }
    }
}
