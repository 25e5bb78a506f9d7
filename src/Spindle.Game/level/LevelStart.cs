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
        if (!IsKnown(levelNumber, out problem))
        {
            return false;
        }
        // Its silhouette is decoded beside the building of the first scene, which shows it.
        engine.Images.PreloadAhead([LevelCatalog.TargetPath(levelNumber)]);
        engine.AddStartupHook(() => Activate(levelNumber));
        return true;
    }

    /// <summary>
    /// True when the designer's catalogue has level <paramref name="levelNumber"/>; otherwise false with a message that
    /// lists the level numbers. Needs no engine, so a host can check a request before it opens anything.
    /// </summary>
    public static bool IsKnown(int levelNumber, out string problem)
    {
        int count = LevelCatalog.LevelCount;
        if (levelNumber >= 1 && levelNumber <= count)
        {
            problem = string.Empty;
            return true;
        }
        var numbers = new List<string>(count);
        for (int number = 1; number <= count; number++)
        {
            numbers.Add(number.ToString(CultureInfo.InvariantCulture));
        }
        problem = $"There is no level {levelNumber}; the levels are: {string.Join(", ", numbers)}.";
        return false;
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
