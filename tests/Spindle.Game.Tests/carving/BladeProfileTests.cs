/*
 * Tests how a blade image becomes a list of cutting heights and how the controller takes that list
 * over. BladeProfileReader splits the image's columns evenly over the entries and stores a row
 * index divided by the image height; AssignValues sizes the list from the blade's share of the
 * log's bins.
 */
using Spindle.Engine.Graphics;
using Spindle.Game.Carving;

namespace Spindle.Game.Tests.Carving;

public sealed class BladeProfileTests
{
    [Fact]
    public void EachEntryTakesTheLowestTopEdgeOfItsColumnsAndEmptyEntriesStayZero()
    {
        // Six columns over three entries: (top row, row 2), (empty, empty), (row 1, row 3).
        Image blade = CarvingImages.Blade(5, 4, 2, -1, -1, 1, 3);
        var profile = new float[3];
        BladeProfileReader.Read(blade, profile);
        // The lower of two columns wins: rows 4 and 2 give 2/5, rows 1 and 3 give 1/5.
        Assert.Equal([2f / 5f, 0f, 1f / 5f], profile);
    }

    [Fact]
    public void AColumnOpaqueInTheTopRowGivesOneRowShortOfTheFullHeight()
    {
        var profile = new float[1];
        BladeProfileReader.Read(CarvingImages.FlatBlade(3, 7), profile);
        Assert.Equal(6f / 7f, profile[0]);
    }

    /// <summary>
    /// 153 / 255 is 0.6, while 152 / 255 is about 0.596 and leaves the column empty. The pixel sits
    /// in row 3 of 4, hence 3/4.
    /// </summary>
    [Theory]
    [InlineData(153, 3f / 4f)] // exactly 0.6 counts as opaque
    [InlineData(152, 0f)]
    public void ABladePixelIsOpaqueFromTheThresholdOn(byte alpha, float expected)
    {
        var blade = new Image(1, 4);
        blade.SetPixel(0, 3, new Color(1f, 1f, 1f, alpha / 255f));
        var profile = new float[1];
        BladeProfileReader.Read(blade, profile);
        Assert.Equal(expected, profile[0]);
    }

    [Fact]
    public void AssignValuesTakesTheBladeOfTheToolThatStartedLast()
    {
        using CarvingScene scene = CarvingScene.Start(CarvingImages.NoCut(16), bins: 16);
        scene.AssignBlade(CarvingImages.FlatBlade(8, 4), bladeBins: 4, chiselPower: 0.5f);
        Assert.Equal(4, scene.Controller._chiselStrengths.Length);
        Assert.All(scene.Controller._chiselStrengths, v => Assert.Equal(0.75f, v));
        Assert.Equal(1f, scene.Controller._PowerSize);
        Assert.Equal(0.5f, scene.Controller._ChiselPower);
        // 4 blade bins of 16 wood bins give 0.25, and the top row 3 of 4 gives the 0.75 above.
        Assert.Equal(0.25f, scene.Controller._ChiselRatio);
        Assert.Same(scene.BladeTop, scene.Controller._ChiselTop);

        scene.AssignBlade(CarvingImages.Blade(2, 0, 1), bladeBins: 2);
        // The new blade replaces the list, shrinking it from 4 entries to 2. A top edge in row 0
        // gives 0, the same as an empty column.
        Assert.Equal([0f, 0.5f], scene.Controller._chiselStrengths);
    }

    [Fact]
    public void ABladeNarrowerThanOneBinTouchesNothing()
    {
        using CarvingScene scene = CarvingScene.Start(CarvingImages.NoCut(16), bins: 16);
        // The ratio amounts to half a bin out of 16, which leaves no whole entry.
        scene.Controller.AssignValues(1f, 0.5f / 16f, new Sprite(CarvingImages.FlatBlade(4, 4)), scene.BladeTop);
        // A reach of 0.9 puts the blade's top deep inside the log, so the missing contact comes
        // from the empty profile and not from distance.
        scene.SetReach(0.9f);
        Assert.Empty(scene.Controller._chiselStrengths);
        foreach (float x in new[] { -1.5f, 0f, 1.49f })
        {
            scene.Controller.ExecuteChiselMove(new(x, 0f, 0f));
            Assert.False(scene.Controller.IsContacting());
            scene.Controller.ExecuteSmooth(new(x, 0f, 0f));
            scene.Controller.ExecutePolishMove(new(x, 0f, 0f));
            scene.Controller.ExecutePaintWood(new(x, 0f, 0f));
            Assert.False(scene.Controller.IsContacting());
        }
        // Uncut wood has strength 1, so none of the four tools removed anything at either end or
        // in the middle.
        Assert.All(scene.Wood, w => Assert.Equal(1f, w));
    }
}
