using Spindle.Engine.Storage;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.CustomLevels;

/// <summary>
/// The player's own level being played: a level record made for the picture (not part of the catalogue, so the
/// progress file never sees it), and the result's bookkeeping in the custom results store instead of the catalogue.
/// </summary>
public static class CustomLevelPlay
{
    private static CustomLevelStore? _store;

    /// <summary>The clock the replay rule reads; tests set their own.</summary>
    internal static Func<DateTime> UtcNow = () => DateTime.UtcNow;

    /// <summary>The picture played now, or last.</summary>
    public static CustomLevel? Level { get; private set; }

    /// <summary>The record handed to the game scene as the active level for <see cref="Level"/>.</summary>
    public static LevelData? Record { get; private set; }

    /// <summary>True while the active level is the player's own picture.</summary>
    public static bool IsActive => Record != null && ReferenceEquals(PersistentData.Instance?.ActiveLevelData, Record);

    /// <summary>The results store of the data folder now in use (opened again when the data folder changes).</summary>
    public static CustomLevelStore Store
    {
        get
        {
            string path = Path.Combine(DataFolder.Path, CustomLevelStore.FileName);
            if (_store == null || _store.FilePath != path)
            {
                _store = CustomLevelStore.Open(path);
            }
            return _store;
        }
    }

    /// <summary>Makes the picture the active level and loads the game scene behind the overlay.</summary>
    public static void Play(CustomLevel level)
    {
        if (!level.Playable || PersistentData.Instance is not { } data)
        {
            return;
        }
        Level = level;
        Record = new LevelData { LevelNumber = 0, Locked = false, Stars = Store.BestStars(level.Hash), ShapeSprite = level.Target };
        data.ActiveLevelData = Record;
        CustomLevelsPage.Showing = true;
        SceneChange.BehindOverlay(Constants.Scene_Game);
    }

    /// <summary>Records the stars of a result of the active picture and returns the coins it earns (see <see cref="CustomLevelStore.RecordResult"/>).</summary>
    public static int FinishResult(int stars)
    {
        if (Level == null)
        {
            return 0;
        }
        if (Record != null)
        {
            Record.Stars = Math.Max(Record.Stars, stars);
        }
        return Store.RecordResult(Level.Hash, stars, UtcNow());
    }

    /// <summary>The level title: the picture's file name without its extension.</summary>
    public static string Title => Level == null ? string.Empty : Path.GetFileNameWithoutExtension(Level.FileName);

    /// <summary>Forgets the played picture (a fresh run).</summary>
    internal static void Reset()
    {
        Level = null;
        Record = null;
        _store = null;
        ProfileEditorScene.TakePendingPath();
        DroppedLevelFiles.TakeArrived();
    }
}
