using System.Numerics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Rendering;

namespace Spindle.Engine.Core;

/// <summary>
/// An orthographic camera looking down the negative z axis from its node's position. The view is
/// <see cref="OrthographicSize"/> world units from the centre to the top edge; the width follows
/// the screen's aspect.
/// </summary>
public sealed class Camera : Component
{
    private RenderTarget? _target;

    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.16f, 0.13f, 0.11f, 1f);

    /// <summary>The scene's main camera converts pointer positions and draws the world.</summary>
    public bool IsMain { get; set; } = true;

    public static Camera? Main => GameEngine.Current?.MainCamera;

    /// <summary>
    /// Where the camera renders: null for the screen, else into the target before the frame is drawn (the view's
    /// width then follows the target's aspect). Anything whose material shows this same target is left out of it.
    /// </summary>
    public RenderTarget? Target
    {
        get => _target;
        set
        {
            _target = value;
            if (value != null && IsShown && GameEngine.Current is { } engine)
            {
                RenderTargetSystem.For(engine).Add(this);
            }
        }
    }

    /// <summary>True with no target or a released one: a camera whose target is gone draws to the screen rather than nowhere.</summary>
    public bool RendersToScreen => _target is null or { IsReleased: true };

    private static ScreenInfo Screen => GameEngine.Current?.Screen ?? DefaultScreen;

    private static readonly ScreenInfo DefaultScreen = new();

    public float Aspect => RendersToScreen ? Screen.Width / (float)Screen.Height : _target!.Width / (float)_target.Height;

    /// <summary>Half the view's width in world units.</summary>
    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>Screen pixels (lower-left origin) to a world point; z is the camera's z plus the given depth.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        ScreenInfo s = Screen;
        Vector3 c = Node.Position;
        float x = c.X + ((screen.X / s.Width) - 0.5f) * 2f * HalfWidth;
        float y = c.Y + ((screen.Y / s.Height) - 0.5f) * 2f * OrthographicSize;
        return new Vector3(x, y, c.Z + screen.Z);
    }

    /// <summary>A world point to screen pixels (lower-left origin).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        ScreenInfo s = Screen;
        Vector3 c = Node.Position;
        float x = ((world.X - c.X) / (2f * HalfWidth) + 0.5f) * s.Width;
        float y = ((world.Y - c.Y) / (2f * OrthographicSize) + 0.5f) * s.Height;
        return new Vector2(x, y);
    }

    protected override void OnShown()
    {
        if (GameEngine.Current is not { } engine)
        {
            return;
        }

        engine.RegisterCamera(this);
        if (_target != null)
        {
            RenderTargetSystem.For(engine).Add(this);
        }
    }

    protected override void OnHidden() => Unregister();

    protected override void OnDestroyed() => Unregister();

    private void Unregister()
    {
        GameEngine.Current?.UnregisterCamera(this);
        GameEngine.Current?.GetSystem<RenderTargetSystem>()?.Remove(this);
    }
}
