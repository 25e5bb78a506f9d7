using System.Numerics;
using Spindle.Engine;

namespace Spindle.Game;

/// <summary>
/// Frames the lathe for the window's shape: in portrait the log fills the width with the target above
/// it; in landscape the target moves to the upper left as a small card and the view closes in on the
/// log and the tool. Runs again whenever the window changes size.
/// </summary>
public sealed class WorkshopViewFit : Component
{
    private int _screenVersion = -1;

    internal Camera? Camera { get; set; }

    internal Node? Target { get; set; }

    internal Node? ToolPoint { get; set; }

    internal CanvasScaler? Scaler { get; set; }

    /// <summary>Length and radius of the log in world units.</summary>
    internal float LogLength { get; set; } = 3f;

    internal float Radius { get; set; } = 1f;

    /// <summary>The target picture's height over its width.</summary>
    internal float TargetAspect { get; set; } = 512f / 768f;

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
        Vector2 min;
        Vector2 max;
        if (aspect < 1f)
        {
            // Portrait: target above the log, the tool waiting under it.
            float targetWidth = LogLength * 0.75f;
            float targetHeight = targetWidth * TargetAspect;
            float targetBottom = Radius * 1.3f;
            Place(Target, new Vector3(0f, targetBottom + (targetHeight * 0.5f), 0f), targetWidth, targetHeight);
            Place(ToolPoint, new Vector3(0f, -Radius * 2.0f, 0f));
            min = new Vector2(-half - 0.2f, -Radius * 2.5f);
            max = new Vector2(half + 0.2f, targetBottom + targetHeight + 0.55f);
        }
        else
        {
            // Landscape: a small target card at the upper left, the view tight on log and tool.
            float targetWidth = LogLength * 0.5f;
            float targetHeight = targetWidth * TargetAspect;
            Place(Target, new Vector3(-half - (targetWidth * 0.5f) - 0.35f, Radius * 0.55f, 0f), targetWidth, targetHeight);
            Place(ToolPoint, new Vector3(0f, -Radius * 1.75f, 0f));
            min = new Vector2(-half - targetWidth - 0.6f, -Radius * 2.05f);
            max = new Vector2(half + 0.6f, Radius * 1.45f);
        }
        Vector2 centre = (min + max) * 0.5f;
        Vector2 extent = (max - min) * 0.5f;
        Camera.OrthographicSize = MathF.Max(extent.Y, extent.X / aspect);
        Camera.Node.LocalPosition = new Vector3(centre.X, centre.Y, Camera.Node.LocalPosition.Z);
        if (Scaler != null)
        {
            Scaler.MatchWidthOrHeight = aspect < 1f ? 0f : 1f;
        }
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
