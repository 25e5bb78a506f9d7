using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Content.Tools;
using Spindle.Game.Tools;

namespace Spindle.Game.Level;

/// <summary>
/// Places the paint stage's two strips for the window's shape. On a wide window the colours share the stage's bar
/// with the brushes, so they stay clear of the log's underside where the brush paints; on a tall one the bar is too
/// narrow for both, and the colours stand on a strip of their own above it, below the lathe. There the key legend's
/// line is made thinner and the colours stand just above it (their strip's empty lower margin over the line's top),
/// so neither covers the other and the colours rise no further over the resting brush than they must.
/// </summary>
public sealed class PaintStripsLayout : Component
{
    /// <summary>Tells which shape the view was fitted for (designer).</summary>
    internal GameViewFit? Fit;

    /// <summary>The brushes' strip; on a wide window it is as wide as its tiles need.</summary>
    internal ToolPanel? Brushes;

    internal RectTransform? Colours;

    internal float BarHeight;

    /// <summary>The key legend's line on the bar (optional); its height for each shape.</summary>
    internal RectTransform? Legend;

    internal float WideLegendHeight;

    internal float TallLegendHeight;

    /// <summary>The colour swatches' size, for the empty margin their strip keeps above and below them.</summary>
    internal float SwatchSize;

    internal float Margin;

    /// <summary>Room kept free on the bar's right for the Next button.</summary>
    internal float NextButtonRoom;

    private bool? _placedWide;

    protected override void OnUpdate()
    {
        bool wide = Fit?.IsLandscape ?? false;
        if (_placedWide == wide || Brushes?.Node.GetComponent<RectTransform>() is not { } brushes || Colours == null)
        {
            return;
        }
        _placedWide = wide;
        if (wide)
        {
            // Both strips in the middle of the bar: the brushes at its left, the colours up to the Next button.
            float width = ToolStripTemplates.FittingWidth(Brushes.ButtonCount);
            SpanLeft(brushes, Margin, width);
            Span(Colours, (2f * Margin) + width, NextButtonRoom);
            Colours.AnchoredPosition = new Vector2(Colours.AnchoredPosition.X, (BarHeight - Colours.SizeDelta.Y) / 2f);
            SetLegendHeight(WideLegendHeight);
        }
        else
        {
            Span(brushes, Margin, NextButtonRoom);
            Span(Colours, Margin, Margin);
            float margin = MathF.Max(0f, (Colours.SizeDelta.Y - SwatchSize) / 2f);
            float legend = SetLegendHeight(TallLegendHeight);
            Colours.AnchoredPosition = new Vector2(Colours.AnchoredPosition.X, BarHeight + MathF.Max(0f, legend - margin));
        }
    }

    /// <summary>Gives the legend's line its height for the shape; returns the height it has (0 without a legend).</summary>
    private float SetLegendHeight(float height)
    {
        if (Legend == null)
        {
            return 0f;
        }
        Legend.SizeDelta = new Vector2(Legend.SizeDelta.X, height);
        return height;
    }

    /// <summary>Spans the rectangle across its parent between the two side margins.</summary>
    private static void Span(RectTransform rect, float left, float right)
    {
        rect.AnchorMin = new Vector2(0f, rect.AnchorMin.Y);
        rect.AnchorMax = new Vector2(1f, rect.AnchorMax.Y);
        rect.OffsetMin = new Vector2(left, rect.OffsetMin.Y);
        rect.OffsetMax = new Vector2(-right, rect.OffsetMax.Y);
    }

    /// <summary>Gives the rectangle a fixed width at <paramref name="left"/> from its parent's left edge.</summary>
    private static void SpanLeft(RectTransform rect, float left, float width)
    {
        rect.AnchorMin = new Vector2(0f, rect.AnchorMin.Y);
        rect.AnchorMax = new Vector2(0f, rect.AnchorMax.Y);
        rect.OffsetMin = new Vector2(left, rect.OffsetMin.Y);
        rect.OffsetMax = new Vector2(left + width, rect.OffsetMax.Y);
    }
}
