using Spindle.Engine.Graphics;
using Spindle.Engine.Storage;
using Spindle.Game.Progress;

namespace Spindle.Game.Tests.Progress;

/// <summary>Small helpers for tests that read and write the progress file.</summary>
internal static class ProgressFiles
{
    public static LevelDataHolder Catalogue(params (int Number, bool Locked, int Stars)[] levels)
    {
        var holder = new LevelDataHolder { folderPath = "test" };
        foreach ((int number, bool locked, int stars) in levels)
        {
            var sprite = new Sprite(new Image(4, 4), $"target {number}");
            holder.LevelDatas.Add(new LevelData { LevelNumber = number, Locked = locked, Stars = stars, ShapeSprite = sprite });
        }
        return holder;
    }

    public static string Describe(IEnumerable<LevelData> levels)
        => string.Join(" ", levels.Select(l => $"{l.LevelNumber}:{(l.Locked ? "locked" : "open")}:{l.Stars}"));

    public static string Describe(IEnumerable<SaveData> entries)
        => string.Join(" ", entries.Select(e => $"{e.LevelNumber}:{(e.Locked ? "locked" : "open")}:{e.Stars}"));

    public static void Write(string text) => File.WriteAllText(SaveLoadManager.FilePath, text);

    public static string Read() => File.ReadAllText(SaveLoadManager.FilePath);

    /// <summary>Files in the data folder that hold a progress file moved aside as unreadable.</summary>
    public static string[] KeptAside() => Directory.GetFiles(DataFolder.Path, "SaveData.unreadable-*.json");

    /// <summary>Places a PersistentData with <paramref name="holder"/> in a first scene and starts it.</summary>
    public static PersistentData Start(GameTestHost game, LevelDataHolder holder)
    {
        game.Register("Splash", scene =>
        {
            var data = scene.CreateRoot("PersistentData").AddComponent<PersistentData>();
            data.LevelDataHolder = holder;
        });
        game.Start("Splash");
        return PersistentData.Instance ?? throw new InvalidOperationException("PersistentData was not set up.");
    }
}
