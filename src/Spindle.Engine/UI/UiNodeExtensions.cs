using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Engine.UI;

/// <summary>Shortcuts for building interface trees in scene builders and templates.</summary>
public static class UiNodeExtensions
{
    /// <summary>Adds a child interface node with a rectangle of the given size, centred in its parent.</summary>
    public static RectTransform AddUiChild(this Node parent, string name, float width = 100f, float height = 100f)
    {
        RectTransform rt = parent.AddChild(name).AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    /// <summary>Adds a child interface node covering its parent.</summary>
    public static RectTransform AddStretchedUiChild(this Node parent, string name)
    {
        RectTransform rt = parent.AddChild(name).AddComponent<RectTransform>();
        rt.FillParent();
        return rt;
    }

    /// <summary>Makes a node an interface surface scaled from the 1080 × 1920 design size.</summary>
    public static Canvas AddCanvas(this Node node, int sortOrder = 0, float matchWidthOrHeight = 0f)
    {
        if (node.GetComponent<RectTransform>() == null)
        {
            node.AddComponent<RectTransform>();
        }
        Canvas canvas = node.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        CanvasScaler scaler = node.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }
}
