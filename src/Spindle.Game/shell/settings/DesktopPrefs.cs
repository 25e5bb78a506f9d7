using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Game.Shell.Settings;

/// <summary>
/// The settings of the desktop game beyond the sound and haptic switches, in the same key-value store: the music and
/// effects volumes in whole percent (absent: 100; a stored number outside 0 to 100 is clamped, any other value reads
/// as 100) and the VSync switch (absent: on; stored 0 is off, 1 on, anything else reads as on, with one log line).
/// </summary>
public static class DesktopPrefs
{
    public const string MusicVolumeID = "MusicVolume";
    public const string EffectsVolumeID = "EffectsVolume";
    public const string VSyncID = "VSync";

    public const int MaxVolume = 100;

    public static int GetVolume(SoundChannel channel)
    {
        string key = VolumeKey(channel);
        KeyValueStore? store = GameEngine.Current?.Store;
        if (store == null || !store.HasKey(key))
        {
            return MaxVolume;
        }
        const int unreadable = int.MinValue;
        int stored = store.GetInt(key, unreadable);
        if (stored == unreadable)
        {
            Log.WarningOnce("DesktopPrefs." + key, $"The stored {key} is not a number; it reads as {MaxVolume} %.");
            return MaxVolume;
        }
        return Math.Clamp(stored, 0, MaxVolume);
    }

    public static void SetVolume(SoundChannel channel, int percent) =>
        GameEngine.Current?.Store?.SetInt(VolumeKey(channel), Math.Clamp(percent, 0, MaxVolume));

    public static bool GetVSync() => GetVSync(GameEngine.Current?.Store);

    /// <summary>The stored VSync switch in <paramref name="store"/>, for a host that reads it before the game runs.</summary>
    public static bool GetVSync(KeyValueStore? store)
    {
        if (store == null || !store.HasKey(VSyncID))
        {
            return true;
        }
        int stored = store.GetInt(VSyncID, -1);
        if (stored is not (0 or 1))
        {
            Log.WarningOnce("DesktopPrefs." + VSyncID, $"The stored {VSyncID} is neither 0 nor 1; it reads as on.");
        }
        return stored != 0;
    }

    public static void SetVSync(bool on) => GameEngine.Current?.Store?.SetInt(VSyncID, on ? 1 : 0);

    /// <summary>Gives the run's sound mix the stored music and effects levels.</summary>
    public static void ApplyVolumes()
    {
        if (GameEngine.Current is { } engine)
        {
            engine.Sound.Music = GetVolume(SoundChannel.Music) / (float)MaxVolume;
            engine.Sound.Effects = GetVolume(SoundChannel.Effects) / (float)MaxVolume;
        }
    }

    private static string VolumeKey(SoundChannel channel) => channel == SoundChannel.Music ? MusicVolumeID : EffectsVolumeID;
}
