using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Resources;
using Spindle.Game.Progress;

namespace Spindle.Game.Content.Level;

/// <summary>The designer's levels: thirty silhouettes in play order, easiest first, only the first one open.</summary>
public static class LevelCatalog
{
    public const int LevelCount = 30;
    public const string TargetFolder = "images/targets";

    /// <summary>A fresh catalogue with the designer values (no saved progress merged).</summary>
    public static LevelDataHolder Create()
    {
        var holder = new LevelDataHolder { folderPath = "assets/" + TargetFolder };
        ImageLibrary? images = GameEngine.Current?.Images;
        if (images == null)
        {
            Log.Warning("The level catalogue was built with no engine running; the levels have no silhouettes.");
        }
        // Thirty pictures the splash and the menu do not show: decoded in the background, each record fetching its own
        // when first asked (by then it is usually ready), so the start does not wait for them.
        images?.PreloadInBackground(Enumerable.Range(1, LevelCount).Select(TargetPath).ToArray());
        for (int number = 1; number <= LevelCount; number++)
        {
            var level = new LevelData { LevelNumber = number, Locked = number != 1, Stars = 0 };
            if (images != null)
            {
                string path = TargetPath(number);
                level.LoadShapeOnFirstUse(() => images.GetSprite(path));
            }
            holder.LevelDatas.Add(level);
        }
        return holder;
    }

    /// <summary>The silhouette of a level, relative to the assets folder.</summary>
    public static string TargetPath(int levelNumber) => $"{TargetFolder}/level_{levelNumber:00}.png";
}
