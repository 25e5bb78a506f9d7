using Spindle.Engine.Core;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Shell.Layout;

/// <summary>Applies every platform marker of the active scene once the first scene has loaded and after each later load.</summary>
public static class PlatformLayoutManager
{
    /// <summary>The start-up hook: runs once when the first scene has been loaded.</summary>
    public static void OnRuntimeInitialization()
    {
        Initialize();
        if (GameEngine.Current is { } engine)
        {
            engine.SceneLoaded -= SceneLoaded_Handler;
            engine.SceneLoaded += SceneLoaded_Handler;
        }
    }

    public static void Initialize()
    {
        foreach (PlatformSpecificLayout layout in PersonalUtility.FindComponentsInScene<PlatformSpecificLayout>())
        {
            layout.Initialize();
        }
    }

    public static void SceneLoaded_Handler(Scene scene, LoadSceneMode mode) => Initialize();
}
