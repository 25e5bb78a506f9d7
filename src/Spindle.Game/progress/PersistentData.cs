using Spindle.Game.Shell.Startup;
using Spindle.Game.Tools;

namespace Spindle.Game.Progress;

/// <summary>
/// Keeps the level catalogue, the tool catalogue and the level being played across scene changes. Merges the saved
/// progress into the level records when it is created, and writes them when the run ends, so stars that no unlock
/// saved (those of the last level) are kept.
/// </summary>
public sealed class PersistentData : PersistentSingleton<PersistentData>
{
    /// <summary>The level catalogue (set by the scene that places the holder).</summary>
    public LevelDataHolder LevelDataHolder = new();

    /// <summary>The tool catalogue (set by the scene that places the holder).</summary>
    public ToolDataHolder ToolDataHolder = new();

    /// <summary>The level being played: one record of <see cref="LevelDataHolder"/>, null until the player picks a level.</summary>
    public LevelData? ActiveLevelData;

    // True for the holder that merged the file: the one whose records are the run's progress.
    private bool _holdsProgress;

    protected override void OnCreate()
    {
        // A second holder placed in a later scene is removed at set-up; merging the file again would throw away
        // progress of this run that was not saved yet.
        if (Instance != null && Instance.IsAlive)
        {
            return;
        }
        LevelDataHolder.BackUpOriginalData();
        _holdsProgress = true;
    }

    // The holder lives in the persistent area, so it is destroyed only when the run ends.
    protected override void OnSingletonDestroyed()
    {
        if (_holdsProgress)
        {
            SaveLoadManager.SaveData(LevelDataHolder.LevelDatas);
        }
    }
}
