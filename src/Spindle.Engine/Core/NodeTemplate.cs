using System.Numerics;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Core;

/// <summary>A designer-made node tree that can be instantiated any number of times.</summary>
public sealed class NodeTemplate
{
    private readonly Action<Node> _build;

    /// <param name="name">Name of each instance's root node.</param>
    /// <param name="build">Fills a fresh, detached root node with children and components.</param>
    public NodeTemplate(string name, Action<Node> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a fresh detached tree.</summary>
    public Node Build()
    {
        var root = new Node(Name);
        _build(root);
        return root;
    }

    /// <summary>Instantiates as the last child of <paramref name="parent"/>.</summary>
    public Node Instantiate(Node parent)
    {
        Node root = Build();
        root.SetParent(parent);
        return root;
    }

    /// <summary>Instantiates at a world position with no parent, as a root of the active scene.</summary>
    public Node Instantiate(Vector3 worldPosition)
    {
        Node root = Build();
        root.LocalPosition = worldPosition;
        Scene? scene = GameEngine.Current?.ActiveScene;
        if (scene == null)
        {
            Log.Error($"Template '{Name}' instantiated with no active scene.");
            return root;
        }
        scene.AddRoot(root);
        return root;
    }
}
