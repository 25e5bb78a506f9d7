using System.Numerics;
using Spindle.Engine;

namespace Spindle.Game;

/// <summary>
/// The game scene's tool strips: each stage's bar holds the strip of its catalogue category left of the Next button,
/// and the paint stage also shows the paint colours on a strip of their own just above its bar.
/// </summary>
internal static class GameSceneToolStrips
{
    /// <summary>The category each stage offers, in stage order.</summary>
    private static readonly string[] StageCategories =
        [ToolCatalog.Chisels, ToolCatalog.SmoothingTools, ToolCatalog.PolishingPads, ToolCatalog.Brushes];

    /// <summary>Room kept free on the bar's right for the Next button.</summary>
    private const float NextButtonRoom = 440f;

    private const float Margin = 20f;

    /// <summary>Adds a strip to each stage's bar (its first node), and the colour strip to the paint stage.</summary>
    public static void Add(List<StageObjectList> stages)
    {
        for (int i = 0; i < stages.Count && i < StageCategories.Length; i++)
        {
            Node bar = stages[i].Objects[0];
            ToolPanel strip = ToolStripTemplates.AddToolStrip(bar, "Tools", StageCategories[i]);
            Span(strip, Margin, NextButtonRoom, anchorY: 0.5f, y: 0f);
            if (StageCategories[i] == ToolCatalog.Brushes)
            {
                ToolPanel colours = ToolStripTemplates.AddColorStrip(bar.Parent!, "ColourStrip");
                Span(colours, Margin, Margin, anchorY: 0f, y: bar.GetComponent<RectTransform>()!.SizeDelta.Y);
                stages[i].Objects.Add(colours.Node);
            }
        }
    }

    /// <summary>Spans the strip across its parent with the given side margins, its bottom, middle or top at <paramref name="y"/>.</summary>
    private static void Span(ToolPanel strip, float left, float right, float anchorY, float y)
    {
        RectTransform rect = strip.Node.GetComponent<RectTransform>()!;
        float height = rect.SizeDelta.Y;
        rect.AnchorMin = new Vector2(0f, anchorY);
        rect.AnchorMax = new Vector2(1f, anchorY);
        rect.Pivot = new Vector2(0.5f, anchorY);
        rect.SizeDelta = new Vector2(-(left + right), height);
        rect.AnchoredPosition = new Vector2((left - right) / 2f, y);
    }
}
