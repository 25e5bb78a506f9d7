using Spindle.Engine.Core;

namespace Spindle.Engine.UI;

/// <summary>
/// Base of the interface components. A change to a component's values tells its surface that the layout
/// (or only the look) has to be rebuilt; showing or hiding a component changes the layout.
/// </summary>
public abstract class UiBehaviour : Component
{
    private RectTransform? _rect;

    /// <summary>The rectangle of this component's node (null until the node has one).</summary>
    public RectTransform? RectTransform => _rect != null && ReferenceEquals(_rect.Node, Node) ? _rect : (_rect = Node.GetComponent<RectTransform>());

    protected override void OnShown() => MarkLayoutDirty();

    protected override void OnHidden() => MarkLayoutDirty();

    /// <summary>Values that change sizes or positions changed.</summary>
    protected internal void MarkLayoutDirty() => MarkDirty(layout: true);

    /// <summary>Only colours, opacity or fill changed.</summary>
    protected internal void MarkDrawDirty() => MarkDirty(layout: false);

    private void MarkDirty(bool layout)
    {
        if (!IsAlive)
        {
            // Not on a node yet (a constructor), or destroyed: nothing is laid out.
            return;
        }
        Canvas? canvas = RectTransform?.Canvas;
        if (canvas != null)
        {
            canvas.MarkDirty(layout);
        }
        else
        {
            GameEngine.Current?.GetSystem<UiSystem>()?.MarkAllDirty();
        }
    }
}
