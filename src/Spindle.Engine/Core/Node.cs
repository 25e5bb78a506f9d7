using System.Numerics;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Core;

/// <summary>
/// A scene-graph node: a name, a shown flag, a parent with ordered children, a local transform and
/// an ordered list of components. A node is detached until it is added to a scene (or to the
/// persistent area); components on a detached node wait for their creation step until it is attached.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Node? _parent;
    private Scene? _rootScene;
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Node(string name)
    {
        Name = name;
    }

    /// <summary>Creates a node as the last child of <paramref name="parent"/>.</summary>
    public Node(string name, Node parent)
        : this(name)
    {
        parent.AttachChild(this, parent._children.Count);
        GameEngine.Current?.OnNodeAttached(this);
    }

    public string Name { get; set; }

    /// <summary>False once the node has been destroyed (at the end of the frame of its destruction).</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True from the destroy request until the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>Bumped each time the node stops being shown in the hierarchy, so a switched-off component can tell it was hidden meanwhile.</summary>
    internal int HideCount { get; set; }

    public Node? Parent => _parent;

    public IReadOnlyList<Node> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene (or the persistent area) this node lives in; null while detached.</summary>
    public Scene? Scene
    {
        get
        {
            Node n = this;
            while (n._parent != null)
            {
                n = n._parent;
            }
            return n._rootScene;
        }
    }

    /// <summary>The node's own shown flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Shown when the node and every ancestor are shown.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (Node? n = this; n != null; n = n._parent)
            {
                if (!n._activeSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Bumped whenever this node's local transform changes (layout and renderers watch it).</summary>
    public int TransformVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition != value)
            {
                _localPosition = value;
                TransformVersion++;
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            TransformVersion++;
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            TransformVersion++;
        }
    }

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
                * Matrix4x4.CreateFromQuaternion(_localRotation)
                * Matrix4x4.CreateTranslation(_localPosition);
            return _parent == null ? local : local * _parent.LocalToWorld;
        }
    }

    /// <summary>World position; setting it keeps the node under its parent.</summary>
    public Vector3 Position
    {
        get => _parent == null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorld);
        set
        {
            if (_parent == null)
            {
                LocalPosition = value;
                return;
            }
            LocalPosition = Matrix4x4.Invert(_parent.LocalToWorld, out Matrix4x4 inverse)
                ? Vector3.Transform(value, inverse)
                : value;
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation => _parent == null ? _localRotation : _localRotation * _parent.Rotation;

    /// <summary>World scale, ignoring rotation skew.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>Creates a child node as the last child.</summary>
    public Node AddChild(string name) => new(name, this);

    public Node? FindChild(string name)
    {
        foreach (Node child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Title").</summary>
    public Node? Find(string path)
    {
        Node? n = this;
        foreach (string part in path.Split('/'))
        {
            n = n?.FindChild(part);
        }
        return n;
    }

    public int SiblingIndex => _parent?._children.IndexOf(this) ?? (_rootScene?.RootIndexOf(this) ?? 0);

    /// <summary>Adds a component; on a live node its creation step (and shown step) runs at once.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        if (IsLive)
        {
            GameEngine.Current?.Awaken(component);
        }
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> (subclasses count), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }
        return null;
    }

    public void GetComponents<T>(List<T> into)
        where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t)
            {
                into.Add(t);
            }
        }
    }

    public T? GetComponentInChildren<T>()
        where T : class
    {
        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (Node child in _children)
        {
            T? found = child.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Shows or hides the node: shown steps run at once, hiding runs hidden steps and stops routines.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive && IsLive)
        {
            GameEngine.Current?.OnActiveChanged(this, isActive);
        }
    }

    /// <summary>Moves the node under <paramref name="newParent"/> (last child), or to the roots of its scene when null.</summary>
    public void SetParent(Node? newParent, bool keepWorldPosition = false)
    {
        if (newParent == _parent || newParent == this)
        {
            return;
        }
        for (Node? n = newParent; n != null; n = n._parent)
        {
            if (n == this)
            {
                Log.Error($"Node '{Name}' cannot become a child of its own descendant '{newParent!.Name}'.");
                return;
            }
        }
        Vector3 world = Position;
        bool wasActive = ActiveInHierarchy;
        bool wasLive = IsLive;
        Scene? scene = Scene;
        Detach();
        if (newParent != null)
        {
            newParent.AttachChild(this, newParent._children.Count);
        }
        else if (scene != null)
        {
            scene.AddRootInternal(this);
        }
        if (keepWorldPosition)
        {
            Position = world;
        }
        if (!wasLive && IsLive)
        {
            GameEngine.Current?.OnNodeAttached(this);
        }
        else if (wasLive && IsLive && wasActive != ActiveInHierarchy)
        {
            GameEngine.Current?.OnActiveChanged(this, ActiveInHierarchy);
        }
    }

    /// <summary>Moves the node to position <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
            _parent.TransformVersion++;
        }
    }

    /// <summary>Requests destruction; it takes effect at the end of the frame. Repeated calls are harmless.</summary>
    public void Destroy()
    {
        if (!IsAlive || IsDestroyRequested)
        {
            return;
        }
        IsDestroyRequested = true;
        if (GameEngine.Current is { } engine && IsLive)
        {
            engine.RequestDestroy(this);
        }
        else
        {
            DestroyImmediateDetached();
        }
    }

    public override string ToString() => Name;

    /// <summary>Live nodes are attached to a scene or the persistent area and take part in the frame loop.</summary>
    internal bool IsLive => IsAlive && Scene is { IsBuilding: false };

    internal List<Node> ChildList => _children;

    internal List<Component> ComponentList => _components;

    internal void SetRootScene(Scene? scene) => _rootScene = scene;

    internal void AttachChild(Node child, int index)
    {
        child._parent = this;
        _children.Insert(index, child);
        TransformVersion++;
    }

    /// <summary>Removes the node from its parent or its scene's roots.</summary>
    internal void Detach()
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent.TransformVersion++;
            _parent = null;
        }
        else if (_rootScene != null)
        {
            _rootScene.RemoveRootInternal(this);
        }
    }

    internal void MarkDead()
    {
        IsAlive = false;
        IsDestroyRequested = false;
    }

    private void DestroyImmediateDetached()
    {
        // A node outside any live world never ran its steps, so it just goes away.
        Detach();
        MarkDeadRecursive(this);
    }

    private static void MarkDeadRecursive(Node n)
    {
        n.MarkDead();
        foreach (Component c in n._components)
        {
            c.MarkDestroyed();
        }
        foreach (Node child in n._children)
        {
            MarkDeadRecursive(child);
        }
    }
}
