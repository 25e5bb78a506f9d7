using Spindle.Engine.Core;

namespace Spindle.Game.Shell.Layout;

/// <summary>
/// The part of the window that the world shows through: the safe area less the interface's top and bottom bars.
/// Each edge is a share of the window's width (left, right) or height (top, bottom), measured from that edge.
/// </summary>
public readonly record struct ViewBand(float Left, float Right, float Top, float Bottom)
{
    /// <summary>No edge takes more than this share, so a huge inset or bar still leaves a view.</summary>
    public const float MaxEdgeShare = 0.45f;

    public float Width => 1f - Left - Right;

    public float Height => 1f - Top - Bottom;

    /// <summary>
    /// The band of <paramref name="screen"/> inside its safe area between bars of <paramref name="topBar"/> and
    /// <paramref name="bottomBar"/> interface units, at <paramref name="unitsToPixels"/> screen pixels per unit.
    /// </summary>
    public static ViewBand For(ScreenInfo screen, float unitsToPixels, float topBar, float bottomBar)
    {
        float width = screen.Width;
        float height = screen.Height;
        ScreenRect safe = screen.SafeArea;
        float scale = float.IsFinite(unitsToPixels) && unitsToPixels > 0f ? unitsToPixels : 1f;
        return new ViewBand(
            Share(safe.X / width),
            Share((width - safe.XMax) / width),
            Share((height - safe.YMax + (topBar * scale)) / height),
            Share((safe.Y + (bottomBar * scale)) / height));
    }

    /// <summary>How far right of the view's middle the band's middle lies, for a view of this half width.</summary>
    public float CentreX(float viewHalfWidth) => (Left - Right) * viewHalfWidth;

    /// <summary>How far above the view's middle the band's middle lies, for a view of this half height.</summary>
    public float CentreY(float viewHalfHeight) => (Bottom - Top) * viewHalfHeight;

    private static float Share(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, MaxEdgeShare) : 0f;
}
