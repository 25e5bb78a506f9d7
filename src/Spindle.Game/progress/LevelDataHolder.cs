namespace Spindle.Game.Progress;

/// <summary>The level catalogue: every level in play order.</summary>
public sealed class LevelDataHolder
{
    /// <summary>Where the designer keeps the level files; the running game never reads it.</summary>
    public string folderPath = string.Empty;

    /// <summary>All levels in play order: the next level of a record is the one after it in this list.</summary>
    public List<LevelData> LevelDatas = new();

    /// <summary>
    /// Merges the saved progress into the records: each entry, in file order, sets the lock and stars of the first record
    /// with its number (so a later duplicate wins); entries with unknown numbers are skipped and records without an
    /// entry keep their designer values.
    /// </summary>
    public void BackUpOriginalData()
    {
        foreach (SaveData entry in SaveLoadManager.LoadData())
        {
            LevelData? level = Find(entry.LevelNumber);
            if (level == null)
            {
                continue;
            }
            level.Locked = entry.Locked;
            level.Stars = entry.Stars;
        }
    }

    /// <summary>The first record with <paramref name="levelNumber"/>, or null.</summary>
    public LevelData? Find(int levelNumber)
    {
        foreach (LevelData level in LevelDatas)
        {
            if (level.LevelNumber == levelNumber)
            {
                return level;
            }
        }
        return null;
    }
}
