/*
 * Covers how saved progress is merged into the designer's level records at start and written back
 * later. Most tests build a small catalogue, put a progress file in place if they need one, start
 * the game so that PersistentData merges it, then compare a compact description of the records or
 * the file's raw text. The file must be written before the start, since that is when it is read.
 * Later saves go through SaveLoadManager with the same record list.
 */
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Storage;
using Spindle.Game.Progress;

namespace Spindle.Game.Tests.Progress;

public sealed class LevelProgressTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void FirstRunWithoutAFileKeepsTheDesignerValues()
    {
        // Each tuple is level number, locked, stars, and Describe prints them as
        // number:state:stars, so (3, true, 2) becomes "3:locked:2".
        LevelDataHolder holder = ProgressFiles.Catalogue((1, false, 0), (2, true, 0), (3, true, 2));

        PersistentData data = ProgressFiles.Start(_game, holder);

        Assert.Same(holder, data.LevelDataHolder);
        Assert.Equal("1:open:0 2:locked:0 3:locked:2", ProgressFiles.Describe(holder.LevelDatas));
        Assert.Null(data.ActiveLevelData);
        // Starting alone must not create a progress file; that is left to the first save.
        Assert.False(File.Exists(SaveLoadManager.FilePath));
        Assert.DoesNotContain(_game.Host.LogLines, l => l.Kind == LogKind.Error);
    }

    [Fact]
    public void SavedEntriesMergeByNumberIgnoringUnknownNumbersWithTheLaterDuplicateWinning()
    {
        LevelDataHolder holder = ProgressFiles.Catalogue((1, false, 0), (3, true, 0), (2, true, 0), (3, true, 0), (4, true, 1));
        // The sprites are captured before the merge to show that it changes only stars and locks
        // and leaves each record's silhouette alone.
        Sprite[] sprites = holder.LevelDatas.Select(l => l.ShapeSprite!).ToArray();
        ProgressFiles.Write(
            """[{"LevelNumber":1,"Stars":2,"Locked":false},{"LevelNumber":99,"Stars":3,"Locked":false},"""
            + """{"LevelNumber":3,"Stars":1,"Locked":false},{"LevelNumber":2,"Stars":1,"Locked":false},"""
            + """{"LevelNumber":3,"Stars":3,"Locked":false}]""");

        ProgressFiles.Start(_game, holder);

        // Level 3 appears twice in the catalogue: only the first record takes the entries, the last of which wins.
        // Level 2 was locked by the designer and is unlocked by the file; level 4 has no entry and stays as designed.
        Assert.Equal("1:open:2 3:open:3 2:open:1 3:locked:0 4:locked:1", ProgressFiles.Describe(holder.LevelDatas));
        Assert.Equal(sprites, holder.LevelDatas.Select(l => l.ShapeSprite!).ToArray());
    }

    [Fact]
    public void StarsWrittenThroughTheActiveLevelAppearInTheNextSave()
    {
        // The file predates level 3: it keeps its designer values until the next save, which then includes it.
        LevelDataHolder holder = ProgressFiles.Catalogue((1, false, 0), (2, true, 0), (3, true, 0));
        ProgressFiles.Write("""[{"LevelNumber":1,"Stars":3,"Locked":false},{"LevelNumber":2,"Stars":0,"Locked":false}]""");
        PersistentData data = ProgressFiles.Start(_game, holder);

        // The active level is the same object as the record in the list, so stars set through it
        // reach the save without being copied back.
        data.ActiveLevelData = holder.LevelDatas[1];
        data.ActiveLevelData.Stars = 2;
        holder.LevelDatas[2].Locked = false;
        SaveLoadManager.SaveData(holder.LevelDatas);

        // The raw text is compared, so property order and spacing are part of what is checked.
        // Level 2 has the new stars and level 3 appears for the first time.
        Assert.Equal(
            """[{"LevelNumber":1,"Stars":3,"Locked":false},{"LevelNumber":2,"Stars":2,"Locked":false},{"LevelNumber":3,"Stars":0,"Locked":false}]""",
            ProgressFiles.Read());
    }

    [Fact]
    public void AFileHoldingNullMergesNothingAndIsLeftInPlace()
    {
        LevelDataHolder holder = ProgressFiles.Catalogue((1, false, 1), (2, true, 0));
        // This is valid JSON that holds no list, so it counts as no progress and not as damage:
        // nothing is logged or moved aside.
        ProgressFiles.Write("null");

        ProgressFiles.Start(_game, holder);

        Assert.Equal("1:open:1 2:locked:0", ProgressFiles.Describe(holder.LevelDatas));
        Assert.Equal("null", ProgressFiles.Read());
        Assert.Empty(ProgressFiles.KeptAside());
        Assert.DoesNotContain(_game.Host.LogLines, l => l.Kind == LogKind.Error);
    }

    [Fact]
    public void AGarbageFileIsKeptAsideAndTheDesignerValuesAreUsed()
    {
        LevelDataHolder holder = ProgressFiles.Catalogue((1, false, 0), (2, true, 0));
        // The text breaks off inside the second entry. The first entry is complete, yet its three
        // stars must not be merged, because the file is rejected as a whole.
        const string garbage = """[{"LevelNumber":1,"Stars":3,"Locked":false},{"LevelNumber":2,"Sta""";
        ProgressFiles.Write(garbage);

        ProgressFiles.Start(_game, holder);

        Assert.Equal("1:open:0 2:locked:0", ProgressFiles.Describe(holder.LevelDatas));
        Assert.True(_game.Host.LogContains(SaveLoadManager.FilePath, LogKind.Error));
        string kept = Assert.Single(ProgressFiles.KeptAside());
        Assert.Equal(garbage, File.ReadAllText(kept));

        // A save after the failed load must write a new readable file and leave the kept copy
        // untouched.
        holder.LevelDatas[1].Locked = false;
        SaveLoadManager.SaveData(holder.LevelDatas);

        Assert.Equal(garbage, File.ReadAllText(kept));
        Assert.Equal("1:open:0 2:open:0", ProgressFiles.Describe(SaveLoadManager.LoadData()));
    }

    [Fact]
    public void ASaveOfUnchangedProgressLeavesTheFileAsItIsAndAChangeRewritesIt()
    {
        LevelDataHolder holder = ProgressFiles.Catalogue((1, false, 0), (2, true, 0));
        ProgressFiles.Start(_game, holder);
        // The first save creates the file, which has to exist before its time can be set.
        SaveLoadManager.SaveData(holder.LevelDatas);
        // A time far in the past makes any rewrite visible, however quickly the saves follow each
        // other.
        var old = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(SaveLoadManager.FilePath, old);

        SaveLoadManager.SaveData(holder.LevelDatas);
        // Read before the stars change, because the next save rewrites the file and its time.
        DateTime afterSameSave = File.GetLastWriteTimeUtc(SaveLoadManager.FilePath);
        holder.LevelDatas[0].Stars = 2;
        SaveLoadManager.SaveData(holder.LevelDatas);

        Assert.Equal(old, afterSameSave);
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(SaveLoadManager.FilePath));
        Assert.Equal("1:open:2 2:locked:0", ProgressFiles.Describe(SaveLoadManager.LoadData()));
    }

    [Fact]
    public void AnUnwritableDataFolderIsLoggedAndTheGameGoesOn()
    {
        // A regular file where the data folder should be stops every write, even for root.
        string blocker = Path.Combine(_game.Host.DataFolderPath, "blocked");
        File.WriteAllText(blocker, "not a folder");
        // Set before the start, so that loading and saving both meet the blocked path.
        DataFolder.Path = blocker;
        LevelDataHolder holder = ProgressFiles.Catalogue((1, false, 0), (2, true, 0));
        ProgressFiles.Start(_game, holder);

        holder.LevelDatas[0].Stars = 3;
        holder.LevelDatas[1].Locked = false;
        SaveLoadManager.SaveData(holder.LevelDatas);
        _game.Step(3);

        Assert.True(_game.Host.LogContains("Progress could not be saved", LogKind.Error));
        // The failed save must not undo progress in memory: the new stars and the unlocked level
        // are still there after further frames.
        Assert.Equal("1:open:3 2:open:0", ProgressFiles.Describe(holder.LevelDatas));
        Assert.Equal("not a folder", File.ReadAllText(blocker));
        Assert.Same(holder, PersistentData.Instance!.LevelDataHolder);
    }

    [Fact]
    public void ASecondHolderInALaterSceneDoesNotMergeTheFileAgain()
    {
        LevelDataHolder holder = ProgressFiles.Catalogue((1, false, 0), (2, true, 0));
        ProgressFiles.Write("""[{"LevelNumber":1,"Stars":1,"Locked":false}]""");
        PersistentData first = ProgressFiles.Start(_game, holder);
        // The later scene brings its own PersistentData with the same holder, so a second merge
        // would write into the records already in use.
        _game.Register("LevelSelect", scene => scene.CreateRoot("PersistentData").AddComponent<PersistentData>().LevelDataHolder = holder);
        _game.Step(2);

        // Memory now says three stars while the file still says one; merging again would bring the
        // one back.
        holder.LevelDatas[0].Stars = 3;
        _game.Engine.LoadScene("LevelSelect");
        _game.Step(2);

        Assert.Same(first, PersistentData.Instance);
        Assert.Equal(3, holder.LevelDatas[0].Stars);
        // Hidden components are counted too, so a duplicate that was merely deactivated would fail
        // here.
        Assert.Single(_game.Engine.FindAllComponents<PersistentData>(includeHidden: true));
    }
}
