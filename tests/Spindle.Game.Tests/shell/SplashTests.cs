/*
 * Drives the splash screen in a probe scene and checks the ways it reaches the main menu: its
 * backup timer, a direct call and the logo's key frame. The constructor registers the scene and
 * starts it, so the splash has already run its start when a test begins. The ad probe records the
 * load request in place of a real ad service. Key frame methods are called directly, because the
 * animations here have no key frames, and time moves only when a test steps it.
 */
using Spindle.Engine.Animation;
using Spindle.Game.Ads;
using Spindle.Game.Shell.Menu;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Tests.Shell;

/// <summary>An ad manager that records what the splash asks of it.</summary>
internal sealed class SplashAdProbe : AdManager
{
    public int Loads { get; private set; }

    /// <summary>Whether all four event actions were cleared when the load was asked for.</summary>
    public bool EventsClearedAtLoad { get; private set; }

    /// <summary>
    /// Reports itself ready straight after the base setup, with no ad service to wait for.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        Initialized = true;
    }

    protected override void Implementation_LoadRewardedVideoAd()
    {
        Loads++;
        EventsClearedAtLoad = OnRewardedAdLoaded == null && OnRewardedAdFailedToLoad == null
            && OnRewardedAdShow == null && OnRewardedAdClose == null;
    }

    /// <summary>
    /// No video is ever shown, so nothing here depends on one being closed.
    /// </summary>
    protected override bool Implementation_ShowRewadedVideoAd() => false;
}

public sealed class SplashTests : IDisposable
{
    private const string Probe = "SplashProbe";
    private readonly GameTestHost _host = new();
    /// <summary>
    /// Filled when the scene is built, which happens inside Start in the constructor.
    /// </summary>
    private SplashAdProbe _ads = null!;

    public SplashTests()
    {
        _host.Register(Probe, scene =>
        {
            _ads = scene.CreateRoot("AdManager").AddComponent<SplashAdProbe>();
            // Callbacks left over from elsewhere: the splash must clear them before its first load.
            _ads.SetRewardedEvents(() => { }, () => { }, () => { }, () => { });
            SplashScreenManager splash = scene.CreateRoot("Splash").AddComponent<SplashScreenManager>();
            splash.nextSceneName = Constants.Scene_MainMenu;
            splash.loadSceneBackupDelay = 4f;
            // A loading animation that waits for "Finish", with no key frames of its own.
            splash.loadingAnim = scene.CreateRoot("LoadingAnim").AddComponent<AnimationPlayer>();
            // The loading state loops, so only the trigger can move the player on to Finish.
            splash.loadingAnim.Controller = new AnimationController()
                .State("Loading", new AnimationClip("Loading", 1f, loop: true))
                .State("Finish", new AnimationClip("Finish", 0.5f))
                .OnTrigger("Loading", SplashScreenManager.FinishTrigger, "Finish");
            scene.CreateRoot("Logo").AddComponent<LogoLoading>();
        });
        // Set to a value other than 60 so that the test can tell that the splash changed it.
        _host.Engine.Time.TargetFrameRate = 30;
        _host.Start(Probe);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Null once the splash scene has been left, so tests use it only before that.
    /// </summary>
    private static SplashScreenManager Splash => SplashScreenManager.Instance!;

    private string? Scene => _host.Engine.ActiveScene?.Name;

    [Fact]
    public void TheStartSetsSixtyFramesAndLoadsTheFirstVideoWithTheEventsCleared()
    {
        Assert.Equal(60, _host.Engine.Time.TargetFrameRate);
        Assert.Equal(1, _ads.Loads);
        Assert.True(_ads.EventsClearedAtLoad);
    }

    [Fact]
    public void WithNoAnimationEventTheBackupTimerLoadsTheMenuAfterItsDelay()
    {
        _host.Host.StepSeconds(3.9f);
        Assert.Equal(Probe, Scene);

        // The total is now 4.05 seconds, just past the delay of 4; the check above stood at 3.9,
        // just short of it.
        _host.Host.StepSeconds(0.15f);
        Assert.Equal(Constants.Scene_MainMenu, Scene);
        Assert.False(ShellScreens.OverlayShown);
    }

    [Fact]
    public void LoadNextSceneLoadsAtOnceWithoutTheOverlayAndStopsTheTimer()
    {
        _host.Step();
        Splash.LoadNextScene();

        Assert.Equal(Constants.Scene_MainMenu, Scene);
        Assert.False(ShellScreens.OverlayShown);
        // Leaving the scene empties the slot, and the timer goes with the splash.
        Assert.Null(SplashScreenManager.Instance);
    }

    [Fact]
    public void TheLogosClosingKeyFrameLoadsTheNextScene()
    {
        _host.Step();
        _host.Engine.ActiveScene!.FindRoot("Logo")!.GetComponent<LogoLoading>()!.AnimationEvent_LoadScene();
        Assert.Equal(Constants.Scene_MainMenu, Scene);
    }

    /// <summary>
    /// The flag says whether a second call sets the trigger again: the ad variant fires once only,
    /// the other on each call.
    /// </summary>
    [Theory]
    [InlineData(nameof(SplashScreenManager.LoadingAnimFinish), false)]
    [InlineData(nameof(SplashScreenManager.LoadingAnimFinishNoAd), true)]
    public void FinishFiresOnceAfterTheAdVariantAndOnEveryCallWithout(string keyFrame, bool again)
    {
        AnimationPlayer anim = Splash.loadingAnim!;
        _host.Step();
        typeof(SplashScreenManager).GetMethod(keyFrame)!.Invoke(Splash, null);
        Assert.True(anim.IsTriggerSet(SplashScreenManager.FinishTrigger));
        // This frame uses up the trigger and enters Finish, so a trigger found set after the
        // second call must come from that call.
        _host.Step();
        Assert.Equal("Finish", anim.CurrentState);

        typeof(SplashScreenManager).GetMethod(keyFrame)!.Invoke(Splash, null);
        Assert.Equal(again, anim.IsTriggerSet(SplashScreenManager.FinishTrigger));
    }

    [Theory]
    [InlineData(nameof(SplashScreenManager.LoadingAnimFinish))]
    [InlineData(nameof(SplashScreenManager.LoadingAnimFinishNoAd))]
    [InlineData(nameof(SplashScreenManager.StopSequences))]
    public void AKeyFrameThatStopsTheTimerKeepsTheSplashPastTheDelay(string keyFrame)
    {
        _host.Host.StepSeconds(1f);
        typeof(SplashScreenManager).GetMethod(keyFrame)!.Invoke(Splash, null);

        // Six seconds in all, well past the delay of 4, so a timer still running would have loaded
        // the menu.
        _host.Host.StepSeconds(5f);
        Assert.Equal(Probe, Scene);
    }

    [Fact]
    public void TheWaitingSplashVariantLoadsItsSceneAfterItsDelay()
    {
        _host.Register("Essentials", scene =>
        {
            SplashScreenManagerEssentials wait = scene.CreateRoot("Splash").AddComponent<SplashScreenManagerEssentials>();
            wait.nextSceneName = Constants.Scene_MainMenu;
            wait.loadSceneBackupDelay = 2f;
        });
        _host.Engine.LoadScene("Essentials");

        // The delay of 2 seconds counts from this scene's load: still waiting at 1.9, done by
        // 2.05.
        _host.Host.StepSeconds(1.9f);
        Assert.Equal("Essentials", Scene);
        _host.Host.StepSeconds(0.15f);
        Assert.Equal(Constants.Scene_MainMenu, Scene);
    }
}
