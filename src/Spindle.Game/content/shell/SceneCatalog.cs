using Spindle.Engine.Core;
using Spindle.Game.Content.DevAids;
using Spindle.Game.Content.Level;
using Spindle.Game.Content.LevelSelect;
using Spindle.Game.Content.Menu;
using Spindle.Game.Content.Splash;
using Spindle.Game.Workshop;

namespace Spindle.Game.Content.Shell;

/// <summary>The designer's scenes, by name.</summary>
public static class SceneCatalog
{
    /// <summary>The scene a run starts in.</summary>
    public static string FirstScene => SplashScene.Name;

    public static void RegisterAll(GameEngine engine)
    {
        engine.RegisterScene(SplashScene.Name, SplashScene.Build);
        engine.RegisterScene(MainMenuScene.Name, MainMenuScene.Build);
        engine.RegisterScene(LevelSelectScene.Name, LevelSelectScene.Build);
        engine.RegisterScene(WorkshopScene.Name, WorkshopScene.Build);
        engine.RegisterScene(EngineShowcaseScene.Name, EngineShowcaseScene.Build);
        engine.RegisterScene(GameScene.Name, GameScene.Build);
        engine.RegisterScene(CustomLevels.ProfileEditorScene.Name, CustomLevels.ProfileEditorScene.Build);
    }
}
