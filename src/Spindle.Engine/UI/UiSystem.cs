using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Engine.UI;

/// <summary>
/// The interface layer's engine service. Before the frame's steps it brings layouts up to date, turns
/// the pointer into taps, drags and wheel scrolls, and lets scroll views coast; after them it lays out
/// what changed and rebuilds the draw list only when something changed. It is also the engine's ray
/// caster: the topmost shown element that accepts ray casts, over every surface in drawing order.
/// </summary>
public sealed class UiSystem : IEngineSystem, IPointerRaycaster
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _registered = new();
    private readonly List<Canvas> _ordered = new();
    private readonly List<ScrollRect> _scrolls = new();
    private readonly UiLayout _layout = new();
    private readonly UiDrawListBuilder _builder = new();
    private readonly UiPointer _pointer = new();
    private bool _orderDirty = true;
    private int _shownCounter;

    private UiSystem(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>Raised after a button's tap handler ran, for whatever answers every tap alike (a click sound).</summary>
    public event Action<Button>? ButtonClicked;

    internal void NotifyClicked(Button button) => ButtonClicked?.Invoke(button);

    /// <summary>The interface's draw data, in drawing order.</summary>
    public UiDrawList DrawList => _builder.List;

    /// <summary>The surfaces drawn, in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases => _ordered;

    /// <summary>Adds the interface layer to an engine (once) and makes it the engine's ray caster.</summary>
    public static UiSystem Install(GameEngine engine)
    {
        UiSystem? system = engine.GetSystem<UiSystem>();
        if (system == null)
        {
            system = new UiSystem(engine);
            engine.AddSystem(system);
        }
        engine.UiRaycaster ??= system;
        return system;
    }

    public void BeforeUpdate(GameEngine engine)
    {
        Refresh();
        _pointer.Process(this, engine.Input, engine.Time.DeltaTime);
        for (int i = 0; i < _scrolls.Count; i++)
        {
            _scrolls[i].Tick(engine.Time.DeltaTime);
        }
        Refresh();
    }

    public void AfterUpdate(GameEngine engine) => Refresh();

    /// <summary>Lays out every surface and rebuilds the draw list now.</summary>
    public void UpdateNow()
    {
        MarkAllDirty();
        Refresh();
    }

    public Node? RaycastTop(Vector2 screenPoint)
    {
        Refresh();
        return _builder.HitTest(screenPoint);
    }

    /// <summary>Brings what changed up to date: layouts of changed surfaces, then the draw list if anything changed.</summary>
    public void Refresh()
    {
        bool rebuild = _orderDirty;
        if (_orderDirty)
        {
            SortSurfaces();
        }
        ScreenInfo screen = _engine.Screen;
        for (int i = 0; i < _ordered.Count; i++)
        {
            Canvas c = _ordered[i];
            if (c.SeenScreenVersion != screen.Version || (!c.LayoutDirty && UiLayout.HasStructuralChange(c)))
            {
                c.LayoutDirty = true;
            }
            if (c.LayoutDirty)
            {
                c.LayoutDirty = false;
                _layout.LayoutCanvas(c, screen);
                c.DrawDirty = true;
            }
            if (c.DrawDirty)
            {
                c.DrawDirty = false;
                rebuild = true;
            }
        }
        if (rebuild)
        {
            _builder.Build(_ordered);
        }
    }

    internal Node? HitTest(Vector2 point) => _builder.HitTest(point);

    internal void Register(Canvas canvas)
    {
        if (!_registered.Contains(canvas))
        {
            canvas.ShownOrder = _shownCounter++;
            _registered.Add(canvas);
            _orderDirty = true;
        }
    }

    internal void Unregister(Canvas canvas)
    {
        if (_registered.Remove(canvas))
        {
            _orderDirty = true;
        }
    }

    internal void RegisterScroll(ScrollRect scroll)
    {
        if (!_scrolls.Contains(scroll))
        {
            _scrolls.Add(scroll);
        }
    }

    internal void UnregisterScroll(ScrollRect scroll) => _scrolls.Remove(scroll);

    internal void MarkOrderChanged() => _orderDirty = true;

    internal void MarkAllDirty()
    {
        for (int i = 0; i < _registered.Count; i++)
        {
            _registered[i].LayoutDirty = true;
            _registered[i].DrawDirty = true;
        }
        _orderDirty = true;
    }

    /// <summary>Root surfaces (not inside another surface) by sort order, ties in the order they were shown.</summary>
    private void SortSurfaces()
    {
        _orderDirty = false;
        _ordered.Clear();
        for (int i = 0; i < _registered.Count; i++)
        {
            Canvas c = _registered[i];
            if (!c.IsAlive || IsNested(c))
            {
                continue;
            }
            int at = _ordered.Count;
            while (at > 0 && Compare(_ordered[at - 1], c) > 0)
            {
                at--;
            }
            _ordered.Insert(at, c);
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.ShownOrder.CompareTo(b.ShownOrder);

    private static bool IsNested(Canvas c)
    {
        for (Node? n = c.Node.Parent; n != null; n = n.Parent)
        {
            if (n.GetComponent<Canvas>() != null)
            {
                return true;
            }
        }
        return false;
    }
}
