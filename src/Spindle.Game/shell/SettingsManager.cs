namespace Spindle.Game;

/// <summary>The settings popup: the sound, haptic and window mode switches.</summary>
public sealed class SettingsManager : Popup<SettingsManager>
{
}
