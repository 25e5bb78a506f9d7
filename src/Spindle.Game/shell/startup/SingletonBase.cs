using Spindle.Engine.Core;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Shell.Startup;

/// <summary>Base of every component that exists once; set up by <see cref="SingletonExecutionManager"/>.</summary>
public abstract class SingletonBase : Component
{
    /// <summary>Sets the singleton up; called only by the start-up set-up.</summary>
    public abstract void Initialize();

    /// <summary>Clears the class's slot when it holds this object or a destroyed one.</summary>
    protected abstract void ReleaseSlot();

    /// <summary>True when the slot holds another live object, which makes this one a duplicate.</summary>
    protected bool IsDuplicateOf(SingletonBase? holder) =>
        holder != null && holder.IsAlive && !ReferenceEquals(holder, this);

    /// <summary>True when the slot holds this object or a destroyed one, so this object's destruction clears it.</summary>
    protected bool MustRelease(SingletonBase? holder) =>
        holder != null && (ReferenceEquals(holder, this) || !holder.IsAlive);

    /// <summary>Runs after the slot was released when the singleton's node is destroyed.</summary>
    protected virtual void OnSingletonDestroyed()
    {
    }

    protected sealed override void OnDestroyed()
    {
        ReleaseSlot();
        OnSingletonDestroyed();
    }
}

/// <summary>A singleton that belongs to one scene and disappears with it.</summary>
public abstract class SceneSingleton<T> : SingletonBase
    where T : SceneSingleton<T>
{
    /// <summary>The singleton of class <typeparamref name="T"/>, or null before set-up.</summary>
    public static T? Instance { get; private set; }

    public override void Initialize()
    {
        if (IsDuplicateOf(Instance))
        {
            Node.Destroy();
            return;
        }
        Instance = PersonalUtility.FindComponentInScene<T>();
    }

    protected sealed override void ReleaseSlot()
    {
        if (MustRelease(Instance))
        {
            Instance = null;
        }
    }
}

/// <summary>A singleton that moves into the persistent area one frame after set-up and survives every scene load.</summary>
public abstract class PersistentSingleton<T> : SingletonBase
    where T : PersistentSingleton<T>
{
    /// <summary>The singleton of class <typeparamref name="T"/>, or null before set-up.</summary>
    public static T? Instance { get; private set; }

    public override void Initialize()
    {
        if (IsDuplicateOf(Instance))
        {
            Node.Destroy();
            return;
        }
        Instance = PersonalUtility.FindComponentInScene<T>();
        PersonalUtility.DelayByFrames(MakePersistent_Handler, 1, this);
    }

    protected sealed override void ReleaseSlot()
    {
        if (MustRelease(Instance))
        {
            Instance = null;
        }
    }

    private void MakePersistent_Handler() => GameEngine.Current?.MoveToPersistent(Node);
}

/// <summary>Root of the interface nodes that outlive scene changes (the loading overlay lives under it).</summary>
public sealed class PersistentUiRoot : PersistentSingleton<PersistentUiRoot>
{
}
