using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;

namespace Spindle.Engine.UI;

/// <summary>
/// A tappable control: a press and a release over the same control run <see cref="OnClick"/>. While
/// pressed its target graphic is drawn darker; while not interactable it is drawn greyed out.
/// </summary>
public sealed class Button : UiBehaviour
{
    private bool _interactable = true;
    private bool _isPressed;
    private Graphic? _targetGraphic;

    /// <summary>The tap handler, bound by the designer data (several may be chained with +=).</summary>
    public Action? OnClick { get; set; }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                if (!value)
                {
                    IsPressed = false;
                }
                MarkDrawDirty();
            }
        }
    }

    /// <summary>The graphic that shows the pressed and disabled looks; the node's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (ReferenceEquals(_targetGraphic, value))
            {
                return;
            }
            if (_targetGraphic != null && ReferenceEquals(_targetGraphic.TintingButton, this))
            {
                _targetGraphic.TintingButton = null;
            }
            _targetGraphic = value;
            if (value != null)
            {
                value.TintingButton = this;
            }
            MarkDrawDirty();
        }
    }

    /// <summary>Tint of the target graphic while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>Tint of the target graphic while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The pointer went down on this control and is still over it.</summary>
    public bool IsPressed
    {
        get => _isPressed;
        internal set
        {
            if (_isPressed != value)
            {
                _isPressed = value;
                MarkDrawDirty();
            }
        }
    }

    /// <summary>Interactable, enabled, shown, and no opacity group above switches interaction off.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!_interactable || !IsActiveAndEnabled)
            {
                return false;
            }
            for (Node? n = Node; n != null; n = n.Parent)
            {
                CanvasGroup? g = n.GetComponent<CanvasGroup>();
                if (g != null && g.Enabled && !g.Interactable)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Runs the tap handler as a tap would (when interactable); an exception is logged.</summary>
    public void Click()
    {
        if (!IsInteractableInHierarchy)
        {
            return;
        }
        try
        {
            OnClick?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Button '{Node.Name}'");
        }
        GameEngine.Current?.GetSystem<UiSystem>()?.NotifyClicked(this);
    }

    /// <summary>The tint for the current state; <paramref name="groupsInteractable"/> comes from the opacity groups above.</summary>
    internal Color CurrentTint(bool groupsInteractable)
    {
        if (!_interactable || !Enabled || !groupsInteractable)
        {
            return DisabledTint;
        }
        return _isPressed ? PressedTint : Color.White;
    }

    protected override void OnHidden()
    {
        IsPressed = false;
        base.OnHidden();
    }
}
