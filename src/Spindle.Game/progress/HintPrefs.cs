using Spindle.Engine.Animation;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;
using Spindle.Engine.Resources;
using Spindle.Engine.Storage;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Ads;
using Spindle.Game.Carving;
using Spindle.Game.Coins;
using Spindle.Game.Content.Level;
using Spindle.Game.Content.Shell;
using Spindle.Game.Content.Tools;
using Spindle.Game.Level;
using Spindle.Game.Shell.Layout;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Texts;
using Spindle.Game.Tools;
using Spindle.Game.Workshop;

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
