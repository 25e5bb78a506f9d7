using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Tests.Texts;

/// <summary>
/// Visits every label a player could see on the current screen: the shown ones, then those of each hidden panel
/// or popup, shown one at a time (and the hidden panels inside it in turn) and laid out without running a frame.
/// </summary>
public static class ScreenWalk
{
    public static void VisitShownLabels(GameEngine engine, Action<Label, string> visit)
    {
        List<Node> roots = [.. engine.ActiveScene!.Roots, .. engine.PersistentArea.Roots];
        Canvas.ForceUpdateCanvases();
        Visit(roots, visit);
    }

    private static void Visit(IReadOnlyList<Node> nodes, Action<Label, string> visit)
    {
        foreach (Label label in nodes.SelectMany(Labels))
        {
            visit(label, PathOf(label.Node));
        }
        foreach (Node hidden in HiddenPanels(nodes))
        {
            hidden.SetActive(true);
            Canvas.ForceUpdateCanvases();
            Visit([hidden], visit);
            hidden.SetActive(false);
        }
    }

    /// <summary>Labels on shown nodes under <paramref name="node"/>.</summary>
    private static IEnumerable<Label> Labels(Node node)
    {
        if (!node.ActiveSelf)
        {
            yield break;
        }
        if (node.GetComponent<Label>() is { } label)
        {
            yield return label;
        }
        foreach (Node child in node.Children.ToArray())
        {
            foreach (Label inner in Labels(child))
            {
                yield return inner;
            }
        }
    }

    /// <summary>The topmost hidden nodes among <paramref name="nodes"/> and under their shown descendants that hold a label.</summary>
    private static List<Node> HiddenPanels(IReadOnlyList<Node> nodes)
    {
        var found = new List<Node>();
        foreach (Node child in nodes)
        {
            if (!child.ActiveSelf)
            {
                if (PersonalUtility.FindComponentsInHierarchyTopDown<Label>(child).Count > 0)
                {
                    found.Add(child);
                }
            }
            else
            {
                found.AddRange(HiddenPanels(child.Children));
            }
        }
        return found;
    }

    private static string PathOf(Node node) => node.Parent == null ? node.Name : PathOf(node.Parent) + "/" + node.Name;
}
