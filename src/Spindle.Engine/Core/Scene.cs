using System.Numerics;

namespace Spindle.Engine.Core;

/// <summary>How a scene was loaded; scenes are always loaded one at a time, replacing the previous one.</summary>
public enum LoadSceneMode
{
    Single,
}

/// <summary>A loaded scene (or the persistent area): its root nodes in scene order.</summary>
public sealed class Scene
{
    private readonly List<Node> _roots = new();

    internal Scene(string name, bool isPersistent)
    {
        Name = name;
        IsPersistent = isPersistent;
    }

    public string Name { get; }

    /// <summary>True for the area that survives every scene load.</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>True while the designer builder is making the scene's nodes.</summary>
    internal bool IsBuilding { get; set; }

    internal List<Node> RootList => _roots;

    /// <summary>Creates a root node at the end of the scene order.</summary>
    public Node CreateRoot(string name, Vector3 position = default)
    {
        var node = new Node(name) { LocalPosition = position };
        AddRoot(node);
        return node;
    }

    /// <summary>Adds a node (and its subtree) as the last root; a live scene runs its creation steps at once.</summary>
    public void AddRoot(Node node)
    {
        bool wasLive = node.IsLive;
        node.Detach();
        AddRootInternal(node);
        if (!wasLive && node.IsLive)
        {
            GameEngine.Current?.OnNodeAttached(node);
        }
    }

    public Node? FindRoot(string name)
    {
        foreach (Node n in _roots)
        {
            if (n.Name == name)
            {
                return n;
            }
        }
        return null;
    }

    public override string ToString() => Name;

    internal int RootIndexOf(Node node) => _roots.IndexOf(node);

    internal void AddRootInternal(Node node)
    {
        _roots.Add(node);
        node.SetRootScene(this);
    }

    internal void RemoveRootInternal(Node node)
    {
        _roots.Remove(node);
        node.SetRootScene(null);
    }
}
