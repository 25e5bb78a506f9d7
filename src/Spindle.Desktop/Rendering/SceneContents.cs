using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;

namespace Spindle.Desktop.Rendering;

public enum DrawableKind : byte
{
    Mesh,
    Sprite,
    Particles,
}

/// <summary>One world drawable found this frame, with its place in the drawing order.</summary>
public readonly record struct Drawable(DrawableKind Kind, int SortingOrder, int Sequence, Component Component);

/// <summary>
/// What the host needs from the scene graph each frame: the shown world drawables in drawing order (sorting order,
/// then hierarchy order, the persistent area first) and the shown sound players. One walk fills both; the lists are
/// reused, so a frame allocates nothing once they have grown.
/// </summary>
public sealed class SceneContents
{
    private Drawable[] _drawables = new Drawable[64];
    private readonly List<AudioSource> _audioSources = new(16);
    private int _count;

    public ReadOnlySpan<Drawable> Drawables => new(_drawables, 0, _count);

    public IReadOnlyList<AudioSource> AudioSources => _audioSources;

    public void Collect(GameEngine engine)
    {
        // Cleared, not just counted down, so destroyed components are not kept alive by this array.
        Array.Clear(_drawables, 0, _count);
        _count = 0;
        _audioSources.Clear();
        Walk(engine.PersistentArea);
        if (engine.ActiveScene != null)
        {
            Walk(engine.ActiveScene);
        }

        SortDrawables();
    }

    private void Walk(Scene scene)
    {
        IReadOnlyList<Node> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i]);
        }
    }

    private void Visit(Node node)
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
                case AudioSource source:
                    _audioSources.Add(source);
                    break;
            }
        }
        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i]);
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
