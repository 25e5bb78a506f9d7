using System.Numerics;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;
using Spindle.Game.Shell.Layout;
using Spindle.Game.Shell.Popups;

namespace Spindle.Game.Content.Shell;

/// <summary>The designers' screen-fitting pieces that every scene's interface uses.</summary>
public static class ScreenAdaptation
{
    public const float PopInSeconds = 0.35f;

    /// <summary>Lets a scene's root surface choose width or height scaling for the screen at scene start.</summary>
    public static ScaleModifier AddScaleModifier(Canvas surface) =>
        surface.Node.GetComponent<ScaleModifier>() ?? surface.Node.AddComponent<ScaleModifier>();

    /// <summary>A panel over the whole surface that shrinks into the safe area; controls that must stay clear of notches go under it.</summary>
    public static RectTransform AddSafeAreaPanel(Canvas surface, string name = "SafeArea") => AddSafeAreaPanel(surface.Node, name);

    /// <summary>
    /// A safe-area panel inside <paramref name="fullPanel"/>, a panel that covers its whole surface (a full-screen
    /// page whose backdrop reaches the edges). With no surface above it the panel just covers its parent (logged).
    /// </summary>
    public static RectTransform AddSafeAreaPanel(Node fullPanel, string name = "SafeArea")
    {
        RectTransform panel = fullPanel.AddStretchedUiChild(name);
        Canvas? surface = null;
        for (Node? up = fullPanel; up != null && surface == null; up = up.Parent)
        {
            surface = up.GetComponent<Canvas>();
        }
        if (surface == null)
        {
            Log.Warning($"The safe-area panel under '{fullPanel.Name}' has no interface surface above it; it covers its parent.");
            return panel;
        }
        panel.Node.AddComponent<SafeArea>()._ScreenRect = surface.RectTransform;
        return panel;
    }

    /// <summary>
    /// A pop each time <paramref name="node"/> is shown: its animation switches its player off once the pop is over,
    /// and the panel animation switch turns it on again at the next show.
    /// </summary>
    public static PanelAnimationControl AddPopIn(Node node)
    {
        var pop = new AnimationClip("PopIn", PopInSeconds)
            .LocalScale(string.Empty, KeyEasing.Smooth, (0f, new Vector3(0.6f)), (PopInSeconds * 0.6f, new Vector3(1.08f)), (PopInSeconds, Vector3.One))
            .Event<PanelAnimationControl>(PopInSeconds, p => p.AnimationEvent_DisableAnimation());
        AnimationPlayer player = node.AddComponent<AnimationPlayer>();
        player.Controller = AnimationController.Of(pop);
        PanelAnimationControl control = node.AddComponent<PanelAnimationControl>();
        // Bound now, with the scene, and not at the first show: that may come in the middle of a stroke (Fix log
        // after an over-cut), where binding would leave garbage.
        player.Rebind();
        return control;
    }

    /// <summary>Shows <paramref name="node"/> only when the game runs on <paramref name="platform"/>.</summary>
    public static PlatformSpecificLayout MarkForPlatform(Node node, RuntimePlatform platform)
    {
        PlatformSpecificLayout marker = node.AddComponent<PlatformSpecificLayout>();
        marker._Platform = platform;
        return marker;
    }

    /// <summary>Shows <paramref name="node"/> only on the desktop platforms (Windows, Linux, macOS).</summary>
    public static PlatformSpecificLayout MarkForDesktop(Node node)
    {
        PlatformSpecificLayout marker = node.AddComponent<PlatformSpecificLayout>();
        marker._AnyDesktop = true;
        return marker;
    }
}
