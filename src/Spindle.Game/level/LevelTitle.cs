using System.Globalization;

namespace Spindle.Game;

/// <summary>The game scene's level title, "Level" and the level number, and the signal that its language changed.</summary>
public static class LevelTitle
{
    /// <summary>Raised when the title's language changes.</summary>
    public static event Action? LanguageChanged;

    public static string For(int levelNumber) =>
        GameSceneManager.LevelTextKey + " " + levelNumber.ToString(CultureInfo.InvariantCulture);

    internal static void RaiseLanguageChanged() => LanguageChanged?.Invoke();
}
