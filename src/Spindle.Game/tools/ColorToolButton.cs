using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Game.Carving;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Tools;

/// <summary>
/// A paint colour's button. A tap sets the paint colour and shows it on the brush; with no brush on the lathe it
/// picks the brush through the strip's shown tool button first and applies the colour again one frame later, after
/// the new brush's start step has reset it.
/// </summary>
public sealed class ColorToolButton : ToolButton
{
    /// <summary>Tinted with the colour (designer).</summary>
    internal UiImage? _ColorImage;

    private Color _color = Color.White;

    public Color CurrentColor => _color;

    public void SetColorData(Color color)
    {
        _color = color;
        if (_ColorImage != null)
        {
            _ColorImage.Color = color;
        }
    }

    public override void OnToolClick()
    {
        SetPaintColor();
        if (FindShownBrush() is { } brush)
        {
            brush.OnChangeColor(_color);
            return;
        }
        FindShownToolButton()?.OnToolClick();
        PersonalUtility.DelayByFrames(ApplyAgain, 1, this);
    }

    private void ApplyAgain()
    {
        SetPaintColor();
        FindShownBrush()?.OnChangeColor(_color);
    }

    private void SetPaintColor()
    {
        if (WoodCuttingController.Instance is { } model)
        {
            model.PaintColor = _color;
        }
    }

    private static PaintTool? FindShownBrush()
    {
        foreach (PaintTool brush in PersonalUtility.FindComponentsInScene<PaintTool>())
        {
            if (brush.IsActiveAndEnabled && !brush.Node.IsDestroyRequested)
            {
                return brush;
            }
        }
        return null;
    }

    /// <summary>The first shown tool strip button; the paint stage shows only the brushes' strip.</summary>
    private static BasicToolButton? FindShownToolButton()
    {
        foreach (BasicToolButton button in PersonalUtility.FindComponentsInScene<BasicToolButton>())
        {
            if (button.IsActiveAndEnabled && !button.Node.IsDestroyRequested)
            {
                return button;
            }
        }
        return null;
    }
}
