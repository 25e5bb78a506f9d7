using Spindle.Engine.Core;

namespace Spindle.Game.Progress;

/// <summary>
/// The level's two aids the settings switch: the guide line on the log and the live match meter in the bar. Each is
/// on until the player switches it off (stored as 0 under its own key; absent or 1 reads as on).
/// </summary>
public static class PlayAids
{
    public const string GuideLineID = "GuideLine";
    public const string MatchMeterID = "MatchMeter";

    /// <summary>Raised after either aid was switched, so what is on screen follows at once.</summary>
    public static event Action? Changed;

    public static bool IsOn(string id) => GameEngine.Current?.Store?.GetInt(id, 1) != 0;

    public static void Set(string id, bool on)
    {
        GameEngine.Current?.Store?.SetInt(id, on ? 1 : 0);
        Changed?.Invoke();
    }
}
