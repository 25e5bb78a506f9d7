using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Game.Progress;

/// <summary>
/// Which of the game's one-time hints the player has seen, each under its own key in the preferences (1 = seen, absent
/// = not yet), so every hint shows once; the settings' "Show hints again" clears them all.
/// </summary>
public static class HintPrefs
{
    /// <summary>The first level's animated drag hint, seen once the player made the first cut.</summary>
    public const string FirstCutID = "HintSeen.FirstCut";

    /// <summary>The key of stage <paramref name="stage"/>'s hint (counted from 0, as the stages are).</summary>
    public static string StageID(int stage) => stage switch
    {
        0 => "HintSeen.Stage1",
        1 => "HintSeen.Stage2",
        2 => "HintSeen.Stage3",
        3 => "HintSeen.Stage4",
        _ => "HintSeen.Stage" + (stage + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The number of stage hints there are (one per stage of the game scene).</summary>
    public const int StageCount = 4;

    public static bool Seen(string id) => GameEngine.Current?.Store?.GetInt(id, 0) == 1;

    public static void MarkSeen(string id) => GameEngine.Current?.Store?.SetInt(id, 1);

    /// <summary>Every hint shows again, each at its next occasion.</summary>
    public static void ShowAgain()
    {
        KeyValueStore? store = GameEngine.Current?.Store;
        if (store == null)
        {
            Log.WarningOnce("HintPrefs.NoStore", "No key-value store is running: the hints cannot be shown again.");
            return;
        }
        store.DeleteKey(FirstCutID);
        for (int i = 0; i < StageCount; i++)
        {
            store.DeleteKey(StageID(i));
        }
    }
}
