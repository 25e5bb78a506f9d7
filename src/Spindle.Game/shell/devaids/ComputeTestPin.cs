using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Game.Shell.DevAids;

/// <summary>
/// Keeps the compute experiment's picture and strip at one place of the screen's safe area, whatever the main
/// camera frames: the picture's upper-left corner at <see cref="Anchor"/> (fractions of the safe area from its
/// lower-left corner), the strip just under it, both sized from the shorter side of the safe area.
/// </summary>
public sealed class ComputeTestPin : Component
{
    /// <summary>The picture's side as a share of the safe area's shorter side.</summary>
    public const float PictureShare = 0.26f;

    /// <summary>The strip's height over its width.</summary>
    public const float StripAspect = 0.1f;

    public Node? Picture { get; set; }

    public Node? Strip { get; set; }

    public Vector2 Anchor { get; set; } = new(0.02f, 0.8f);

    protected override void OnStart() => Place();

    protected override void OnUpdate() => Place();

    private void Place()
    {
        if (Picture == null || Strip == null || Camera.Main is not { } camera || GameEngine.Current is not { } engine)
        {
            return;
        }
        ScreenInfo screen = engine.Screen;
        ScreenRect safe = screen.SafeArea;
        float side = PictureShare * MathF.Min(safe.Width, safe.Height);
        float worldPerPixel = 2f * camera.OrthographicSize / screen.Height;
        var corner = new Vector2(safe.X + (Anchor.X * safe.Width), safe.Y + (Anchor.Y * safe.Height));
        float gap = side * 0.04f;
        Set(Picture, camera, corner + new Vector2(side * 0.5f, -side * 0.5f), side, side, worldPerPixel);
        Set(Strip, camera, corner + new Vector2(side * 0.5f, -side - gap - (side * StripAspect * 0.5f)), side, side * StripAspect, worldPerPixel);
    }

    private static void Set(Node quad, Camera camera, Vector2 centrePixels, float widthPixels, float heightPixels, float worldPerPixel)
    {
        Vector3 world = camera.ScreenToWorld(new Vector3(centrePixels, 0f));
        quad.Position = new Vector3(world.X, world.Y, 0f);
        quad.LocalScale = new Vector3(widthPixels * worldPerPixel, heightPixels * worldPerPixel, 1f);
    }
}
