using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;

namespace Spindle.Game.Shell.Layout;

/// <summary>
/// On the root interface surface: at scene start, screens narrower than 9 : 16 scale the interface with
/// their width, all others with their height. The blend is chosen once; the scaler itself follows the
/// screen's size on every layout.
/// </summary>
public sealed class ScaleModifier : Component
{
    /// <summary>Width over height below which the interface scales with the screen's width.</summary>
    public const float NarrowestHeightMatchedAspect = 9f / 16f;

    private CanvasScaler? uiScaler;

    protected override void OnStart()
    {
        uiScaler = Node.GetComponent<CanvasScaler>();
        ScreenInfo? screen = GameEngine.Current?.Screen;
        if (uiScaler == null || screen == null)
        {
            Log.Warning($"ScaleModifier on '{Node.Name}' has no interface scaler beside it; nothing is changed.");
            return;
        }
        uiScaler.MatchWidthOrHeight = BlendFor(screen.Width, screen.Height);
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>0 (follow the width) for screens narrower than 9 : 16, else 1 (follow the height).</summary>
    public static float BlendFor(int screenWidth, int screenHeight) =>
        screenWidth / (float)screenHeight < NarrowestHeightMatchedAspect ? 0f : 1f;
}
