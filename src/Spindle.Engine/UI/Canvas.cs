using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Engine.UI;

/// <summary>
/// An interface surface: the root of a tree of interface nodes drawn over the whole screen. Surfaces
/// are drawn in ascending <see cref="SortOrder"/> (ties in the order they were shown); a surface
/// inside another surface is drawn as part of it.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder != value)
            {
                _sortOrder = value;
                System?.MarkOrderChanged();
                MarkDrawDirty();
            }
        }
    }

    /// <summary>Screen pixels per interface unit, from the last layout.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>The surface's size in interface units, from the last layout.</summary>
    public Vector2 Size { get; internal set; }

    internal UiSystem? System { get; private set; }

    internal bool LayoutDirty { get; set; } = true;

    internal bool DrawDirty { get; set; } = true;

    internal int SeenScreenVersion { get; set; } = -1;

    internal int ShownOrder { get; set; }

    /// <summary>Every rectangle laid out under the surface, in hierarchy order (the surface's own first).</summary>
    internal List<RectTransform> Elements { get; } = new();

    /// <summary>Lays out every shown surface now instead of at the end of the frame.</summary>
    public static void ForceUpdateCanvases() => GameEngine.Current?.GetSystem<UiSystem>()?.UpdateNow();

    internal void MarkDirty(bool layout)
    {
        if (layout)
        {
            LayoutDirty = true;
        }
        DrawDirty = true;
    }

    protected override void OnCreate()
    {
        if (Node.GetComponent<RectTransform>() == null)
        {
            Node.AddComponent<RectTransform>();
        }
    }

    protected override void OnShown()
    {
        if (GameEngine.Current is { } engine)
        {
            System = UiSystem.Install(engine);
            System.Register(this);
        }
        LayoutDirty = true;
        DrawDirty = true;
    }

    protected override void OnHidden()
    {
        System?.Unregister(this);
    }
}
