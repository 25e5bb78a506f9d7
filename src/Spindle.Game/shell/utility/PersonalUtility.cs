using System.Collections;
using Spindle.Engine.Core;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Shell.Utility;

/// <summary>
/// Finders over the scene graph (hierarchy order, hidden nodes included), delayed actions owned by a
/// component, the pointer-over-interface test and a range test.
/// </summary>
public static class PersonalUtility
{
    public static T? FindComponentInHierarchyTopDown<T>(Node obj)
        where T : class
    {
        T? own = obj.GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (Node child in obj.Children)
        {
            T? found = FindComponentInHierarchyTopDown<T>(child);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public static List<T> FindComponentsInHierarchyTopDown<T>(Node obj)
        where T : class
    {
        var list = new List<T>();
        FindComponentsInHierarchyTopDown_Helper(obj, list);
        return list;
    }

    public static T? FindComponentInHierarchyBottomUp<T>(Node obj, int overflowBreak = 1000)
        where T : class
    {
        // Counted up, not down: a limit near int.MinValue must not wrap round to a huge one.
        Node? node = obj;
        for (int examined = 0; node != null && examined < overflowBreak; examined++)
        {
            T? found = node.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
            node = node.Parent;
        }
        return null;
    }

    public static T? FindComponentInScene<T>()
        where T : class
    {
        Scene? scene = GameEngine.Current?.ActiveScene;
        if (scene == null)
        {
            return null;
        }
        foreach (Node root in scene.Roots)
        {
            T? found = FindComponentInHierarchyTopDown<T>(root);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public static List<T> FindComponentsInScene<T>()
        where T : class
    {
        var list = new List<T>();
        Scene? scene = GameEngine.Current?.ActiveScene;
        if (scene != null)
        {
            foreach (Node root in scene.Roots)
            {
                list.AddRange(FindComponentsInHierarchyTopDown<T>(root));
            }
        }
        return list;
    }

    /// <summary>Every node's <typeparamref name="T"/> under every shown singleton's node (persistent area and scene).</summary>
    public static List<T> FindComponentsInPersistent<T>()
        where T : class
    {
        var list = new List<T>();
        GameEngine? engine = GameEngine.Current;
        if (engine == null)
        {
            return list;
        }
        foreach (SingletonBase singleton in engine.FindAllComponents<SingletonBase>(includeHidden: false))
        {
            list.AddRange(FindComponentsInHierarchyTopDown<T>(singleton.Node));
        }
        return list;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds of game time, always in a later frame.</summary>
    public static Routine? Delay(Action? action, float time, Component behaviour) =>
        behaviour.StartRoutine(DelaySequence(time, action));

    /// <summary>Runs <paramref name="action"/> after the given number of frames; at once for 0 or less.</summary>
    public static Routine? DelayByFrames(Action? action, int numberOfFrames, Component behaviour) =>
        behaviour.StartRoutine(DelaySequenceByFrames(numberOfFrames, action));

    public static bool IsPointerOverUIObject()
    {
        GameEngine? engine = GameEngine.Current;
        if (engine?.UiRaycaster == null)
        {
            return false;
        }
        return engine.UiRaycaster.RaycastTop(engine.Input.PointerPosition) != null;
    }

    /// <summary>True when otherValue − offsetMin ≤ value ≤ otherValue + offsetMax; false for any NaN.</summary>
    public static bool InRange(float value, float otherValue, float offsetMin, float offsetMax) =>
        otherValue - offsetMin <= value && value <= otherValue + offsetMax;

    private static void FindComponentsInHierarchyTopDown_Helper<T>(Node obj, List<T>? list)
        where T : class
    {
        list ??= new List<T>();
        T? own = obj.GetComponent<T>();
        if (own != null)
        {
            list.Add(own);
        }
        foreach (Node child in obj.Children)
        {
            FindComponentsInHierarchyTopDown_Helper(child, list);
        }
    }

    private static IEnumerator DelaySequence(float time, Action? action)
    {
        yield return new WaitForSeconds(time);
        action?.Invoke();
    }

    private static IEnumerator DelaySequenceByFrames(int numberOfFrames, Action? action)
    {
        int count = 0;
        while (count < numberOfFrames)
        {
            yield return null;
            count++;
        }
        action?.Invoke();
    }
}
