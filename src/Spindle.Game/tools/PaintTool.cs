using Spindle.Engine.Graphics;
using Spindle.Engine.Rendering;
using Spindle.Game.Carving;

namespace Spindle.Game.Tools;

/// <summary>
/// The paint brush: paints the log's surface under its tip in the carving model's <c>PaintColor</c>, and shows the
/// colour last given to <see cref="OnChangeColor"/> on its bristles and in its droplets.
/// </summary>
public sealed class PaintTool : Tool
{
    /// <summary>The part of the brush's image that shows the paint colour (designer child).</summary>
    internal SpriteRenderer? _PaintLayer;

    /// <summary>The base start (which resets the paint colour to white), then shows that colour and stops the effect.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        if (WoodCuttingController.Instance is { } model)
        {
            OnChangeColor(model.PaintColor);
        }
        _Vfx?.Stop();
    }

    protected override void ExecuteTool() => WoodCuttingController.Instance?.ExecutePaintWood(Node.Position);

    /// <summary>Shows <paramref name="color"/> on the brush and its new droplets; the caller sets <c>PaintColor</c> itself.</summary>
    public void OnChangeColor(Color color)
    {
        if (_Vfx != null)
        {
            _Vfx.StartColor = color;
        }
        if (_PaintLayer != null)
        {
            _PaintLayer.Color = color;
        }
    }
}
