/*
 * Caches a node's interface components so that layout can read them as fields instead of searching
 * the list each time. Callers run Refresh before reading; it rescans only if the component count
 * differs from the last scan.
 */
using Spindle.Engine.Core;

namespace Spindle.Engine.UI;

/// <summary>The interface components of one node, looked up again only when the node's component list grows.</summary>
internal sealed class UiParts
{
    /// <summary>
    /// No list has this count, so the first Refresh scans even an empty one.
    /// </summary>
    private int _componentCount = -1;

    public Graphic? Graphic;
    public Label? Label;
    public UiImage? Image;
    public CanvasGroup? Group;
    public LayoutGroup? LayoutGroup;
    public ContentSizeFitter? Fitter;
    public LayoutElement? Element;
    public ScrollRect? Scroll;
    public Button? Button;

    public void Refresh(Node node)
    {
        List<Component> comps = node.ComponentList;
        if (comps.Count == _componentCount)
        {
            return;
        }
        _componentCount = comps.Count;
        // Cleared first because ??= below keeps the first match; otherwise old entries would
        // survive a rescan.
        Graphic = null;
        Label = null;
        Image = null;
        Group = null;
        LayoutGroup = null;
        Fitter = null;
        Element = null;
        Scroll = null;
        Button = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Label l:
                    Label ??= l;
                    // Label and UiImage compete for Graphic, and the earlier one in the list wins.
                    Graphic ??= l;
                    break;
                case UiImage im:
                    Image ??= im;
                    Graphic ??= im;
                    break;
                case CanvasGroup g:
                    Group ??= g;
                    break;
                case LayoutGroup lg:
                    LayoutGroup ??= lg;
                    break;
                case ContentSizeFitter f:
                    Fitter ??= f;
                    break;
                case LayoutElement e:
                    Element ??= e;
                    break;
                case ScrollRect s:
                    Scroll ??= s;
                    break;
                case Button b:
                    Button ??= b;
                    break;
            }
        }
        // Done after the loop, as the graphic may come later in the list than the button. A target
        // already set is kept.
        if (Button != null && Button.TargetGraphic == null && Graphic != null)
        {
            Button.TargetGraphic = Graphic;
        }
    }
}
