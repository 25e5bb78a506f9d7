/*
 * Registers the workshop, game and showcase scenes by handing the engine each one's name constant
 * paired with its build method.
 */
using Spindle.Engine;

namespace Spindle.Game;

/// <summary>The designer's scenes, by name.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(GameEngine engine)
    {
        engine.RegisterScene(WorkshopScene.Name, WorkshopScene.Build);
        engine.RegisterScene(GameScene.Name, GameScene.Build);
        engine.RegisterScene(EngineShowcaseScene.Name, EngineShowcaseScene.Build);
    }
}
