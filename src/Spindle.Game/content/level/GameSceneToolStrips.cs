using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Content.Tools;
using Spindle.Game.Level;
using Spindle.Game.Tools;

namespace Spindle.Game.Content.Level;

/// <summary>
/// The game scene's tool strips: each stage's bar holds the strip of its catalogue category left of the Next button,
/// and the paint stage also shows the paint colours, placed for the window's shape by <see cref="PaintStripsLayout"/>.
/// </summary>
internal static class GameSceneToolStrips
{
    /// <summary>The category each stage offers, in stage order; the last one is the paint stage's.</summary>
    private static readonly string[] StageCategories =
        [ToolCatalog.Chisels, ToolCatalog.SmoothingTools, ToolCatalog.PolishingPads, ToolCatalog.Brushes];

    /// <summary>Room kept free on the bar's right for the Next button.</summary>
    private const float NextButtonRoom = 440f;

    private const float Margin = 20f;

    /// <summary>Adds a strip to each stage's bar (its first node) and the colour strip to the paint stage; returns the paint strips' layout.</summary>
    public static PaintStripsLayout Add(List<StageObjectList> stages)
    {
        Node stagesNode = stages[0].Objects[0].Parent!;
        PaintStripsLayout paint = stagesNode.AddComponent<PaintStripsLayout>();
        paint.Margin = Margin;
        paint.NextButtonRoom = NextButtonRoom;
        paint.SwatchSize = ToolStripTemplates.ColorSize;
        for (int i = 0; i < stages.Count && i < StageCategories.Length; i++)
        {
            Node bar = stages[i].Objects[0];
            ToolPanel strip = ToolStripTemplates.AddToolStrip(bar, "Tools", StageCategories[i]);
            RectTransform rect = strip.Node.GetComponent<RectTransform>()!;
            rect.AnchorMin = new Vector2(0f, 0.5f);
            rect.AnchorMax = new Vector2(1f, 0.5f);
            rect.OffsetMin = new Vector2(Margin, rect.OffsetMin.Y);
            rect.OffsetMax = new Vector2(-NextButtonRoom, rect.OffsetMax.Y);
            if (i == StageCategories.Length - 1)
            {
                ToolPanel colours = ToolStripTemplates.AddColorStrip(stagesNode, "ColourStrip");
                RectTransform colourRect = colours.Node.GetComponent<RectTransform>()!;
                colourRect.AnchorMin = new Vector2(0f, 0f);
                colourRect.AnchorMax = new Vector2(1f, 0f);
                colourRect.Pivot = new Vector2(0.5f, 0f);
                stages[i].Objects.Add(colours.Node);
                paint.Brushes = strip;
                paint.Colours = colourRect;
                paint.BarHeight = bar.GetComponent<RectTransform>()!.SizeDelta.Y;
            }
        }
        return paint;
    }
}
