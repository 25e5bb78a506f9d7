using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Resources;
using Spindle.Game.Progress;

namespace Spindle.Game.Content.Level;

/// <summary>The designer's levels: the listed silhouettes in play order, easiest first, only the first one open.</summary>
public static class LevelCatalog
{
    public const string TargetFolder = "images/targets";

    // The list as read for one assets folder; the tests and the game ask for it often and it never changes in a run.
    private static Listing? _listing;

    /// <summary>How many levels the game has: one a listed silhouette.</summary>
    public static int LevelCount => Files().Length;

    /// <summary>A fresh catalogue with the designer values (no saved progress merged).</summary>
    public static LevelDataHolder Create()
    {
        var holder = new LevelDataHolder { folderPath = "assets/" + TargetFolder };
        ImageLibrary? images = GameEngine.Current?.Images;
        if (images == null)
        {
            Log.Warning("The level catalogue was built with no engine running; the levels have no silhouettes.");
        }
        // Pictures the splash and the menu do not show: decoded in the background, each record fetching its own
        // when first asked (by then it is usually ready), so the start does not wait for them.
        string[] files = Files();
        var paths = new string[files.Length];
        for (int i = 0; i < paths.Length; i++)
        {
            paths[i] = TargetPath(i + 1);
        }
        images?.PreloadInBackground(paths);
        for (int number = 1; number <= files.Length; number++)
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

    /// <summary>The silhouette of level <paramref name="levelNumber"/> (1 to <see cref="LevelCount"/>), relative to the assets folder.</summary>
    public static string TargetPath(int levelNumber) => $"{TargetFolder}/{Files()[levelNumber - 1]}";

    private static string[] Files()
    {
        string folder = AssetPaths.Resolve(TargetFolder);
        Listing? listing = _listing;
        if (listing == null || listing.Folder != folder)
        {
            listing = new Listing(folder, LevelList.Read(folder));
            _listing = listing;
        }
        return listing.Files;
    }

    private sealed record Listing(string Folder, string[] Files);
}
