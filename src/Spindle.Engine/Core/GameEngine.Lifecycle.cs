/*
 * Carries components through their lifecycle by walking node trees, with flags on each component
 * recording which steps have been reached. Awakening a tree creates its components and shows the
 * eligible ones; showing queues a first start, which `RunPendingStarts` delivers before per-frame
 * or physics steps can reach the component. Destruction requests wait in a list that `EndOfFrame`
 * drains through `DestroyNow`. Every step goes through `Run`, so one that throws does not end the
 * walk.
 */
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Core;

// The lifecycle walks: creation, shown, scene-start, per-frame, physics, hidden and destroyed steps over node trees.
public sealed partial class GameEngine
{
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Node> _pendingDestroys = new();

    /// <summary>
    /// A node that is not live is left alone here; `LoadNow` awakens a newly built scene from its
    /// roots.
    /// </summary>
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
        // Set before the step runs, so a re-entrant or repeated walk cannot create the component
        // twice, even if the step throws.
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

    /// <summary>
    /// Unlike `HideTree`, disabling a single component runs its hidden step without stopping its
    /// routines here.
    /// </summary>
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

    /// <summary>
    /// Duplicate requests are harmless: `EndOfFrame` skips a node that is no longer alive.
    /// </summary>
    internal void RequestDestroy(Node node) => _pendingDestroys.Add(node);

    private void RunPendingStarts()
    {
        // The count is fixed up front, so starts queued by a start step wait for the next call.
        // With 3 queued and one added meanwhile, indexes 0 to 2 run and are removed, and the new
        // entry moves to index 0.
        int n = _pendingStarts.Count;
        if (n == 0)
        {
            return;
        }
        for (int i = 0; i < n; i++)
        {
            Component c = _pendingStarts[i];
            // Cleared even when the start is skipped below, so a component hidden before its start
            // is queued again when next shown.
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
            // Components under a node that was hidden may already be created; `Awaken` handles the
            // rest and shows them itself.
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
        node.HideCount++;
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
            // A child that is itself inactive was not showing, so its subtree gets no second
            // hidden step.
            if (children[i].ActiveSelf)
            {
                HideTree(children[i]);
            }
        }
    }

    /// <summary>
    /// Hidden steps finish across the whole subtree before the first destroyed step, and the node
    /// is detached only after both.
    /// </summary>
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
            // Repeated after `HideTree` because that walk skips inactive children, and a hidden
            // step may have started a routine.
            RoutineRunner.StopAll(c);
            if (c.IsCreated && !c.IsDestroyed)
            {
                Run(c, StepKind.Destroyed);
            }
            // Marked after its step, and also when never created, so `Awaken` refuses it from now
            // on.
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
            // A component shown during this walk is passed over until its start step has run.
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
            c.RunStep(kind);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c.GetType().Name}.{kind} on '{c.Node.Name}'");
        }
    }
}
