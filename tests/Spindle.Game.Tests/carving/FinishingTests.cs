/*
 * Checks the polish and paint layers, two one-row images with a texel for each bin that a
 * finishing pass writes instead of the wood. A pass picks its bins from the blade window, then
 * drops those where the blade or the wood does not come up to the reached level, which is 1 minus
 * the reach. PolishWood and PaintWood take a position fraction and a reach, and the Execute
 * methods derive both from the scene. Bin i is stored in column Bins - 1 - i, so the assertions
 * count columns from the far end.
 */
using System.Numerics;
using Spindle.Engine.Graphics;
using Spindle.Game.Carving;
using Spindle.Game.Workshop;

namespace Spindle.Game.Tests.Carving;

public sealed class FinishingTests
{
    private const int Bins = 8;

    /// <summary>A flat blade (top edge 3/4) two bins wide; from reach above 0.25 it finishes bins that are not cut too deep.</summary>
    private static CarvingScene Start()
    {
        // With eight bins, position 0.125 is the border between bins 0 and 1, and a blade two bins
        // wide covers exactly those two.
        CarvingScene scene = CarvingScene.Start(CarvingImages.NoCut(Bins), bins: Bins);
        scene.AssignBlade(CarvingImages.FlatBlade(4, 4), bladeBins: 2);
        return scene;
    }

    /// <summary>
    /// Takes a layer column, not a bin: bin 0 is read with Bins - 1.
    /// </summary>
    private static byte Polish(CarvingScene scene, int column) => scene.Controller._PolishTexture!.Data[column];

    private static Color32 Paint(CarvingScene scene, int column)
    {
        // The paint layer has three bytes a texel and no alpha, so 255 is filled in to allow
        // comparison with a whole colour.
        byte[] d = scene.Controller._PaintTexture!.Data;
        return new Color32(d[column * 3], d[(column * 3) + 1], d[(column * 3) + 2], 255);
    }

    [Fact]
    public void BothLayersStartBlankOneTexelABinAndAreBoundToTheLogMaterial()
    {
        using CarvingScene scene = Start();
        Image polish = scene.Controller._PolishTexture!;
        Image paint = scene.Controller._PaintTexture!;
        Assert.Equal((Bins, 1, ImageFormat.Alpha8), (polish.Width, polish.Height, polish.Format));
        Assert.Equal((Bins, 1, ImageFormat.Rgb24), (paint.Width, paint.Height, paint.Format));
        Assert.All(polish.Data, b => Assert.Equal(0, b));
        Assert.All(paint.Data, b => Assert.Equal(0, b));
        Material material = scene.Frame.LogRenderer.Material!;
        Assert.Same(polish, material.GetTexture(WoodCuttingController.PolishTextureProperty));
        Assert.Same(paint, material.GetTexture(WoodCuttingController.PaintTextureProperty));
    }

    [Fact]
    public void TheLayersRunOppositeToTheBins()
    {
        using CarvingScene scene = Start();
        scene.Controller.PolishWood(0.125f, 0.5f);
        scene.Controller.PaintColor = new Color(1f, 0f, 0f);
        scene.Controller.PaintWood(1f - 0.125f, 0.5f);
        // Bins 0 and 1 land in the last two columns. A reach of 0.5 gives 0.5 x 255 = 127.5,
        // stored as 128.
        Assert.Equal([0, 0, 0, 0, 0, 0, 128, 128], scene.Controller._PolishTexture!.Data);
        Assert.Equal(new Color32(255, 0, 0, 255), Paint(scene, 0));
        Assert.Equal(new Color32(255, 0, 0, 255), Paint(scene, 1));
        // The paint pass at 0.875 covers bins 6 and 7, which are columns 0 and 1; column 2 is bin
        // 5, just outside the window.
        Assert.Equal(new Color32(0, 0, 0, 255), Paint(scene, 2));
    }

    [Fact]
    public void PolishOnlyGrowsAndKeepsReportingContact()
    {
        using CarvingScene scene = Start();
        scene.Controller.PolishWood(0.125f, 0.5f);
        Assert.Equal(128, Polish(scene, Bins - 1));
        int version = scene.Controller._PolishTexture!.Version;

        // The reach of 0.3 is still above the 0.25 this blade needs to touch, but its value of
        // about 77 is below the stored 128.
        scene.Controller.PolishWood(0.125f, 0.3f);
        Assert.True(scene.Controller.IsContacting());
        Assert.Equal(128, Polish(scene, Bins - 1));
        // The layer is sent again even though no byte changed: contact decides this, not a
        // difference in the data.
        Assert.Equal(version + 1, scene.Controller._PolishTexture.Version);

        // A deeper pass raises the value to 0.8 x 255 = 204; it does not add to the 128.
        scene.Controller.PolishWood(0.125f, 0.8f);
        Assert.Equal(204, Polish(scene, Bins - 1));
    }

