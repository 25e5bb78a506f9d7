using Spindle.Engine.Core;

namespace Spindle.Game.Shell.Startup;

/// <summary>
/// Sets up every singleton of the active scene after each scene load: nodes in hierarchy order, and every singleton
/// of a node in component order.
/// </summary>
public static class SingletonExecutionManager
{
    public static void Initialize()
    {
        var singletons = new List<SingletonBase>();
        var ofNode = new List<SingletonBase>();
        Scene? scene = GameEngine.Current?.ActiveScene;
        if (scene != null)
        {
            foreach (Node root in scene.Roots)
            {
                Gather(root, singletons, ofNode);
            }
        }
        // Gathered first: a duplicate's set-up removes its node, which must not disturb the walk.
        foreach (SingletonBase singleton in singletons)
        {
            if (singleton.IsAlive)
            {
                singleton.Initialize();
            }
        }
    }

    private static void Gather(Node node, List<SingletonBase> into, List<SingletonBase> ofNode)
    {
        ofNode.Clear();
        node.GetComponents(ofNode);
        into.AddRange(ofNode);
        foreach (Node child in node.Children)
        {
            Gather(child, into, ofNode);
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
