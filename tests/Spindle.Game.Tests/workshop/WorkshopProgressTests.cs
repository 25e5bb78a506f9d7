/*
 * Follows level progress through a real file: one test writes it before the workshop starts and
 * reads the merged data, the other changes the data and reads the file after the host is disposed.
 * Both give the host a private temporary folder, which is removed after the test.
 */
using System.Text.Json;
using Spindle.Game.Content.Level;
using Spindle.Game.Progress;
using Spindle.Game.Workshop;

namespace Spindle.Game.Tests.Workshop;

/// <summary>The free-play workshop keeps the run's progress holder: the saved progress is merged at start and written at the end.</summary>
public sealed class WorkshopProgressTests : IDisposable
{
    /// <summary>
    /// The fresh GUID keeps tests from seeing each other's progress file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-workshop-progress-" + Guid.NewGuid().ToString("N"));

    public WorkshopProgressTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string ProgressFile => Path.Combine(_folder, SaveLoadManager.FileName);

    [Fact]
    public void TheWorkshopPlacesTheLevelCatalogueWithTheSavedProgressMerged()
    {
        File.WriteAllText(ProgressFile, """[{"LevelNumber":2,"Stars":3,"Locked":false}]""");
        // The file has to exist before the scene starts, since the merge happens at start.
        using var game = new GameTestHost(dataFolder: _folder);

        game.Start(WorkshopScene.Name);
        game.Step(2);

        PersistentData data = Assert.IsType<PersistentData>(PersistentData.Instance);
        Assert.True(data.Node.Scene!.IsPersistent);
        Assert.Equal(LevelCatalog.LevelCount, data.LevelDataHolder.LevelDatas.Count);
        LevelData second = data.LevelDataHolder.Find(2)!;
        Assert.False(second.Locked);
        Assert.Equal(3, second.Stars);
        // The saved entry has no sprite, so this one must come from the catalogue and survive the
        // merge.
        Assert.NotNull(second.ShapeSprite);
    }

    [Fact]
    public void TheEndOfARunWritesTheProgress()
    {
        using (var game = new GameTestHost(dataFolder: _folder))
        {
            game.Start(WorkshopScene.Name);
            game.Step(2);
            PersistentData.Instance!.LevelDataHolder.Find(LevelCatalog.LevelCount)!.Stars = 2;
            // A later scene's holder is a duplicate: it is removed and must not write.
            game.Engine.LoadScene(WorkshopScene.Name);
            game.Step(2);
            // Still inside the using block: loading a second scene must not write, and only the
            // disposal that follows ends the run.
            Assert.False(File.Exists(ProgressFile));
        }

        using JsonDocument saved = JsonDocument.Parse(File.ReadAllBytes(ProgressFile));
        Assert.Equal(LevelCatalog.LevelCount, saved.RootElement.GetArrayLength());
        // Entries are in level order from 1, so the last level is at index LevelCount - 1.
        Assert.Equal(2, saved.RootElement[LevelCatalog.LevelCount - 1].GetProperty("Stars").GetInt32());
    }
}
