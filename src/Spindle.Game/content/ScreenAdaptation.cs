using Spindle.Engine;

namespace Spindle.Game;

/// <summary>The designers' screen-fitting pieces that every scene's interface uses.</summary>
public static class ScreenAdaptation
{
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

    /// <summary>Shows <paramref name="node"/> only when the game runs on <paramref name="platform"/>.</summary>
    public static PlatformSpecificLayout MarkForPlatform(Node node, RuntimePlatform platform)
    {
        PlatformSpecificLayout marker = node.AddComponent<PlatformSpecificLayout>();
        marker._Platform = platform;
        return marker;
    }
}
