using Spindle.Game.Shell.Popups;

namespace Spindle.Game.Shell.Settings;

/// <summary>The settings popup: the sound, haptic and window mode switches.</summary>
public sealed class SettingsManager : Popup<SettingsManager>
{
}
