using Spindle.Engine;

namespace Spindle.Game;

/// <summary>Wires the game into an engine: the interface layer, the start-up hooks and the designer's scenes.</summary>
public static class GameInstaller
{
    public static void Install(GameEngine engine)
    {
        UiSystem.Install(engine);
        engine.AddStartupHook(SingletonExecutionManager.OnRuntimeInitialization);
        SceneCatalog.RegisterAll(engine);
    }
}
