using System.Collections;
using Spindle.Engine.Core;

namespace Spindle.Game.Shell.Menu;

/// <summary>A splash that only waits <see cref="loadSceneBackupDelay"/> seconds and moves on to <see cref="nextSceneName"/>.</summary>
public sealed class SplashScreenManagerEssentials : Component
{
    /// <summary>The scene loaded after the wait (designer-set).</summary>
    public string nextSceneName = string.Empty;

    /// <summary>Seconds to wait (designer-set).</summary>
    public float loadSceneBackupDelay;

    /// <summary>Loads <see cref="nextSceneName"/> at once; also bound to an animation key frame.</summary>
    public void LoadNextScene() => GameEngine.Current?.LoadScene(nextSceneName);

    protected override void OnStart() => StartRoutine(LoadSceneBackupSequence());

    private IEnumerator LoadSceneBackupSequence()
    {
        yield return new WaitForSeconds(loadSceneBackupDelay);
        LoadNextScene();
    }
}
