using Spindle.Engine.Audio;
using Spindle.Engine.Device;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Resources;
using Spindle.Engine.Storage;

namespace Spindle.Engine.Core;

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
public sealed partial class GameEngine : IDisposable
{
    private const int MaxPhysicsStepsPerFrame = 8;

    private readonly List<IEngineSystem> _systems = new();
    private readonly List<Camera> _cameras = new();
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

    /// <summary>The sound levels every player is heard at.</summary>
    public SoundMix Sound { get; } = new();

    public RoutineRunner Routines { get; }

    /// <summary>Images and sprites loaded from the assets folder, cached for the whole run.</summary>
    public ImageLibrary Images { get; } = new();

    public DeviceServices Device { get; }

    /// <summary>The persistent key-value store, saved at the end of any frame that changed it.</summary>
    public KeyValueStore? Store { get; }

    public IPointerRaycaster? UiRaycaster { get; set; }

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

    /// <summary>Runs one frame with the given frame time (clamped to a sane range).</summary>
    public void Step(float frameTime)
    {
        Current = this;
        _stepDepth++;
        try
        {
            float dt = Time.Advance(frameTime);
            if (Time.FrameCount >= 2)
            {
                // The first frame has been shown: pictures asked for in the background may now be decoded.
                Images.StartQueuedPreloads();
            }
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
        // Also stops any background decoding of pictures this engine will not show.
        Images.Clear();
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

    internal void RegisterCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void UnregisterCamera(Camera camera) => _cameras.Remove(camera);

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
        RunRequestedLoads();
        // After a failed save the store waits for a change or a pause before it tries again. The first frame's
        // changes wait for the second frame's end: their write, flushed to disk, would hold back the first picture.
        if (Time.FrameCount >= 2)
        {
            Store?.SaveIfDue();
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
}
