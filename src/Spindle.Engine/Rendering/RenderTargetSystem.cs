using Spindle.Engine.Core;

namespace Spindle.Engine.Rendering;

/// <summary>
/// Knows the shown cameras that render into a <see cref="RenderTarget"/>. With <see cref="RenderOnCpu"/> (the
/// headless host) it renders them with the <see cref="SoftwareRenderer"/> after every frame step, so the texels
/// are ready for the next frame's readers; the desktop host switches that off and draws them on the GPU.
/// Made on first use by a camera with a target.
/// </summary>
public sealed class RenderTargetSystem : IEngineSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly SoftwareRenderer _renderer = new();

    /// <summary>Render target cameras on the CPU after each frame step (true unless the host draws them).</summary>
    public bool RenderOnCpu { get; set; } = true;

    /// <summary>The shown cameras with a target, in the order they were shown.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The engine's system, added when missing.</summary>
    public static RenderTargetSystem For(GameEngine engine)
    {
        RenderTargetSystem? system = engine.GetSystem<RenderTargetSystem>();
        if (system == null)
        {
            system = new RenderTargetSystem();
            engine.AddSystem(system);
        }

        return system;
    }

    /// <summary>Renders every shown target camera now (on the CPU).</summary>
    public void RenderAll(GameEngine engine)
    {
        for (int i = 0; i < _cameras.Count; i++)
        {
            Camera camera = _cameras[i];
            if (camera.Target is { IsReleased: false } target && camera.IsActiveAndEnabled)
            {
                _renderer.Render(engine, camera, target);
            }
        }
    }

    public void BeforeUpdate(GameEngine engine)
    {
    }

    public void AfterUpdate(GameEngine engine)
    {
        if (RenderOnCpu)
        {
            RenderAll(engine);
        }
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
