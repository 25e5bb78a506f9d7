using System.Collections;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Game.Ads;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Shell.Menu;

/// <summary>
/// The splash: asks the ad manager for the first rewarded video and moves on to <see cref="nextSceneName"/> when the
/// logo animation ends, or when its backup timer runs out first.
/// </summary>
public sealed class SplashScreenManager : SceneSingleton<SplashScreenManager>
{
    /// <summary>The scene loaded after the splash (designer-set; the main menu).</summary>
    public string nextSceneName = string.Empty;

    /// <summary>Seconds the backup timer waits before loading the next scene itself (designer-set).</summary>
    public float loadSceneBackupDelay;

    /// <summary>The player of the splash's loading animation; "Finish" lets it play its closing part (designer-set).</summary>
    public AnimationPlayer? loadingAnim;

    public const string FinishTrigger = "Finish";

    private bool _finishExecuted;

    /// <summary>Loads <see cref="nextSceneName"/> at once, with no overlay; the backup timer stops.</summary>
    public void LoadNextScene()
    {
        StopAllRoutines();
        GameEngine.Current?.LoadScene(nextSceneName);
    }

    /// <summary>Key frame: the first call stops the backup timer and lets the loading animation finish.</summary>
    public void LoadingAnimFinish()
    {
        if (_finishExecuted)
        {
            return;
        }
        _finishExecuted = true;
        StopAllRoutines();
        loadingAnim?.SetTrigger(FinishTrigger);
    }

    /// <summary>Key frame of the variant without an ad: stops the timer and finishes the animation on every call.</summary>
    public void LoadingAnimFinishNoAd()
    {
        StopAllRoutines();
        loadingAnim?.SetTrigger(FinishTrigger);
    }

    /// <summary>Key frame: stops the backup timer.</summary>
    public void StopSequences() => StopAllRoutines();

    protected override void OnStart()
    {
        if (GameEngine.Current is { } engine)
        {
            engine.Time.TargetFrameRate = 60;
        }
        AdManager? ads = AdManager.Instance;
        if (ads == null)
        {
            Log.Warning("The splash found no ad manager; the first rewarded video is not loaded.");
        }
        else
        {
            ads.SetRewardedEvents(null, null, null, null);
            ads.LoadRewardedVideoAd();
        }
        StartRoutine(LoadSceneBackupSequence());
    }

    /// <summary>The backup timer: loads the next scene after <see cref="loadSceneBackupDelay"/> seconds of game time.</summary>
    private IEnumerator LoadSceneBackupSequence()
    {
        yield return new WaitForSeconds(loadSceneBackupDelay);
        LoadNextScene();
    }
}
