using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Game.Content.Level;
using Spindle.Game.Progress;

namespace Spindle.Game.Level;

/// <summary>
/// Starts the run on a chosen level (the desktop's <c>--level N</c>): once the first scene has been set up, and
/// before its scenes start, the record with that number becomes the active level.
/// </summary>
public static class LevelStart
{
    /// <summary>
    /// Checks <paramref name="levelNumber"/> against the level catalogue and asks for it to be the active level of the
    /// first scene. An unknown number gives false and a message listing the level numbers.
    /// </summary>
    public static bool TryRequest(GameEngine engine, int levelNumber, out string problem)
    {
        LevelDataHolder catalogue = LevelCatalog.Create();
        if (catalogue.Find(levelNumber) == null)
        {
            var numbers = new List<string>(catalogue.LevelDatas.Count);
            foreach (LevelData level in catalogue.LevelDatas)
            {
                numbers.Add(level.LevelNumber.ToString(CultureInfo.InvariantCulture));
            }
            problem = $"There is no level {levelNumber}; the levels are: {string.Join(", ", numbers)}.";
            return false;
        }
        problem = string.Empty;
        engine.AddStartupHook(() => Activate(levelNumber));
        return true;
    }

    /// <summary>Makes the record with <paramref name="levelNumber"/> the active level of the run's persistent data.</summary>
    internal static void Activate(int levelNumber)
    {
        PersistentData? data = PersistentData.Instance;
        LevelData? level = data?.LevelDataHolder.Find(levelNumber);
        if (data == null || level == null)
        {
            Log.Warning($"Level {levelNumber} was asked for, but the scene has no level catalogue with it.");
            return;
        }
        data.ActiveLevelData = level;
    }
}
