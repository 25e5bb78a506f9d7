using System.Numerics;
using Spindle.Engine.UI;

namespace Spindle.Game.Content.Shell;

/// <summary>
/// The scrolling row the strips, the shop and the level select share: a content rectangle on the view's left edge that
/// lays its tiles out left to right, grows to fit them, and is what the view's scroller moves.
/// </summary>
public static class ScrollingRow
{
    public static RectTransform AddContent(ScrollRect scroll, string name, float spacing, float padding)
    {
        RectTransform content = scroll.Node.AddUiChild(name, 0f, 0f);
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        HorizontalLayoutGroup row = content.Node.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.Padding = new Padding(padding, padding, 0f, 0f);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        content.Node.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;
        return content;
    }
}
