namespace Spindle.Engine.Core;

/// <summary>An engine-wide service stepped once per frame around the components' per-frame steps.</summary>
public interface IEngineSystem
{
    /// <summary>After the scene-start steps and before the physics and per-frame steps.</summary>
    void BeforeUpdate(GameEngine engine);

    /// <summary>After the routines have resumed, before destroyed nodes are removed.</summary>
    void AfterUpdate(GameEngine engine);
}
