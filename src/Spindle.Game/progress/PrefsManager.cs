using System.Diagnostics.CodeAnalysis;
using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Game.Progress;

/// <summary>
/// The game's keys in the engine's key-value store and how each value is encoded. Booleans are stored as 1 or 0 and
/// read as true only when the stored integer is exactly 1; absent keys read as off, 0 coins and not bought.
/// </summary>
public static class PrefsManager
{
    public const string SoundToggleStatusID = "SoundToggle";
    public const string HapticFeedbackToggleStatusID = "HapticToggle";
    public const string CoinCountID = "CoinCount";
    public const string GraphicsQualityID = "GraphicsQuality";

    public static bool GetSoundToggleStatus() => GetBool(SoundToggleStatusID);

    public static void SetSoundToggleStatus(bool enabled) => SetBool(SoundToggleStatusID, enabled);

    public static bool GetHapticFeedbackToggleStatus() => GetBool(HapticFeedbackToggleStatusID);

    public static void SetHapticFeedbackToggleStatus(bool enabled) => SetBool(HapticFeedbackToggleStatusID, enabled);

    /// <summary>The stored graphics quality by name; absent reads as Auto, and so does anything else, with a log line.</summary>
    public static GraphicsQuality GetGraphicsQuality()
    {
        KeyValueStore? store = Store();
        if (store == null || !store.HasKey(GraphicsQualityID))
        {
            return GraphicsQuality.Auto;
        }
        string text = store.GetString(GraphicsQualityID, "");
        if (GraphicsQualityText.TryParse(text, out GraphicsQuality quality))
        {
            return quality;
        }
        Log.Warning($"The stored graphics quality '{text}' is not Auto, High or Low; Auto is used.");
        return GraphicsQuality.Auto;
    }

    public static void SetGraphicsQuality(GraphicsQuality quality) => Store()?.SetString(GraphicsQualityID, GraphicsQualityText.ToText(quality));

    public static int GetCoinCount() => Store()?.GetInt(CoinCountID, 0) ?? 0;

    /// <summary>Stores the balance as given; callers check a purchase against the balance themselves.</summary>
    public static void SetCoinCount(int coins) => Store()?.SetInt(CoinCountID, coins);

    /// <summary>Whether the tool with <paramref name="toolID"/> was bought; the ID itself is the key. A tool without an ID reads as not bought.</summary>
    public static bool GetToolUnlockStatus(string? toolID) => HasToolID(toolID) && GetBool(toolID);

    /// <summary>Records a purchase; a tool without an ID has nowhere to be recorded and nothing is written.</summary>
    public static void SetToolUnlockStatus(string? toolID, bool unlocked)
    {
        if (HasToolID(toolID))
        {
            SetBool(toolID, unlocked);
        }
    }

    private static bool HasToolID([NotNullWhen(true)] string? toolID)
    {
        if (string.IsNullOrEmpty(toolID))
        {
            Log.WarningOnce("PrefsManager.NoToolID", "A tool without a tool ID was looked up or bought: it reads as not bought and nothing is saved for it.");
            return false;
        }
        return true;
    }

    private static bool GetBool(string key) => Store()?.GetInt(key, 0) == 1;

    private static void SetBool(string key, bool value) => Store()?.SetInt(key, value ? 1 : 0);

    private static KeyValueStore? Store()
    {
        KeyValueStore? store = GameEngine.Current?.Store;
        if (store == null)
        {
            Log.WarningOnce("PrefsManager.NoStore", "No key-value store is running: preferences read as their defaults and changes are dropped.");
        }
        return store;
    }
}
