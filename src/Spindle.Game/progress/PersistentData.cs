namespace Spindle.Game;

/// <summary>
/// Keeps the level catalogue, the tool catalogue and the level being played across scene changes. Merges the saved
/// progress into the level records when it is created.
/// </summary>
public sealed class PersistentData : PersistentSingleton<PersistentData>
{
    /// <summary>The level catalogue (set by the scene that places the holder).</summary>
    public LevelDataHolder LevelDataHolder = new();

    /// <summary>The tool catalogue (set by the scene that places the holder).</summary>
    public ToolDataHolder ToolDataHolder = new();

    /// <summary>The level being played: one record of <see cref="LevelDataHolder"/>, null until the player picks a level.</summary>
    public LevelData? ActiveLevelData;

    protected override void OnCreate()
    {
        LevelDataHolder.BackUpOriginalData();
    }
}
