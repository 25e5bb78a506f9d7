using Spindle.Engine.Core;

namespace Spindle.Game.Shell.Menu;

/// <summary>On the splash logo's animated node: its closing key frame ends the splash.</summary>
public sealed class LogoLoading : Component
{
    public void AnimationEvent_LoadScene() => SplashScreenManager.Instance?.LoadNextScene();
}
