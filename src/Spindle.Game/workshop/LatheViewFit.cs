using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Shell.Layout;

namespace Spindle.Game.Workshop;

/// <summary>
/// What the lathe scenes' view fits share: the camera, the nodes they place, the bars they fit between and the log's
/// size, and a fit that runs at start and again whenever the window or the interface scaler's blend changes.
/// </summary>
public abstract class LatheViewFit : Component
{
    /// <summary>
    /// World units framed beyond each end of the log where the window's width limits the view (portrait): enough to
    /// show the chuck's jaws and the tailstock's centre whole rather than cut by the window's edges.
    /// </summary>
    internal const float EndMargin = 0.45f;

    private int _screenVersion = -1;
    private float? _blend;

    internal Camera? Camera { get; set; }

    internal Node? Target { get; set; }

    internal Node? ToolPoint { get; set; }

    /// <summary>The interface surface's scaler: the bars' size on screen follows its blend, which the fit leaves alone.</summary>
    internal CanvasScaler? Scaler { get; set; }

    /// <summary>Heights of the top and bottom bars in interface units.</summary>
    internal float TopBar { get; set; }

    internal float BottomBar { get; set; }

    /// <summary>Length and radius of the log in world units.</summary>
    internal float LogLength { get; set; } = 3f;

    internal float Radius { get; set; } = 1f;

    /// <summary>The target card's height over its width.</summary>
    internal float TargetAspect { get; set; } = WorkshopLayout.TargetCardAspect;

    protected override void OnStart() => Refit();

    protected override void OnUpdate()
    {
        if (GameEngine.Current?.Screen.Version != _screenVersion || Scaler?.MatchWidthOrHeight != _blend)
        {
            Refit();
        }
    }

    /// <summary>The next frame fits the scene again, as after a change of the window.</summary>
    protected void RequestRefit() => _screenVersion = -1;

    /// <summary>Frames the scene for <paramref name="screen"/>, whose width over height is <paramref name="aspect"/>.</summary>
    protected abstract void Fit(ScreenInfo screen, float aspect);

    /// <summary>The band between the bars inside the safe area, with the bars sized as the scaler has them.</summary>
    protected ViewBand BandFor(ScreenInfo screen, float fallbackScale)
    {
        float scale = Scaler?.ScaleFor(screen.Width, screen.Height) ?? fallbackScale;
        return ViewBand.For(screen, scale, TopBar, BottomBar);
    }

    protected void Aim(float x, float y, float size)
    {
        Camera!.OrthographicSize = size;
        Camera.Node.LocalPosition = new Vector3(x, y, Camera.Node.LocalPosition.Z);
    }

    protected static void Place(Node? node, Vector3 position, float width = 0f, float height = 0f)
    {
        if (node == null)
        {
            return;
        }
        node.LocalPosition = position;
        if (width > 0f)
        {
            node.LocalScale = new Vector3(width, height, 1f);
        }
    }

    private void Refit()
    {
        ScreenInfo? screen = GameEngine.Current?.Screen;
        if (screen == null || Camera == null || screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }
        _screenVersion = screen.Version;
        _blend = Scaler?.MatchWidthOrHeight;
        Fit(screen, screen.Width / (float)screen.Height);
    }
}
