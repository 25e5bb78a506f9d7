using System.Collections;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;

namespace Spindle.Game.Tools;

/// <summary>
/// A strip of tool buttons for one catalogue category. It is filled when it is created; one frame after its scene
/// start it decides whether it scrolls (wider than its visible area: arrows shown, buttons fade towards the edges)
/// or fits (centred, no arrows, every button opaque).
/// </summary>
public sealed class ToolPanel : Component
{
    /// <summary>Marks the middle of the visible strip (designer).</summary>
    public Node? CenterPoint;

    /// <summary>Marks the edge of the visible strip; moved onto <see cref="CenterPoint"/> when the strip fits (designer).</summary>
    public Node? EdgePoint;

    /// <summary>Opacity of a button by its distance from the middle over the edge's distance (designer).</summary>
    public AnimationCurve AlphaCurve = AnimationCurve.Constant(0f, 1f, 1f);

    /// <summary>True once the layout found the strip wider than its visible area.</summary>
    public bool ScrollEnabled;

    internal ScrollRect? _ScrollView;

    internal RectTransform? _ContentsRect;

    internal Node? _LeftArrow;

    internal Node? _RightArrow;

    /// <summary>The category to show; empty for a strip that something else fills (the paint colours).</summary>
    internal string _CategoryName = string.Empty;

    internal NodeTemplate? _ToolButtonTemplate;

    /// <summary>The buttons the strip holds (those not being removed).</summary>
    public int ButtonCount
    {
        get
        {
            int count = 0;
            if (_ContentsRect != null)
            {
                foreach (Node child in _ContentsRect.Node.Children)
                {
                    count += child.IsDestroyRequested ? 0 : 1;
                }
            }
            return count;
        }
    }

    protected override void OnCreate()
    {
        ToolCategory? category = ToolCatalogAccess.Holder().FindCategory(_CategoryName);
        if (category == null && _CategoryName.Length > 0)
        {
            Log.WarningOnce($"ToolPanel.NoCategory:{_CategoryName}", $"Tool strip '{Node.Name}' names the category '{_CategoryName}', which the catalogue does not have; it shows no tools.");
        }
        if (category != null && _ContentsRect != null)
        {
            Fill(category);
        }
        if (_ScrollView != null)
        {
            _ScrollView.HorizontalNormalizedPosition = 0f;
        }
    }

    protected override void OnStart() => StartRoutine(LayoutSequence());

    private void Fill(ToolCategory category)
    {
        Node contents = _ContentsRect!.Node;
        foreach (Node placeholder in contents.Children.ToArray())
        {
            placeholder.Destroy();
        }
        if (_ToolButtonTemplate == null)
        {
            Log.WarningOnce($"ToolPanel.NoTemplate:{Node.Name}", $"Tool strip '{Node.Name}' has no button template; it shows no tools.");
            return;
        }
        foreach (ToolData record in category.ToolDatas)
        {
            Node clone = _ToolButtonTemplate.Instantiate(contents);
            ToolButton? button = clone.GetComponent<ToolButton>();
            if (button == null)
            {
                Log.WarningOnce($"ToolPanel.NotAButton:{Node.Name}", $"Tool strip '{Node.Name}': its button template has no tool button.");
                continue;
            }
            button.SetData(record);
        }
    }

    /// <summary>Waits one frame so the strip's width counts its buttons, then decides whether it scrolls.</summary>
    private IEnumerator LayoutSequence()
    {
        yield return null;
        float visible = _ScrollView?.RectTransform?.Width ?? 0f;
        float full = _ContentsRect?.Width ?? 0f;
        if (visible < full)
        {
            _LeftArrow?.SetActive(true);
            _RightArrow?.SetActive(true);
            if (_ScrollView != null)
            {
                _ScrollView.Horizontal = true;
            }
            ScrollEnabled = true;
        }
        else
        {
            MoveEdgeOntoCenter();
            if (_ScrollView != null)
            {
                _ScrollView.Horizontal = false;
            }
            _LeftArrow?.SetActive(false);
            _RightArrow?.SetActive(false);
            ScrollEnabled = false;
            if (_ScrollView != null)
            {
                _ScrollView.HorizontalNormalizedPosition = 0.5f;
            }
        }
    }

    /// <summary>
    /// Puts the edge marker on the middle marker. Interface nodes are placed by the layout, so an interface marker
    /// takes the middle marker's placement instead, or the next layout would move it back.
    /// </summary>
    private void MoveEdgeOntoCenter()
    {
        if (EdgePoint == null || CenterPoint == null)
        {
            return;
        }
        if (EdgePoint.GetComponent<RectTransform>() is { } edge && CenterPoint.GetComponent<RectTransform>() is { } centre
            && ReferenceEquals(EdgePoint.Parent, CenterPoint.Parent))
        {
            edge.AnchorMin = centre.AnchorMin;
            edge.AnchorMax = centre.AnchorMax;
            edge.Pivot = centre.Pivot;
            edge.SizeDelta = centre.SizeDelta;
            edge.AnchoredPosition = centre.AnchoredPosition;
            // The layout at the end of this frame puts it there.
            return;
        }
        EdgePoint.Position = CenterPoint.Position;
    }
}
