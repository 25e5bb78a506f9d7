using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Shell.Layout;

/// <summary>
/// Keeps a menu surface's full design height on screen: it scales with the height on screens wider than the
/// 9 × 16 design and with the width on narrower ones, and follows the window when it is resized.
/// </summary>
public sealed class CanvasFit : Component
{
    private CanvasScaler? _scaler;
    private int _screenVersion = -1;

    protected override void OnCreate()
    {
        _scaler = GetComponent<CanvasScaler>();
        Fit();
    }

    protected override void OnUpdate()
    {
        if (GameEngine.Current is { } engine && engine.Screen.Version != _screenVersion)
        {
            Fit();
        }
    }

    private void Fit()
    {
        ScreenInfo? screen = GameEngine.Current?.Screen;
        if (screen == null || _scaler == null)
        {
            return;
        }
        _screenVersion = screen.Version;
        _scaler.MatchWidthOrHeight = ScaleModifier.BlendFor(screen.Width, Math.Max(1, screen.Height));
    }
}
