using Spindle.Engine;

namespace Spindle.Game;

/// <summary>Sets up every singleton of the active scene, in hierarchy order, after each scene load.</summary>
public static class SingletonExecutionManager
{
    public static void Initialize()
    {
        foreach (SingletonBase singleton in PersonalUtility.FindComponentsInScene<SingletonBase>())
        {
            singleton.Initialize();
        }
    }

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

    public static void SceneLoaded_Handler(Scene scene, LoadSceneMode mode) => Initialize();
}
