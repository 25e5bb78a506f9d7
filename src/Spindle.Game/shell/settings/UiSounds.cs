using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Shell.Settings;

/// <summary>
/// The sounds every screen shares, on the run's audio node: a click for each tap on a button, and the coin sound of a
/// purchase or a coin reward.
/// </summary>
public sealed class UiSounds : Component
{
    public const string ClickClip = "sounds/click.wav";
    public const string CoinClip = "sounds/coin.wav";

    private UiSystem? _ui;

    internal AudioSource? Click;

    internal AudioSource? Coin;

    /// <summary>Plays the coin sound, when the run's audio node has its shared sounds.</summary>
    public static void PlayCoin() => AudioManager.Instance?.GetComponent<UiSounds>()?.Coin?.Play();

    protected override void OnStart()
    {
        _ui = GameEngine.Current?.GetSystem<UiSystem>();
        if (_ui != null)
        {
            _ui.ButtonClicked += OnButtonClicked;
        }
    }

    protected override void OnDestroyed()
    {
        if (_ui != null)
        {
            _ui.ButtonClicked -= OnButtonClicked;
        }
    }

    private void OnButtonClicked(Button button) => Click?.Play();
}
