namespace Spindle.Engine.UI;

/// <summary>How a size fitter sets one axis.</summary>
public enum FitMode
{
    /// <summary>The axis keeps the size its anchors and offsets give.</summary>
    Unconstrained,

    /// <summary>The axis takes the content's preferred size.</summary>
    PreferredSize,
}

/// <summary>Sizes its node to the preferred size of its content (a layout group's children, a label's text, an image's sprite).</summary>
public sealed class ContentSizeFitter : UiBehaviour
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set
        {
            if (_horizontalFit != value)
            {
                _horizontalFit = value;
                MarkLayoutDirty();
            }
        }
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set
        {
            if (_verticalFit != value)
            {
                _verticalFit = value;
                MarkLayoutDirty();
            }
        }
    }
}
