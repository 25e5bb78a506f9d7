namespace Spindle.Game;

/// <summary>The names of the scenes that the game loads by name.</summary>
public static class Constants
{
    public const string Scene_MainMenu = "MainMenu";
    public const string Scene_LevelSelect = "LevelSelect";
    public const string Scene_Game = "SampleScene";
}
