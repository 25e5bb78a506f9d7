using Spindle.Engine.Core;
using Spindle.Game.Content.DevAids;
using Spindle.Game.Content.Level;
using Spindle.Game.Content.LevelSelect;
using Spindle.Game.Content.Menu;
using Spindle.Game.Content.Splash;
using Spindle.Game.Gallery;
using Spindle.Game.Workshop;

namespace Spindle.Game.Content.Shell;

/// <summary>The designer's scenes, by name.</summary>
public static class SceneCatalog
{
    /// <summary>The scene a run starts in.</summary>
    public static string FirstScene => SplashScene.Name;

    // Name and builder of every scene; the one list the engine's registry and the start-up check read.
    private static readonly (string Name, Action<Scene> Build)[] Scenes =
    [
        (SplashScene.Name, SplashScene.Build),
        (MainMenuScene.Name, MainMenuScene.Build),
        (LevelSelectScene.Name, LevelSelectScene.Build),
        (WorkshopScene.Name, WorkshopScene.Build),
        (WorkshopScene.FreePlayName, WorkshopScene.BuildFreePlay),
        (GalleryScene.Name, GalleryScene.Build),
        (EngineShowcaseScene.Name, EngineShowcaseScene.Build),
        (GameScene.Name, GameScene.Build),
        (CustomLevels.ProfileEditorScene.Name, CustomLevels.ProfileEditorScene.Build),
    ];

    /// <summary>The scene names, in registration order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Scenes, s => s.Name);

    public static void RegisterAll(GameEngine engine)
    {
        foreach ((string name, Action<Scene> build) in Scenes)
        {
            engine.RegisterScene(name, build);
        }
    }
}
