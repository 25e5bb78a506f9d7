/*
 * Checks that carving a 16-bin log reaches what is drawn: the one-row float texture holding the
 * wood strengths, and the log mesh. Each test builds its own scene through Start, runs passes on
 * its controller, then compares the texture's bytes and version counter with the scene's wood. A
 * counter shows whether a pass published anything, so it has to be read after the preparing cuts
 * and before the pass being judged.
 */
using Spindle.Engine.Graphics;
using Spindle.Game.Carving;

namespace Spindle.Game.Tests.Carving;

public sealed class ProfileLayerTests
{
    private const int Bins = 16;

    private static CarvingScene Start()
    {
        CarvingScene scene = CarvingScene.Start(CarvingImages.NoCut(Bins), bins: Bins);
        scene.AssignBlade(CarvingImages.SteppedBlade(), bladeBins: 4, reach: 1f);
        return scene;
    }

    private static Image Layer(CarvingScene scene) => scene.Controller._ProfileTexture!;

    /// <summary>The layer's bytes read back per bin: texel column N - 1 - i holds bin i as a little-endian float.</summary>
    private static float[] PublishedBins(CarvingScene scene)
    {
        byte[] bytes = Layer(scene).Data;
        var bins = new float[bytes.Length / sizeof(float)];
        for (int i = 0; i < bins.Length; i++)
        {
            // With 16 bins, bin 0 is read from byte 60 and bin 15 from byte 0.
            bins[i] = BitConverter.ToSingle(bytes, (bins.Length - 1 - i) * sizeof(float));
        }
        return bins;
    }

    [Fact]
    public void TheProfileStartsUncutOneFloatABinAndIsBoundToTheLogMaterial()
    {
        using CarvingScene scene = Start();
        Image layer = Layer(scene);
        Assert.Equal((Bins, 1, ImageFormat.Float32), (layer.Width, layer.Height, layer.Format));
        Assert.All(PublishedBins(scene), r => Assert.Equal(1f, r));
        Assert.Same(layer, scene.Frame.LogRenderer.Material!.GetTexture(LogShape.ProfileLayerProperty));
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("smooth")]
    [InlineData("repair")]
    public void EveryPassThatChangesTheLogPublishesItsProfile(string pass)
    {
        using CarvingScene scene = Start();
        scene.Controller.CutWood(0.5f, 1f);
        // Read after the first cut, so only the pass under test can raise it. That pass must also
        // find something to change: the blade spans 4 bins, so the cut at 0.25 works on bins 2 to
        // 5, clear of the earlier window of bins 6 to 9, while smoothing two bins further right
        // straddles the end of that window.
        int version = Layer(scene).Version;
        switch (pass)
        {
            case "cut":
                scene.Controller.CutWood(0.25f, 1f);
                break;
            case "smooth":
                scene.Controller.SmoothWood(0.5f + (2f / Bins), 1f);
                break;
            default:
                scene.Controller.FixLog();
                break;
        }
        Assert.True(Layer(scene).Version > version, $"the {pass} pass left the layer unpublished");
        Assert.Equal(scene.Wood, PublishedBins(scene));
        if (pass == "repair")
        {
            // The target asks for no cut, so every cut bin is repaired to uncut.
            Assert.All(PublishedBins(scene), r => Assert.Equal(1f, r));
        }
        else
        {
            Assert.Contains(PublishedBins(scene), r => r < 1f);
        }
    }

    [Fact]
    public void APassThatMissesTheLogLeavesTheLayerAsItWas()
    {
        using CarvingScene scene = Start();
        scene.Controller.CutWood(0.5f, 1f);
        int version = Layer(scene).Version;
        // Repeating the same cut finds no wood above what the blade leaves, so it counts as a
        // miss: no contact and no new version.
        scene.Controller.CutWood(0.5f, 1f);
        Assert.False(scene.Controller.IsContacting());
        Assert.Equal(version, Layer(scene).Version);
    }

    [Fact]
    public void ACutMovesTheLogMeshsVerticesOnly()
    {
        using CarvingScene scene = Start();
        int layout = scene.LogMesh.LayoutVersion;
        int version = scene.LogMesh.Version;
        scene.Controller.CutWood(0.5f, 1f);
        Assert.True(scene.LogMesh.Version > version);
        Assert.Equal(layout, scene.LogMesh.LayoutVersion);
    }
}
