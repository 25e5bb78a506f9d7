using Spindle.Engine;

namespace Spindle.Game;

/// <summary>On the splash logo's animated node: its closing key frame ends the splash.</summary>
public sealed class LogoLoading : Component
{
    public void AnimationEvent_LoadScene() => SplashScreenManager.Instance?.LoadNextScene();
}
