using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Shell.Layout;

/// <summary>
/// Moves a screen's parts between two designer placements: one for windows taller than wide, one for wider windows
/// (where the parts can sit side by side). The placements are made for the full design height; when the node's
/// rectangle is shorter (a safe area on a screen with notches), positions and sizes shrink together so the parts
/// keep their spacing and stay on it. Follows the window when it is resized or turned.
/// </summary>
public sealed class OrientationLayout : Component
{
    /// <summary>The height in interface units the placements are designed for.</summary>
    public const float DesignHeight = 1920f;

    /// <summary>The parts never shrink below this share of their design size.</summary>
    public const float MinShrink = 0.6f;

    private readonly List<Placement> _placements = new();
    private int _screenVersion = -1;
    private float _height = -1f;

    /// <summary>Places <paramref name="rect"/> (centre-anchored) at <paramref name="tall"/> or <paramref name="wide"/> interface units from the middle.</summary>
    public void Add(RectTransform rect, Vector2 tall, Vector2 wide, float wideScale = 1f)
    {
        _placements.Add(new Placement(rect, tall, wide, rect.SizeDelta, wideScale));
        _screenVersion = -1;
    }

    protected override void OnStart()
    {
        // The node's rectangle is known only after a layout (a safe-area panel above it has just been fitted).
        Canvas.ForceUpdateCanvases();
        Fit();
    }

    protected override void OnUpdate()
    {
        if (GameEngine.Current is { } engine && (engine.Screen.Version != _screenVersion || Height() != _height))
        {
            Fit();
        }
    }

    private float Height() => Node.GetComponent<RectTransform>()?.Rect.Height ?? 0f;

    private void Fit()
    {
        ScreenInfo? screen = GameEngine.Current?.Screen;
        if (screen == null)
        {
            return;
        }
        _screenVersion = screen.Version;
        _height = Height();
        float shrink = _height > 0f ? Math.Clamp(_height / DesignHeight, MinShrink, 1f) : 1f;
        bool wide = screen.Width > screen.Height;
        foreach (Placement p in _placements)
        {
            p.Rect.AnchoredPosition = (wide ? p.Wide : p.Tall) * shrink;
            p.Rect.SizeDelta = (wide ? p.Size * p.WideScale : p.Size) * shrink;
        }
    }

    private readonly record struct Placement(RectTransform Rect, Vector2 Tall, Vector2 Wide, Vector2 Size, float WideScale);
}
