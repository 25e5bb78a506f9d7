using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Game.Carving;
using Spindle.Game.Content.Level;
using Spindle.Game.Progress;
using Spindle.Game.Workshop;

namespace Spindle.Game.Tests.Carving;

public sealed class TargetProfileTests
{
    // The test frame's aspect is 2/3: on an 8-row image the outline is row 1 and half is 4, so half - margin = 3.
    [Theory]
    [InlineData(CarvingImages.OutlineRow, 0f)]
    [InlineData(CarvingImages.OutlineRow + 1, 1f / 3f)]
    [InlineData(CarvingImages.HalfRow - 1, 2f / 3f)] // the row just below the middle: (half - margin - 1) / (half - margin)
    [InlineData(CarvingImages.HalfRow, 1f)] // opaque only from the axis up: nothing between the outline and the axis
    [InlineData(0, 0f)] // opaque below the outline too: the scan starts at the outline
    [InlineData(-1, 1f)]
    public void FirstOpaqueRowAboveTheOutlineSetsTheBinsTarget(int firstOpaqueRow, float expected)
    {
        using CarvingScene scene = CarvingScene.Start(CarvingImages.Target(8, Enumerable.Repeat(firstOpaqueRow, 4).ToArray()), bins: 4);
        Assert.All(scene.Controller._targetStrengths, t => Assert.Equal(expected, t));
    }

    [Theory]
    [InlineData(153, 1f)] // exactly 0.6 is not above 0.6
    [InlineData(154, 0f)]
    public void OnlyAlphaStrictlyAboveTheThresholdCounts(byte alpha, float expected)
    {
        var image = new Image(1, 8);
        for (int y = 0; y < 8; y++)
        {
            image.SetPixel(0, y, new Color(1f, 1f, 1f, alpha / 255f));
        }
        Span<float> profile = stackalloc float[1];
        TargetProfileReader.Read(image, 2f / 3f, profile);
        Assert.Equal(expected, profile[0]);
    }

    [Fact]
    public void EachBinReadsTheColumnAtItsLeftEdge()
    {
        // 8 bins over a 4-column image: bins 2c and 2c + 1 read column c.
        Image target = CarvingImages.TargetInThirds(0, 1, 2, 3);
        using CarvingScene scene = CarvingScene.Start(target, bins: 8);
        Assert.Equal([0f, 0f, 1f / 3f, 1f / 3f, 2f / 3f, 2f / 3f, 1f, 1f], scene.Controller._targetStrengths);
    }

    [Theory]
    [InlineData(0, 0f)] // opaque on the bottom row, which stands in for the rows under the image
    [InlineData(1, 3f / 6f)]
    [InlineData(3, 5f / 6f)]
    [InlineData(-1, 1f)]
    public void ALogShorterThanItsDiameterReadsOnlyRowsOfTheImage(int firstOpaqueRow, float expected)
    {
        // Aspect 1.5 on 8 rows: margin = int((8 - 12) * 0.5) = -2, half = 4, so half - margin = 6.
        Image image = CarvingImages.Target(8, firstOpaqueRow);
        Assert.Equal(-2, TargetProfileReader.MarginOf(8, 1.5f));
        Span<float> profile = stackalloc float[3];
        TargetProfileReader.Read(image, 1.5f, profile);
        Assert.Equal(expected, profile[0]);
    }

    [Fact]
    public void AFrameWithNoLengthIsLoggedAndReadAsSquare()
    {
        using var game = new GameTestHost();
        Assert.Equal(1f, TargetProfileReader.AspectOf(1f, 0f));
        Assert.True(game.Host.LogContains("no usable aspect", LogKind.Error));
    }

    [Fact]
    public void TheActiveLevelsSilhouetteReplacesTheFallbackAndIsShown()
    {
        Image fallback = CarvingImages.NoCut(4);
        Image shape = CarvingImages.TargetInThirds(3, 2, 1, 0);
        var level = new LevelData { LevelNumber = 3, ShapeSprite = new Sprite(shape) };
        using CarvingScene scene = CarvingScene.Start(fallback, bins: 4, activeLevel: level);
        Assert.Same(shape, scene.Controller.TargetTexture);
        Assert.Same(shape, scene.Frame.TargetQuad.Material!.MainTexture);
        Assert.Equal([1f, 2f / 3f, 1f / 3f, 0f], scene.Controller._targetStrengths);
    }

    [Fact]
    public void ALevelWithoutASilhouetteScoresAgainstTheFallback()
    {
        Image fallback = CarvingImages.TargetInThirds(0, 3, 3, 0);
        using CarvingScene scene = CarvingScene.Start(fallback, bins: 4, activeLevel: new LevelData { LevelNumber = 1 });
        Assert.Same(fallback, scene.Controller.TargetTexture);
        Assert.Same(fallback, scene.Frame.TargetQuad.Material!.MainTexture);
        Assert.Equal([0f, 1f, 1f, 0f], scene.Controller._targetStrengths);
        Assert.Equal(0.5f, scene.Controller._baselinePercentage);
    }

    [Fact]
    public void TheBaselineIsTheMeanTargetWhateverTheDesignerLeftInIt()
    {
        Image target = CarvingImages.TargetInThirds(0, 1, 2, 3);
        using CarvingScene scene = CarvingScene.Start(target, bins: 4, configure: f => f.Controller._baselinePercentage = 0.75f);
        Assert.Equal((0f + (1f / 3f) + (2f / 3f) + 1f) / 4f, scene.Controller._baselinePercentage, 6);
        Assert.Equal(Enumerable.Repeat(1f, 4), scene.Wood);
        Assert.Equal(0f, scene.Controller.CalculateEasierPercentage());
    }

    [Fact]
    public void TheWorkshopsOwnFallbackIsLoadedFromTheAssets()
    {
        using var game = new GameTestHost();
        WorkshopFrame? frame = null;
        game.Register("Game", s => frame = WorkshopFrame.Build(s.CreateRoot("Scene")));
        game.Start("Game");
        Assert.NotNull(frame!.Controller.TargetTexture);
        Assert.Same(frame.Controller.TargetTexture, frame.TargetQuad.Material!.MainTexture);
        Assert.Equal(LogMeshFactory.ShippedBinCount, frame.Controller._targetStrengths.Length);
    }

    [Fact]
    public void EveryShippedLevelAsksForACut()
    {
        // A target with no cut at all has no uncut mismatch to score against, so no level may ship with one.
        using var game = new GameTestHost();
        LevelDataHolder levels = LevelCatalog.Create();
        float aspect = TargetProfileReader.AspectOf(new WorkshopLayout().Radius, new WorkshopLayout().LogLength);
        var profile = new float[LogMeshFactory.ShippedBinCount];
        Assert.NotEmpty(levels.LevelDatas);
        foreach (LevelData level in levels.LevelDatas)
        {
            Assert.NotNull(level.ShapeSprite);
            TargetProfileReader.Read(level.ShapeSprite!.Texture, aspect, profile);
            Assert.True(TargetProfileReader.MeanCut(profile) > 0f, $"level {level.LevelNumber} asks for no cut");
        }
    }
}
