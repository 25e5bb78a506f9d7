using System.Numerics;
using Spindle.Engine;

namespace Spindle.Game;

/// <summary>
/// Frames the lathe for the window's shape between the interface's bars inside the safe area: in portrait the
/// log fills the width; in landscape the view fits the height, with a smaller target card. Runs again whenever
/// the window or the scaler's blend changes.
/// </summary>
public sealed class WorkshopViewFit : Component
{
    private int _screenVersion = -1;
    private float? _blend;

    internal Camera? Camera { get; set; }

    internal Node? Target { get; set; }

    internal Node? ToolPoint { get; set; }

    /// <summary>The interface surface's scaler: the bars' size on screen follows its blend, which the fit leaves alone.</summary>
    internal CanvasScaler? Scaler { get; set; }

    /// <summary>Heights of the top bar (with the swatches) and the tool bar in interface units.</summary>
    internal float TopBar { get; set; }

    internal float BottomBar { get; set; }

    /// <summary>Length and radius of the log in world units.</summary>
    internal float LogLength { get; set; } = 3f;

    internal float Radius { get; set; } = 1f;

    /// <summary>Corners of the world region the camera frames inside the safe area, from the last fit.</summary>
    internal Vector2 FramedMin { get; private set; }

    internal Vector2 FramedMax { get; private set; }

    /// <summary>The target card's height over its width.</summary>
    internal float TargetAspect { get; set; } = WorkshopLayout.TargetCardAspect;

    protected override void OnStart() => Fit();

    protected override void OnUpdate()
    {
        if (GameEngine.Current?.Screen.Version != _screenVersion || Scaler?.MatchWidthOrHeight != _blend)
        {
            Fit();
        }
    }

    private void Fit()
    {
        ScreenInfo? screen = GameEngine.Current?.Screen;
        if (screen == null || Camera == null)
        {
            return;
        }
        _screenVersion = screen.Version;
        _blend = Scaler?.MatchWidthOrHeight;
        float aspect = screen.Width / (float)screen.Height;
        float half = LogLength * 0.5f;
        // The target sits above the log; the tool waits just under the log's underside.
        float targetWidth = LogLength * (aspect < 1f ? 0.62f : 0.55f);
        float targetHeight = targetWidth * TargetAspect;
        float targetBottom = Radius * 1.15f;
        Place(Target, new Vector3(0f, targetBottom + (targetHeight * 0.5f), 0f), targetWidth, targetHeight);
        Place(ToolPoint, new Vector3(0f, -Radius * 1.6f, 0f));
        // Down to just under the waiting tool's tip; the tool bar may cover the bed and the handle.
        var min = new Vector2(-half - 0.2f, -Radius * 1.65f);
        var max = new Vector2(half + 0.2f, targetBottom + targetHeight + 0.1f);
        FramedMin = min;
        FramedMax = max;
        Vector2 centre = (min + max) * 0.5f;
        Vector2 extent = (max - min) * 0.5f;
        // The lathe fits between the bars inside the safe area, so neither notches nor bars cover the log or the target.
        float scale = Scaler?.ScaleFor(screen.Width, screen.Height) ?? 1f;
        ViewBand band = ViewBand.For(screen, scale, TopBar, BottomBar);
        float size = MathF.Max(extent.Y / band.Height, extent.X / (aspect * band.Width));
        Camera.OrthographicSize = size;
        Camera.Node.LocalPosition = new Vector3(centre.X - band.CentreX(size * aspect), centre.Y - band.CentreY(size), Camera.Node.LocalPosition.Z);
    }

    private static void Place(Node? node, Vector3 position, float width = 0f, float height = 0f)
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
}
