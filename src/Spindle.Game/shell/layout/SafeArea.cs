using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;

namespace Spindle.Game.Shell.Layout;

/// <summary>
/// Fits a panel anchored to the whole interface surface into the screen's safe area, once at scene start:
/// the safe rectangle's distances from the screen's edges, in pixels, become the panel's corner offsets in
/// interface units. A later change of the screen does not refit it.
/// </summary>
public abstract class SafeAreaPanel : Component
{
    /// <summary>The rectangle of the root interface surface (designer-set).</summary>
    public RectTransform? _ScreenRect;

    private RectTransform? panel;

    protected override void OnStart()
    {
        GameEngine? engine = GameEngine.Current;
        panel = Node.GetComponent<RectTransform>();
        if (engine == null || panel == null || _ScreenRect == null)
        {
            Log.Warning($"{GetType().Name} on '{Node.Name}' needs an interface node and its surface's rectangle; the panel is left as it is.");
            return;
        }
        // The surface's size is only known after a layout; scene-start steps can run before the first one.
        Canvas.ForceUpdateCanvases();
        ScreenInfo screen = engine.Screen;
        (Vector2 lowerLeft, Vector2 upperRight) = Offsets(_ScreenRect.Rect.Width, _ScreenRect.Rect.Height, screen.Width, screen.Height, screen.SafeArea);
        panel.OffsetMax = upperRight;
        panel.OffsetMin = lowerLeft;
    }

    /// <summary>
    /// The panel's lower-left and upper-right offsets for a surface of <paramref name="surfaceWidth"/> ×
    /// <paramref name="surfaceHeight"/> units on a screen of the given pixels with the given safe rectangle.
    /// </summary>
    public static (Vector2 LowerLeft, Vector2 UpperRight) Offsets(float surfaceWidth, float surfaceHeight, float screenWidth, float screenHeight, ScreenRect safe)
    {
        if (!(screenWidth > 0f && screenHeight > 0f))
        {
            return (Vector2.Zero, Vector2.Zero);
        }
        float unitsPerPixelX = surfaceWidth / screenWidth;
        float unitsPerPixelY = surfaceHeight / screenHeight;
        var upperRight = new Vector2(unitsPerPixelX * (safe.XMax - screenWidth), unitsPerPixelY * (safe.YMax - screenHeight));
        var lowerLeft = new Vector2(unitsPerPixelX * safe.X, unitsPerPixelY * safe.Y);
        return (lowerLeft, upperRight);
    }
}

/// <summary>A panel that fits itself into the screen's safe area at scene start.</summary>
public sealed class SafeArea : SafeAreaPanel
{
}

/// <summary>The second safe-area panel of the designers' scenes; it behaves exactly like <see cref="SafeArea"/>.</summary>
public sealed class SaveArea : SafeAreaPanel
{
}
