using Spindle.Engine.Core;
using Spindle.Engine.Particles;

namespace Spindle.Engine.Rendering;

public enum DrawableKind : byte
{
    Mesh,
    Sprite,
    Particles,
}

/// <summary>One world drawable found this frame, with its place in the drawing order.</summary>
public readonly record struct Drawable(DrawableKind Kind, int SortingOrder, int Sequence, Component Component);

/// <summary>
/// The world's shown drawables in drawing order: sorting order, then hierarchy order, the persistent area first.
/// Every renderer draws from this one walk, so what is drawn and in which order is decided once. A node that is
/// hidden or destroyed hides its subtree; a component that is disabled or destroyed is left out. The list is
/// reused, so a walk allocates nothing once it has grown.
/// </summary>
public sealed class WorldDrawables
{
    private Drawable[] _drawables = new Drawable[64];
    private int _count;

    public ReadOnlySpan<Drawable> Drawables => new(_drawables, 0, _count);

    /// <summary>Forgets the drawables of the last walk.</summary>
    public void Clear()
    {
        Array.Clear(_drawables, 0, _count);
        _count = 0;
    }

    /// <summary>Walks the persistent area and the active scene.</summary>
    public void Collect(GameEngine engine) => Collect<Component>(engine, null);

    /// <summary>Walks the world as <see cref="Collect(GameEngine)"/>, and in the same walk lists the shown components of type <typeparamref name="TAlso"/> in hierarchy order.</summary>
    public void Collect<TAlso>(GameEngine engine, List<TAlso>? also)
        where TAlso : Component
    {
        // Cleared, not just counted down, so destroyed components are not kept alive by this array.
        Clear();
        also?.Clear();
        Walk(engine.PersistentArea, also);
        if (engine.ActiveScene != null)
        {
            Walk(engine.ActiveScene, also);
        }
        SortDrawables();
    }

    private void Walk<TAlso>(Scene scene, List<TAlso>? also)
        where TAlso : Component
    {
        IReadOnlyList<Node> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], also);
        }
    }

    private void Visit<TAlso>(Node node, List<TAlso>? also)
        where TAlso : Component
    {
        if (!node.ActiveSelf || !node.IsAlive)
        {
            return;
        }
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.Enabled || !c.IsAlive)
            {
                continue;
            }
            switch (c)
            {
                case MeshRenderer mesh:
                    Add(DrawableKind.Mesh, mesh.SortingOrder, c);
                    break;
                case SpriteRenderer sprite:
                    Add(DrawableKind.Sprite, sprite.SortingOrder, c);
                    break;
                case ParticleEffect effect:
                    Add(DrawableKind.Particles, effect.SortingOrder, c);
                    break;
                case TAlso other when also != null:
                    also.Add(other);
                    break;
            }
        }
        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], also);
        }
    }

    private void Add(DrawableKind kind, int order, Component component)
    {
        if (_count == _drawables.Length)
        {
            Array.Resize(ref _drawables, _drawables.Length * 2);
        }
        _drawables[_count] = new Drawable(kind, order, _count, component);
        _count++;
    }

    /// <summary>Insertion sort: stable, allocation-free, and linear for a list that is almost always in order already.</summary>
    private void SortDrawables()
    {
        for (int i = 1; i < _count; i++)
        {
            Drawable d = _drawables[i];
            int j = i - 1;
            while (j >= 0 && _drawables[j].SortingOrder > d.SortingOrder)
            {
                _drawables[j + 1] = _drawables[j];
                j--;
            }
            _drawables[j + 1] = d;
        }
    }
}
