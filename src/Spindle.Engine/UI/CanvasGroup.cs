namespace Spindle.Engine.UI;

/// <summary>An opacity group: its alpha multiplies the opacity of its node and of everything under it; it can also switch off taps and ray casts below.</summary>
public sealed class CanvasGroup : UiBehaviour
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;

    /// <summary>0..1; NaN counts as 0.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            float v = value > 0f ? (value < 1f ? value : 1f) : 0f;
            if (_alpha != v)
            {
                _alpha = v;
                MarkDrawDirty();
            }
        }
    }

    /// <summary>False makes every control below untappable (and drawn with its disabled look).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                MarkDrawDirty();
            }
        }
    }

    /// <summary>False lets ray casts pass through everything below.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (_blocksRaycasts != value)
            {
                _blocksRaycasts = value;
                MarkDrawDirty();
            }
        }
    }
}
