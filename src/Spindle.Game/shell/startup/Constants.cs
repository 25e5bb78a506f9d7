namespace Spindle.Game.Shell.Startup;

/// <summary>The names of the scenes that the screens load.</summary>
public static class Constants
{
    public static readonly string Scene_MainMenu = "MainMenu";
    public static readonly string Scene_LevelSelect = "LevelSelect";
    public static readonly string Scene_Game = "SampleScene";
}
