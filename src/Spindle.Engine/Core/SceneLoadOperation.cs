namespace Spindle.Engine.Core;

/// <summary>A background scene load; it takes effect at the end of a later frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, long readyFrame)
    {
        SceneName = sceneName;
        ReadyFrame = readyFrame;
    }

    public string SceneName { get; }

    public bool IsDone { get; internal set; }

    /// <summary>0 until the scene has been loaded, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    internal long ReadyFrame { get; }
}
