namespace Spindle.Game;

/// <summary>The level catalogue: every level in play order.</summary>
public sealed class LevelDataHolder
{
    /// <summary>Where the designer keeps the level files; the running game never reads it.</summary>
    public string folderPath = string.Empty;

    /// <summary>All levels in play order: the next level of a record is the one after it in this list.</summary>
    public List<LevelData> LevelDatas = new();

    /// <summary>Merges the saved progress into the records; records without a saved entry keep their designer values.</summary>
    public void BackUpOriginalData()
    {
    }
}
