using System.Numerics;
using Spindle.Engine;

namespace Spindle.Game;

/// <summary>
/// Frames the lathe for the window's shape: in portrait the log fills the width; in landscape the
/// view fits the height, with a smaller target card. Runs again whenever the window changes size.
/// </summary>
public sealed class WorkshopViewFit : Component
{
    private int _screenVersion = -1;

    internal Camera? Camera { get; set; }

    internal Node? Target { get; set; }

    internal Node? ToolPoint { get; set; }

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
        if (GameEngine.Current?.Screen.Version != _screenVersion)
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
        float aspect = screen.Width / (float)screen.Height;
        float half = LogLength * 0.5f;
        // The target sits above the log; the tool waits just under the log's underside.
        float targetWidth = LogLength * (aspect < 1f ? 0.62f : 0.55f);
        float targetHeight = targetWidth * TargetAspect;
        float targetBottom = Radius * 1.25f;
        Place(Target, new Vector3(0f, targetBottom + (targetHeight * 0.5f), 0f), targetWidth, targetHeight);
        Place(ToolPoint, new Vector3(0f, -Radius * 1.6f, 0f));
        // Room above the target for the top bar and below the blade for the tool bar.
        float margin = aspect < 1f ? 0.45f : 0.6f;
        var min = new Vector2(-half - 0.2f, -Radius * 2.1f);
        var max = new Vector2(half + 0.2f, targetBottom + targetHeight + Radius * margin + 0.45f);
        FramedMin = min;
        FramedMax = max;
        Vector2 centre = (min + max) * 0.5f;
        Vector2 extent = (max - min) * 0.5f;
        // The lathe fits the safe area, where the bars are, so notches never cover the bars or the log.
        ScreenRect safe = screen.SafeArea;
        float fx = MathF.Max(0.1f, safe.Width / screen.Width);
        float fy = MathF.Max(0.1f, safe.Height / screen.Height);
        float size = MathF.Max(extent.Y / fy, extent.X / (aspect * fx));
        float shiftX = ((safe.X + (safe.Width * 0.5f)) / screen.Width - 0.5f) * 2f * size * aspect;
        float shiftY = ((safe.Y + (safe.Height * 0.5f)) / screen.Height - 0.5f) * 2f * size;
        Camera.OrthographicSize = size;
        Camera.Node.LocalPosition = new Vector3(centre.X - shiftX, centre.Y - shiftY, Camera.Node.LocalPosition.Z);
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
