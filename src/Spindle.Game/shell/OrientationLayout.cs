using System.Numerics;
using Spindle.Engine;

namespace Spindle.Game;

/// <summary>
/// Moves a screen's parts between two designer placements: one for windows taller than wide, one for wider windows
/// (where the parts can sit side by side). Follows the window when it is resized or turned.
/// </summary>
public sealed class OrientationLayout : Component
{
    private readonly List<Placement> _placements = new();
    private int _screenVersion = -1;

    /// <summary>Places <paramref name="rect"/> (centre-anchored) at <paramref name="tall"/> or <paramref name="wide"/> interface units from the middle.</summary>
    public void Add(RectTransform rect, Vector2 tall, Vector2 wide, float wideScale = 1f)
    {
        _placements.Add(new Placement(rect, tall, wide, rect.SizeDelta, wideScale));
        _screenVersion = -1;
    }

    protected override void OnStart() => Fit();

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
        if (screen == null)
        {
            return;
        }
        _screenVersion = screen.Version;
        bool wide = screen.Width > screen.Height;
        foreach (Placement p in _placements)
        {
            p.Rect.AnchoredPosition = wide ? p.Wide : p.Tall;
            p.Rect.SizeDelta = wide ? p.Size * p.WideScale : p.Size;
        }
    }

    private readonly record struct Placement(RectTransform Rect, Vector2 Tall, Vector2 Wide, Vector2 Size, float WideScale);
}
