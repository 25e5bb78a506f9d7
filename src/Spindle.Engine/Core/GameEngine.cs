using System.Numerics;

namespace Spindle.Engine;

/// <summary>Answers which interface element lies under a screen point (the UI layer supplies it).</summary>
public interface IPointerRaycaster
{
    /// <summary>The topmost shown element accepting ray casts at <paramref name="screenPoint"/>, or null.</summary>
    Node? RaycastTop(Vector2 screenPoint);
}

/// <summary>An engine-wide service stepped once per frame around the components' per-frame steps.</summary>
public interface IEngineSystem
{
    /// <summary>After the scene-start steps and before the physics and per-frame steps.</summary>
    void BeforeUpdate(GameEngine engine);

    /// <summary>After the routines have resumed, before destroyed nodes are removed.</summary>
    void AfterUpdate(GameEngine engine);
}

/// <summary>
/// The frame loop and scene graph. The frame contract, the same headless and in the window:
/// <list type="bullet">
/// <item>Scene load: the builder makes the nodes; every component runs its creation step in hierarchy
/// order, each followed at once by its shown step when its node is shown in hierarchy and it is enabled.
/// The previous scene's nodes are then destroyed (hidden and destroyed steps). After the first scene
/// only, the start-up hooks run; after every later load the scene-loaded notification runs. Then the
/// scene-start steps run in hierarchy order, before any per-frame step of the new scene.</item>
/// <item>One frame: the clock advances; input is latched; scene-start steps of components that became
/// live since the last frame run (creation order); systems' before-update; physics steps 0..k times
/// from an accumulator (fixed 0.02 s); per-frame steps of started, shown, enabled components in
/// hierarchy order (persistent area first, then the scene); routines resume (frame waits, then elapsed
/// time waits; a wait always ends in a later frame); systems' after-update; destroyed nodes are
/// removed; then a scene load requested during the frame takes effect, then background loads that
/// are due; last, a changed key-value store is saved.</item>
/// <item>Hierarchy order: roots in scene order, a node before its children, each child's subtree
/// before the next child.</item>
/// <item>Showing a node runs shown steps at once; hiding runs hidden steps and stops the routines of
/// its components. An exception thrown by a step is logged and the loop goes on.</item>
/// </list>
/// </summary>
public sealed class GameEngine : IDisposable
{
    private const int MaxPhysicsStepsPerFrame = 8;

    private readonly Dictionary<string, Action<Scene>> _sceneBuilders = new(StringComparer.Ordinal);
    private readonly List<Action> _startupHooks = new();
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Node> _pendingDestroys = new();
    private readonly List<SceneLoadOperation> _backgroundLoads = new();
    private readonly List<IEngineSystem> _systems = new();
    private readonly List<Camera> _cameras = new();
    private readonly Scene _persistent = new("Persistent", isPersistent: true);
    private string? _requestedScene;
    private bool _startupDone;
    private float _physicsAccumulator;
    private int _stepDepth;

    public GameEngine(KeyValueStore? store = null, DeviceServices? device = null)
    {
        Store = store;
        Device = device ?? new DeviceServices();
        Routines = new RoutineRunner(this);
        Current = this;
    }

    /// <summary>The running engine; game code reaches the engine through it.</summary>
    public static GameEngine? Current { get; private set; }

    public GameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public RoutineRunner Routines { get; }

    /// <summary>Images and sprites loaded from the assets folder, cached for the whole run.</summary>
    public ImageLibrary Images { get; } = new();

    public DeviceServices Device { get; }

    /// <summary>The persistent key-value store, saved at the end of any frame that changed it.</summary>
    public KeyValueStore? Store { get; }

    public IPointerRaycaster? UiRaycaster { get; set; }

    public Scene? ActiveScene { get; private set; }

    /// <summary>The area that survives every scene load.</summary>
    public Scene PersistentArea => _persistent;

