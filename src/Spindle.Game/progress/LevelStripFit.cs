using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Progress;

/// <summary>
/// Fits the level strip to the window: on a wide window the paging arrows sit either side of the strip; on a narrow
/// one the strip takes the whole width, so that more than one tile shows, and the arrows sit under it.
/// </summary>
public sealed class LevelStripFit : Component
{
    public RectTransform? Strip;
    public RectTransform? PreviousButton;
    public RectTransform? NextButton;

    /// <summary>The strip's centre below the screen's middle, in interface units.</summary>
    public float StripDrop = 40f;

    public float StripHeight = 580f;

    /// <summary>Room kept for an arrow beside the strip on a wide window.</summary>
    public float ArrowRoom = 210f;

    private int _screenVersion = -1;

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
        if (screen == null || Strip == null || PreviousButton == null || NextButton == null)
        {
            return;
        }
        _screenVersion = screen.Version;
        bool narrow = screen.Width < screen.Height;
        float side = narrow ? 24f : ArrowRoom;
        float half = StripHeight * 0.5f;
        Strip.OffsetMin = new Vector2(side, -StripDrop - half);
        Strip.OffsetMax = new Vector2(-side, -StripDrop + half);
        if (narrow)
        {
            float below = -StripDrop - half - 130f;
            Place(PreviousButton, new Vector2(0.5f, 0.5f), new Vector2(-150f, below));
            Place(NextButton, new Vector2(0.5f, 0.5f), new Vector2(150f, below));
        }
        else
        {
            Place(PreviousButton, new Vector2(0f, 0.5f), new Vector2(30f, -StripDrop));
            Place(NextButton, new Vector2(1f, 0.5f), new Vector2(-30f, -StripDrop));
        }
    }

    private static void Place(RectTransform rt, Vector2 anchor, Vector2 offset)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(anchor.X, 0.5f);
        rt.AnchoredPosition = offset;
    }
}
