using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Texts;

/// <summary>
/// Rebuilds the layout around new texts after a language switch: the scene's size fitters and the layout groups
/// under the singleton nodes are switched off at once and on again a frame later, then the interface is laid out.
/// Everything switched off is switched on again, also a node that moved into the persistent area in between (a
/// persistent singleton of the first scene moves one frame after start-up, the same frame the switch-on runs).
/// </summary>
public static class LanguageLayoutRefresh
{
    private static readonly List<Component> s_switchedOff = new();

    public static void SwitchOff()
    {
        foreach (ContentSizeFitter fitter in PersonalUtility.FindComponentsInScene<ContentSizeFitter>())
        {
            SwitchOff(fitter);
        }
        foreach (LayoutGroup group in PersonalUtility.FindComponentsInPersistent<LayoutGroup>())
        {
            SwitchOff(group);
        }
    }

    /// <summary>Switches everything on a frame later on <paramref name="owner"/>; at once when it cannot run a routine.</summary>
    public static void ScheduleSwitchOn(Component? owner)
    {
        if (owner is { IsAlive: true } && owner.Node.ActiveInHierarchy
            && PersonalUtility.DelayByFrames(SwitchOn, 1, owner) != null)
        {
            return;
        }
        Log.WarningOnce("localization-layout-owner", "No shown persistent data holder to wait a frame on; the layout is switched back on at once.");
        SwitchOn();
    }

    public static void SwitchOn()
    {
        foreach (ContentSizeFitter fitter in PersonalUtility.FindComponentsInScene<ContentSizeFitter>())
        {
            fitter.Enabled = true;
        }
        foreach (LayoutGroup group in PersonalUtility.FindComponentsInPersistent<LayoutGroup>())
        {
            group.Enabled = true;
        }
        foreach (Component component in s_switchedOff)
        {
            if (component.IsAlive)
            {
                component.Enabled = true;
            }
        }
        s_switchedOff.Clear();
        Canvas.ForceUpdateCanvases();
    }

    private static void SwitchOff(Component component)
    {
        if (component.Enabled && !s_switchedOff.Contains(component))
        {
            s_switchedOff.Add(component);
        }
        component.Enabled = false;
    }
}
