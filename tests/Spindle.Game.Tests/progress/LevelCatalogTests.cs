/*
 * Checks the level catalogue: its order and starting locks, when silhouettes are loaded, that
 * calls share no records, and that the target images on disk are usable. Level numbers start at 1
 * while the list starts at 0, so level n sits at index n - 1. The two image theories run once per
 * level and are skipped as a whole when the target folder is absent.
 */
using Spindle.Engine.Graphics;
using Spindle.Engine.Resources;
using Spindle.Game.Content.Level;
using Spindle.Game.Progress;

namespace Spindle.Game.Tests.Progress;

public sealed class LevelCatalogTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<int> LevelNumbers() => new(Enumerable.Range(1, LevelCatalog.LevelCount));

    [Fact]
    public void EveryListedLevelInOrderWithOnlyTheFirstOpen()
    {
        LevelDataHolder holder = LevelCatalog.Create();
        int count = LevelCatalog.LevelCount;

        Assert.Equal(Enumerable.Range(1, count), holder.LevelDatas.Select(l => l.LevelNumber));
        // With three levels the expected text would be "1:open:0 2:locked:0 3:locked:0".
        Assert.Equal(
            "1:open:0 " + string.Join(" ", Enumerable.Range(2, count - 1).Select(n => $"{n}:locked:0")),
            ProgressFiles.Describe(holder.LevelDatas));
        Assert.All(holder.LevelDatas, l => Assert.NotNull(l.ShapeSprite));
        // Index 6 is level 7, whose number is padded to two digits in the file name.
        Assert.Equal("images/targets/level_07.png", holder.LevelDatas[6].ShapeSprite!.Name);
    }

    [Fact]
    public void SilhouettesAreFetchedWhenFirstReadNotWhenTheCatalogueIsMade()
    {
        ImageLibrary images = _game.Engine.Images;
        // The library's image count shows when loading happens: making the catalogue must add
        // nothing, and the first read of level 7 exactly one.
        int before = images.Count;

        LevelDataHolder holder = LevelCatalog.Create();
        int made = images.Count;
        Sprite seventh = holder.LevelDatas[6].ShapeSprite!;
        var replacement = new Sprite(new Image(4, 4), "replacement");
        // Level 8's sprite is replaced before it was ever read, so its own image must not be
        // loaded, now or when the property is read below.
        holder.LevelDatas[7].ShapeSprite = replacement;

        Assert.Equal(before, made);
        Assert.Equal(before + 1, images.Count);
        Assert.Same(seventh, holder.LevelDatas[6].ShapeSprite);
        Assert.Same(images.GetSprite(LevelCatalog.TargetPath(7)), seventh);
        Assert.Same(replacement, holder.LevelDatas[7].ShapeSprite);
        Assert.Equal(before + 1, images.Count);
    }

    [Fact]
    public void EachCallBuildsFreshRecords()
    {
        LevelDataHolder first = LevelCatalog.Create();
        // Both changes differ from the starting values, so a record shared between calls would
        // show up in the second catalogue.
        first.LevelDatas[1].Locked = false;
        first.LevelDatas[0].Stars = 3;

        LevelDataHolder second = LevelCatalog.Create();

        Assert.NotSame(first.LevelDatas, second.LevelDatas);
        Assert.True(second.LevelDatas[1].Locked);
        Assert.Equal(0, second.LevelDatas[0].Stars);
    }

    [TargetImagesTheory]
    [MemberData(nameof(LevelNumbers))]
    public void EveryLevelShowsItsOwnTargetImage(int levelNumber)
    {
        LevelData level = LevelCatalog.Create().LevelDatas[levelNumber - 1];

        Image texture = level.ShapeSprite!.Texture;
        // Checked before the pixels are compared, so a missing image fails with its level number.
        Assert.False(_game.Engine.Images.IsFallback(texture), $"level {levelNumber} has no target image");
        Assert.Equal(Image.LoadPng(AssetPaths.Resolve(LevelCatalog.TargetPath(levelNumber)))!.Data, texture.Data);
    }

    [TargetImagesTheory]
    [MemberData(nameof(LevelNumbers))]
    public void EveryTargetImageAsksForSomeCut(int levelNumber)
    {
        // Row 85 from the bottom is where an uncut log's outline lies: a silhouette that covers it in every column
        // would ask the player to remove nothing.
        const int outlineRow = 85;
        Image image = Image.LoadPng(AssetPaths.Resolve(LevelCatalog.TargetPath(levelNumber)))
            ?? throw new InvalidOperationException($"level {levelNumber}: target image unreadable");

        // One column that is not covered at this row is enough; alpha up to 0.6 counts as
        // uncovered.
        Assert.Contains(Enumerable.Range(0, image.Width), x => image.GetAlpha(x, outlineRow) <= 0.6f);
    }

    /// <summary>Skips the image checks on a checkout where the target images have not been generated yet.</summary>
    private sealed class TargetImagesTheoryAttribute : TheoryAttribute
    {
        public TargetImagesTheoryAttribute()
        {
            // Only the folder is tested: once it exists the theories run, and a single missing
            // image fails its level instead of being skipped.
            if (!Directory.Exists(AssetPaths.Resolve(LevelCatalog.TargetFolder)))
            {
                Skip = "assets/images/targets has not been generated yet (run the art generator).";
            }
        }
    }
}
