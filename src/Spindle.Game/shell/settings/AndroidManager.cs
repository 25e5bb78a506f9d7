using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Game.Progress;

namespace Spindle.Game.Shell.Settings;

/// <summary>Strength of an iOS haptic tap.</summary>
public enum HapticFeedbackTypes
{
    LIGHT = 0,
    MEDIUM = 1,
    HEAVY = 2,
}

/// <summary>The iOS haptic entry point; this build has no iOS taptic engine, so it does nothing.</summary>
public static class IOSNative
{
    public static void StartHapticFeedback(HapticFeedbackTypes type)
    {
    }
}

/// <summary>
/// The device's haptic pulse, gated by the player's haptic setting. The setting is read from the preferences on the
/// first pulse request of a run and afterwards only changed by the settings switch.
/// </summary>
public static class AndroidManager
{
    private static bool _hapticFeedbackEnabled;

    // The engine the setting was loaded for: a new engine is a new run (tests start many in one process).
    private static GameEngine? _loadedFor;

    /// <summary>Vibrates once with the device's default buzz when haptics are on; true when it vibrated.</summary>
    public static bool HapticFeedback()
    {
        GameEngine? engine = GameEngine.Current;
        if (!ReferenceEquals(_loadedFor, engine))
        {
            _loadedFor = engine;
            _hapticFeedbackEnabled = PrefsManager.GetHapticFeedbackToggleStatus();
        }
        if (!_hapticFeedbackEnabled)
        {
            return false;
        }
        if (engine == null)
        {
            Log.WarningOnce("AndroidManager.NoEngine", "Haptic pulse requested with no engine running; nothing vibrates.");
            return false;
        }
        engine.Device.Vibrator.Vibrate();
        return true;
    }

    public static void EnableHapticFeedback() => _hapticFeedbackEnabled = true;

    public static void DisableHapticFeedback() => _hapticFeedbackEnabled = false;
}
