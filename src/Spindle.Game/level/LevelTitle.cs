using System.Globalization;
using Spindle.Game.Texts;

namespace Spindle.Game.Level;

/// <summary>The game scene's level title: the current language's word for "Level" and the level number.</summary>
public static class LevelTitle
{
    public static string For(int levelNumber) =>
        Localization.TextOrKey(GameSceneManager.LevelTextKey) + " " + levelNumber.ToString(CultureInfo.InvariantCulture);
}
