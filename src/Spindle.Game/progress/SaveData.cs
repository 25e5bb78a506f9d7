namespace Spindle.Game.Progress;

/// <summary>One entry of the progress file. The members are written in declaration order.</summary>
public sealed class SaveData
{
    public int LevelNumber { get; set; }

    public int Stars { get; set; }

    public bool Locked { get; set; }
}