    [Fact]
    public void PaintReplacesTheColourOfABin()
    {
        using CarvingScene scene = Start();
        scene.Controller.PaintColor = new Color(1f, 0f, 0f, 0.5f);
        scene.Controller.PaintWood(0.125f, 0.5f);
        scene.Controller.PaintColor = new Color(0f, 0f, 1f);
        scene.Controller.PaintWood(0.125f, 0.5f);
        // The result holds no red, so the second pass overwrites the texel and does not blend with
        // the first.
        Assert.Equal(new Color32(0, 0, 255, 255), Paint(scene, Bins - 1));
    }

    [Fact]
    public void ABinCutBelowTheReachedLevelIsSkippedUntilTheToolGoesDeeper()
    {
        using CarvingScene scene = Start();
        // Written straight into the array to stand for an earlier deep cut. At reach 0.5 the level
        // is 0.5 and wood at 0.25 lies below it.
        scene.Wood[1] = 0.25f;
        scene.Controller.PolishWood(0.125f, 0.5f);
        scene.Controller.PaintColor = new Color(0f, 1f, 0f);
        scene.Controller.PaintWood(0.125f, 0.5f);
        Assert.Equal(128, Polish(scene, Bins - 1));
        Assert.Equal(0, Polish(scene, Bins - 2));
        Assert.Equal(new Color32(0, 0, 0, 255), Paint(scene, Bins - 2));

        scene.Controller.PolishWood(0.125f, 0.8f);
        // At reach 0.8 the level drops to 0.2, the wood at 0.25 is above it again, and the bin is
        // polished.
        Assert.Equal(204, Polish(scene, Bins - 2));
    }

    [Theory]
    [InlineData(0.25f, false)] // the blade's 3/4 is not above the level 0.75 the top reaches
    [InlineData(0.26f, true)]
    public void ABinIsWithinTheBladeOnlyWhenItsProfileIsAboveTheReachedLevel(float reach, bool contact)
    {
        using CarvingScene scene = Start();
        // Reach 0.26 gives level 0.74, which the blade's 0.75 just passes; at 0.25 both are 0.75,
        // and equal is not enough.
        scene.Controller.PolishWood(0.125f, reach);
        Assert.Equal(contact, scene.Controller.IsContacting());
        Assert.Equal(contact, Polish(scene, Bins - 1) > 0);
    }

    [Fact]
    public void AReachBeyondTheFullDepthFinishesEveryBinOfTheWindow()
    {
        using CarvingScene scene = Start();
        // Wood cut to the axis is the hardest case: at reach 1.5 the level is -0.5, so even
        // strength 0 is above it. The polish value is capped at 255.
        scene.Wood[0] = 0f;
        scene.Controller.PolishWood(0.125f, 1.5f);
        Assert.Equal(255, Polish(scene, Bins - 1));
        Assert.Equal(255, Polish(scene, Bins - 2));
    }

    [Fact]
    public void AToolTopAtTheUndersideFinishesNothing()
    {
        using CarvingScene scene = Start();
        scene.Controller.PolishWood(0.125f, 0.5f);
        // Contact must be true here, or the false after the refused pass would prove nothing.
        Assert.True(scene.Controller.IsContacting());
        scene.SetReach(0f);
        scene.Controller.ExecutePolishMove(new Vector3(scene.WorldXOfBin(1f), 0f, 0f));
        Assert.False(scene.Controller.IsContacting());
        scene.SetReach(0.5f);
        scene.Controller.ExecutePaintWood(new Vector3(scene.WorldXOfBin(4f), 0f, 0f));
        Assert.True(scene.Controller.IsContacting());
        // No colour is set in this test, so the white comes from the controller's default. The
        // pass around bin border 4 covers bins 3 and 4.
        Assert.Equal(new Color32(255, 255, 255, 255), Paint(scene, Bins - 1 - 4));
    }

    [Fact]
    public void StoppingTheLatheKeepsTheLayers()
    {
        using CarvingScene scene = Start();
        Material material = scene.Frame.LogRenderer.Material!;
        Assert.Equal(new WorkshopLayout().RotateSpeed, material.GetFloat(WoodCuttingController.RotateSpeedProperty));
        scene.Controller.SetRotateSpeed(0f);
        // The fallback of -1 tells a stored speed of 0 from a property that is missing.
        Assert.Equal(0f, material.GetFloat(WoodCuttingController.RotateSpeedProperty, -1f));
        Assert.Same(scene.Controller._PolishTexture, material.GetTexture(WoodCuttingController.PolishTextureProperty));
        Assert.Same(scene.Controller._PaintTexture, material.GetTexture(WoodCuttingController.PaintTextureProperty));
    }
}
