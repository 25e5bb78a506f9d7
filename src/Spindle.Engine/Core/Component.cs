using System.Collections;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Core;

/// <summary>
/// Base of every behaviour attached to a node. The engine calls the steps in the order the frame
/// contract fixes (see <see cref="GameEngine"/>): creation, shown, scene-start, per-frame,
/// physics-step, hidden and destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private Node? _node;
    internal List<Routine>? RoutineList;

    /// <summary>The node this component is on.</summary>
    public Node Node => _node ?? throw new InvalidOperationException("Component is not attached to a node.");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            GameEngine.Current?.OnEnabledChanged(this);
        }
    }

    /// <summary>False once the component's node has been destroyed.</summary>
    public bool IsAlive => !IsDestroyed && _node is { IsAlive: true };

    /// <summary>Shown in hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => _enabled && _node is { } n && n.ActiveInHierarchy && !IsDestroyed;

    internal bool IsCreated { get; set; }

    internal bool IsShown { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    internal bool IsDestroyed { get; private set; }

    public T? GetComponent<T>()
        where T : class => _node?.GetComponent<T>();

    /// <summary>Starts a timed routine owned by this component; its first step runs at once.</summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        GameEngine? engine = GameEngine.Current;
        if (engine == null)
        {
            Log.Error($"{GetType().Name}: no engine is running; routine not started.");
            return null;
        }
        return engine.Routines.Start(this, routine);
    }

    /// <summary>Stops every routine this component owns; none of them runs again.</summary>
    public void StopAllRoutines()
    {
        if (GameEngine.Current != null)
        {
            RoutineRunner.StopAll(this);
        }
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Creation step: runs once, when the component's node becomes live.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Runs whenever the component becomes shown in hierarchy and enabled.</summary>
    protected virtual void OnShown()
    {
    }

    /// <summary>Runs whenever the component stops being shown in hierarchy and enabled.</summary>
    protected virtual void OnHidden()
    {
    }

    /// <summary>Scene-start step: once, before the first per-frame step.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Per-frame step.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>Physics step, at the fixed rate of 0.02 s.</summary>
    protected virtual void OnPhysicsStep()
    {
    }

    /// <summary>Runs once when the node is destroyed.</summary>
    protected virtual void OnDestroyed()
    {
    }

    internal void Attach(Node node) => _node = node;

    // The one entry point the engine's walks use; the engine logs what a step throws.
    internal void RunStep(StepKind kind)
    {
        switch (kind)
        {
            case StepKind.Create:
                OnCreate();
                break;
            case StepKind.Shown:
                OnShown();
                break;
            case StepKind.Hidden:
                OnHidden();
                break;
            case StepKind.Start:
                OnStart();
                break;
            case StepKind.Update:
                OnUpdate();
                break;
            case StepKind.Physics:
                OnPhysicsStep();
                break;
            case StepKind.Destroyed:
                OnDestroyed();
                break;
        }
    }

    internal void MarkDestroyed() => IsDestroyed = true;
}