    public bool IsLoadingInBackground => _backgroundLoads.Count > 0;

    /// <summary>Raised after every scene load except the first.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>The first shown main camera of the scene (or the persistent area), or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (Camera c in _cameras)
            {
                if (c.IsMain)
                {
                    return c;
                }
            }
            return null;
        }
    }

    public IReadOnlyList<string> RegisteredScenes => _sceneBuilders.Keys.ToArray();

    public void RegisterScene(string name, Action<Scene> build) => _sceneBuilders[name] = build;

    public bool IsSceneRegistered(string name) => _sceneBuilders.ContainsKey(name);

    /// <summary>Adds a hook that runs once, after the first scene has been loaded.</summary>
    public void AddStartupHook(Action hook) => _startupHooks.Add(hook);

    public void AddSystem(IEngineSystem system) => _systems.Add(system);

    public T? GetSystem<T>()
        where T : class
    {
        foreach (IEngineSystem s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Loads a scene: at once when no frame is running, else at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        if (!_sceneBuilders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered; nothing is loaded.");
            return;
        }
        if (_stepDepth == 0)
        {
            LoadNow(name);
        }
        else
        {
            _requestedScene = name;
        }
    }

    /// <summary>Starts loading a scene in the background; it takes effect at the end of a later frame.</summary>
    public SceneLoadOperation? LoadSceneInBackground(string name)
    {
        if (!_sceneBuilders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered; nothing is loaded.");
            return null;
        }
        var op = new SceneLoadOperation(name, Time.FrameCount + 1);
        _backgroundLoads.Add(op);
        return op;
    }

    /// <summary>Moves a node (made a root first) into the persistent area.</summary>
    public void MoveToPersistent(Node node)
    {
        if (!node.IsAlive || node.Scene == _persistent)
        {
            return;
        }
        if (node.Parent != null)
        {
            node.SetParent(null, keepWorldPosition: true);
        }
        node.Detach();
        _persistent.AddRootInternal(node);
    }

    /// <summary>Runs one frame with the given frame time (clamped to a sane range).</summary>
    public void Step(float frameTime)
    {
        Current = this;
        _stepDepth++;
        try
        {
            float dt = Time.Advance(frameTime);
            Input.BeginFrame();
            RunPendingStarts();
            RunSystems(before: true);
            _physicsAccumulator += dt;
            int steps = 0;
            while (_physicsAccumulator >= Time.FixedDeltaTime - 1e-6f && steps < MaxPhysicsStepsPerFrame)
            {
                _physicsAccumulator -= Time.FixedDeltaTime;
                WalkWorld(StepKind.Physics);
                steps++;
            }
            if (steps == MaxPhysicsStepsPerFrame)
            {
                _physicsAccumulator = 0;
            }
            WalkWorld(StepKind.Update);
            Routines.Resume();
            RunSystems(before: false);
            EndOfFrame();
        }
        finally
        {
            _stepDepth--;
        }
    }

    /// <summary>Saves the store; the host calls it at shutdown.</summary>
    public void Shutdown()
    {
        if (Store is { IsDirty: true })
        {
            Store.Save();
        }
    }

    /// <summary>Saves the store and destroys every node (their destroyed steps run, slots are released).</summary>
    public void Dispose()
    {
        Shutdown();
        Current = this;
        if (ActiveScene != null)
        {
            foreach (Node root in ActiveScene.RootList.ToArray())
            {
                DestroyNow(root);
            }
        }
        foreach (Node root in _persistent.RootList.ToArray())
        {
            DestroyNow(root);
        }
        if (Current == this)
        {
            Current = null;
        }
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the persistent area and the active scene.</summary>
    public List<T> FindAllComponents<T>(bool includeHidden)
        where T : class
    {
        var list = new List<T>();
        Collect(_persistent, list, includeHidden);
        if (ActiveScene != null)
        {
            Collect(ActiveScene, list, includeHidden);
        }
        return list;
    }

    // ---- lifecycle plumbing used by Node and Component ----

    internal void OnNodeAttached(Node node)
    {
        if (node.IsLive)
        {
            AwakenTree(node);
        }
    }

    internal void Awaken(Component c)
    {
        if (c.IsCreated || c.IsDestroyed)
        {
            return;
        }
        c.IsCreated = true;
        Run(c, StepKind.Create);
        if (c.IsActiveAndEnabled && c.Node.IsLive)
        {
            Show(c);
        }
    }

    internal void OnActiveChanged(Node node, bool isActive)
    {
        if (isActive)
        {
            ShowTree(node);
        }
        else
        {
            HideTree(node);
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        if (!c.IsCreated || !c.Node.IsLive)
        {
            return;
        }
        if (c.IsActiveAndEnabled)
        {
            Show(c);
        }
        else if (c.IsShown)
        {
            c.IsShown = false;
            Run(c, StepKind.Hidden);
        }
    }

    internal void RequestDestroy(Node node) => _pendingDestroys.Add(node);

    internal void RegisterCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void UnregisterCamera(Camera camera) => _cameras.Remove(camera);

    private void LoadNow(string name)
    {
        var scene = new Scene(name, isPersistent: false) { IsBuilding = true };
        try
        {
            _sceneBuilders[name](scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Building scene '{name}'");
        }
        scene.IsBuilding = false;
        Scene? previous = ActiveScene;
        ActiveScene = scene;
        foreach (Node root in scene.RootList.ToArray())
        {
            AwakenTree(root);
        }
        if (previous != null)
        {
            foreach (Node root in previous.RootList.ToArray())
            {
                DestroyNow(root);
            }
            previous.IsLoaded = false;
        }
        if (!_startupDone)
        {
            _startupDone = true;
            foreach (Action hook in _startupHooks)
            {
                try
                {
                    hook();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Start-up hook");
                }
            }
        }
        else
        {
            try
            {
                SceneLoaded?.Invoke(scene, LoadSceneMode.Single);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Scene-loaded notification");
            }
        }
        RunPendingStarts();
    }

    private void EndOfFrame()
    {
        if (_pendingDestroys.Count > 0)
        {
            // Destroy steps may request more destruction; those wait for the next frame's end.
            int n = _pendingDestroys.Count;
            for (int i = 0; i < n; i++)
            {
                Node node = _pendingDestroys[i];
                if (node.IsAlive)
                {
                    DestroyNow(node);
                }
            }
            _pendingDestroys.RemoveRange(0, n);
        }
        if (_requestedScene != null)
        {
            string name = _requestedScene;
            _requestedScene = null;
            LoadNow(name);
        }
        for (int i = 0; i < _backgroundLoads.Count; i++)
        {
            SceneLoadOperation op = _backgroundLoads[i];
            if (op.ReadyFrame <= Time.FrameCount)
            {
                _backgroundLoads.RemoveAt(i);
                LoadNow(op.SceneName);
                op.IsDone = true;
                break; // one scene load per frame
            }
        }
        if (Store is { IsDirty: true })
        {
            Store.Save();
        }
    }

    // Index loop: a system may be added by a tap or a step that a system runs.
    private void RunSystems(bool before)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            IEngineSystem s = _systems[i];
            try
            {
                if (before)
                {
                    s.BeforeUpdate(this);
                }
                else
                {
                    s.AfterUpdate(this);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, s.GetType().Name);
            }
        }
    }

    private void RunPendingStarts()
    {
        int n = _pendingStarts.Count;
        if (n == 0)
        {
            return;
        }
        for (int i = 0; i < n; i++)
        {
            Component c = _pendingStarts[i];
            c.IsStartQueued = false;
            if (!c.IsStarted && c.IsAlive && c.IsActiveAndEnabled && !c.Node.IsDestroyRequested)
            {
                c.IsStarted = true;
                Run(c, StepKind.Start);
            }
        }
        _pendingStarts.RemoveRange(0, n);
    }

    private void Show(Component c)
    {
        if (c.IsShown)
        {
            return;
        }
        c.IsShown = true;
        Run(c, StepKind.Shown);
        if (!c.IsStarted && !c.IsStartQueued)
        {
            c.IsStartQueued = true;
            _pendingStarts.Add(c);
        }
    }

    private void AwakenTree(Node node)
    {
        // Index loops: creation steps may add children or components.
        List<Component> comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            Awaken(comps[i]);
        }
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            AwakenTree(children[i]);
        }
    }

    private void ShowTree(Node node)
    {
        if (!node.ActiveSelf || !node.IsAlive)
        {
            return;
        }
        List<Component> comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.IsCreated)
            {
                Awaken(c);
            }
            else if (c.Enabled && node.ActiveInHierarchy)
            {
                Show(c);
            }
        }
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            ShowTree(children[i]);
        }
    }

    private static void HideTree(Node node)
    {
        List<Component> comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            RoutineRunner.StopAll(c);
            if (c.IsShown)
            {
                c.IsShown = false;
                Run(c, StepKind.Hidden);
            }
        }
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                HideTree(children[i]);
            }
        }
    }

    private static void DestroyNow(Node node)
    {
        HideTree(node);
        RunDestroyed(node);
        node.Detach();
    }

    private static void RunDestroyed(Node node)
    {
        List<Component> comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            RoutineRunner.StopAll(c);
            if (c.IsCreated && !c.IsDestroyed)
            {
                Run(c, StepKind.Destroyed);
            }
            c.MarkDestroyed();
        }
        node.MarkDead();
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            RunDestroyed(children[i]);
        }
    }

    private void WalkWorld(StepKind kind)
    {
        List<Node> roots = _persistent.RootList;
        for (int i = 0; i < roots.Count; i++)
        {
            Walk(roots[i], kind);
        }
        if (ActiveScene != null)
        {
            roots = ActiveScene.RootList;
            for (int i = 0; i < roots.Count; i++)
            {
                Walk(roots[i], kind);
            }
        }
    }

    private static void Walk(Node node, StepKind kind)
    {
        if (!node.ActiveSelf || !node.IsAlive)
        {
            return;
        }
        List<Component> comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsStarted && c.Enabled && !c.IsDestroyed)
            {
                Run(c, kind);
            }
        }
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i], kind);
        }
    }

    private static void Run(Component c, StepKind kind)
    {
        try
        {
            switch (kind)
            {
                case StepKind.Create:
                    c.RunCreate();
                    break;
                case StepKind.Shown:
                    c.RunShown();
                    break;
                case StepKind.Hidden:
                    c.RunHidden();
                    break;
                case StepKind.Start:
                    c.RunStart();
                    break;
                case StepKind.Update:
                    c.RunUpdate();
                    break;
                case StepKind.Physics:
                    c.RunPhysicsStep();
                    break;
                case StepKind.Destroyed:
                    c.RunDestroyed();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c.GetType().Name}.{kind} on '{c.Node.Name}'");
        }
    }

    private static void Collect<T>(Scene scene, List<T> list, bool includeHidden)
        where T : class
    {
        foreach (Node root in scene.RootList)
        {
            CollectTree(root, list, includeHidden);
        }
    }

    private static void CollectTree<T>(Node node, List<T> list, bool includeHidden)
        where T : class
    {
        if (!includeHidden && !node.ActiveSelf)
        {
            return;
        }
        node.GetComponents(list);
        foreach (Node child in node.ChildList)
        {
            CollectTree(child, list, includeHidden);
        }
    }

    private enum StepKind
    {
        Create,
        Shown,
        Hidden,
        Start,
        Update,
        Physics,
        Destroyed,
    }
}
