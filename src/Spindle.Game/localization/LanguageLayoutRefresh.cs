using Spindle.Engine;

namespace Spindle.Game;

/// <summary>
/// Rebuilds the layout around new texts after a language switch: the scene's size fitters and the layout groups
/// under the singleton nodes are switched off at once and on again a frame later, then the interface is laid out.
/// </summary>
public static class LanguageLayoutRefresh
{
    public static void SwitchOff() => SetAll(false);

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
        SetAll(true);
        Canvas.ForceUpdateCanvases();
    }

    private static void SetAll(bool enabled)
    {
        foreach (ContentSizeFitter fitter in PersonalUtility.FindComponentsInScene<ContentSizeFitter>())
        {
            fitter.Enabled = enabled;
        }
        foreach (LayoutGroup group in PersonalUtility.FindComponentsInPersistent<LayoutGroup>())
        {
            group.Enabled = enabled;
        }
    }
}
