using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Core;

// Scene registry, loading (at once, at the end of the frame, in the background), start-up hooks and the persistent area.
public sealed partial class GameEngine
{
    private readonly Dictionary<string, Action<Scene>> _sceneBuilders = new(StringComparer.Ordinal);
    private readonly List<Action> _startupHooks = new();
    private readonly List<SceneLoadOperation> _backgroundLoads = new();
    private readonly Scene _persistent = new("Persistent", isPersistent: true);
    private string? _requestedScene;
    private bool _startupDone;

    public Scene? ActiveScene { get; private set; }

    /// <summary>The area that survives every scene load.</summary>
    public Scene PersistentArea => _persistent;

    public bool IsLoadingInBackground => _backgroundLoads.Count > 0;

    /// <summary>Raised after every scene load except the first.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public IReadOnlyList<string> RegisteredScenes => _sceneBuilders.Keys.ToArray();

    public void RegisterScene(string name, Action<Scene> build) => _sceneBuilders[name] = build;

    public bool IsSceneRegistered(string name) => _sceneBuilders.ContainsKey(name);

    /// <summary>Adds a hook that runs once, after the first scene has been loaded.</summary>
    public void AddStartupHook(Action hook) => _startupHooks.Add(hook);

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
        StartupTrace.Mark("scene built");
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
        StartupTrace.Mark("scene awake");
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
        StartupTrace.Mark("scene start-up hooks run");
        RunPendingStarts();
        StartupTrace.Mark("scene started");
    }

    // At the end of a frame: a load requested during the frame, then at most one background load that is due.
    private void RunRequestedLoads()
    {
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
    }
}
