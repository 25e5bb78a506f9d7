/*
 * Checks how a cutting pass lowers the wood strengths of a 16-bin log and takes its mesh along.
 * The tests start a scene, give its controller the stepped blade, run passes and then read the
 * strengths, the contact flag or the mesh. CutWood takes the place along the log as a fraction and
 * the reach as a number, while ExecuteChiselMove works both out from the tool's x and the
 * blade-top node. Strengths carry over from one pass to the next, so the order of the calls within
 * a test matters.
 */
using System.Numerics;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;

namespace Spindle.Game.Tests.Carving;

public sealed class CuttingTests
{
    private const int Bins = 16;

    private static readonly Image SteppedBlade = CarvingImages.SteppedBlade();

    /// <summary>
    /// Strength each blade column leaves at reach 1, from left to right: the edges are 7/8, 5/8,
    /// 3/8 and 1/8 high, and 1 - 7/8 = 1/8. Eighths are exact in binary, which allows comparison
    /// without a tolerance.
    /// </summary>
    private static readonly float[] LeftByColumn = [1f / 8f, 3f / 8f, 5f / 8f, 7f / 8f];

    private static CarvingScene StartWithSteppedBlade(float bladeBins = 4f)
    {
        CarvingScene scene = CarvingScene.Start(CarvingImages.NoCut(Bins), bins: Bins);
        scene.SetReach(1f);
        // The blade's width goes in as a share of the log, so 4 bins of 16 become 0.25 and half of
        // that lies on each side of the position.
        scene.Controller.AssignValues(1f, bladeBins / Bins, new Sprite(SteppedBlade), scene.BladeTop);
        return scene;
    }

    [Theory]
    [InlineData(0.5f, 4f, 6, 0, 4)] // the window int(0.375 x 16) = 6 up to 10
    [InlineData(0.0625f, 4f, 0, 1, 3)] // starts at bin -1: its column is used up, bin 0 gets column 1
    [InlineData(0.09375f, 4f, 0, 0, 3)] // int(-0.5) = 0: truncation toward zero starts the window at bin 0 with column 0
    [InlineData(0.9375f, 4f, 13, 0, 3)] // runs past the right end: bin 16 is skipped
    [InlineData(0.5f, 4.5f, 5, 0, 4)] // int(5.75) = 5 up to int(10.25) = 10 holds five bins for four columns
    public void TheBladeProfileIsLaidOverTheBinsOfTheWindow(float position, float bladeBins, int firstBin, int firstColumn, int count)
    {
        using CarvingScene scene = StartWithSteppedBlade(bladeBins);
        scene.Controller.CutWood(position, 1f);
        Assert.True(scene.Controller.IsContacting());
        for (int bin = 0; bin < Bins; bin++)
        {
            // Bins outside the window must still be exactly 1. In the 4.5-bin case the window
            // holds bins 5 to 9, but bin 9 would need a fifth column and so stays uncut.
            bool under = bin >= firstBin && bin < firstBin + count;
            float expected = under ? LeftByColumn[firstColumn + bin - firstBin] : 1f;
            Assert.True(expected == scene.Wood[bin], $"bin {bin}: expected {expected}, got {scene.Wood[bin]}");
        }
    }

    [Fact]
    public void ThePassFollowsTheToolsXAndTheReachOfItsBladeTop()
    {
        using CarvingScene scene = StartWithSteppedBlade();
        // Replaces the reach of 1 that the helper has set; the blade-top node is read when the
        // pass runs.
        scene.SetReach(0.5f);
        // The tool's own y plays no part; only the blade-top node gives the reach.
        scene.Controller.ExecuteChiselMove(new Vector3(0f, 5f, 3f));
        // Reach 0.5 lowers every edge by 0.5: columns 0 and 1 reach in (7/8 and 5/8), columns 2 and 3 do not.
        Assert.Equal([1f, 1f, 1f, 1f, 1f, 1f, 5f / 8f, 7f / 8f, 1f, 1f], scene.Wood[..10]);
        // One lowered bin is enough for contact, although half of the window was left as it was.
        Assert.True(scene.Controller.IsContacting());
    }

    [Fact]
    public void ARepeatedPassChangesNothingAndReportsNoContact()
    {
        using CarvingScene scene = StartWithSteppedBlade();
        scene.Controller.ExecuteChiselMove(Vector3.Zero);
        // A copy is needed because scene.Wood is the live array, which a later pass writes to.
        float[] once = scene.Wood.ToArray();
        scene.Controller.ExecuteChiselMove(Vector3.Zero);
        Assert.False(scene.Controller.IsContacting());
        Assert.Equal(once, scene.Wood);

        // A shallower pass over the same bins: column 0 would leave 1 - (7/8 - 0.4) = 0.525, well
        // above the 1/8 already there, so nothing is lowered.
        scene.SetReach(0.6f);
        scene.Controller.ExecuteChiselMove(Vector3.Zero);
        Assert.False(scene.Controller.IsContacting());
        Assert.Equal(once, scene.Wood);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.3f)]
    public void ABladeTopNotAboveTheUndersideIsNoContact(float reach)
    {
        using CarvingScene scene = StartWithSteppedBlade();
        // Contact is first made true, so the later false shows that the refused pass clears it.
        scene.Controller.ExecuteChiselMove(Vector3.Zero);
        Assert.True(scene.Controller.IsContacting());
        scene.SetReach(reach);
        scene.Controller.ExecuteChiselMove(new Vector3(1f, 0f, 0f));
        Assert.False(scene.Controller.IsContacting());
        // Bin 12 lies outside bins 6 to 9 of the first pass, so a strength below 1 here could only
        // come from the second.
        Assert.Equal(1f, scene.Wood[12]);
    }

    [Fact]
    public void TheMeshOfACutBinMovesAlongItsNormalsAndTheRestStays()
    {
        using CarvingScene scene = StartWithSteppedBlade();
        Mesh mesh = scene.LogMesh;
        // Copied before the cut because the x of a moved vertex has to be compared with its old
        // value.
        Vector3[] before = mesh.Vertices.ToArray();
        int version = mesh.Version;
        scene.Controller.CutWood(0.5f, 1f);
        Assert.Equal(version + 1, mesh.Version);
        Dictionary<int, List<int>> bins = scene.Controller.dictionaryVerts;
        for (int key = 0; key < Bins; key++)
        {
            foreach (int v in bins[key])
            {
                Vector3 n = mesh.Normals[v];
                float w = scene.Wood[key];
                // A vertex is placed from its normal times the bin's strength, not from its
                // previous position, so repeated cuts add no drift. Uncut bins have strength 1 and
                // lie on the normal itself.
                Assert.Equal(new Vector3(before[v].X, n.Y * w, n.Z * w), mesh.Vertices[v]);
            }
        }

        // Only the vertices under the blade are published as moved.
        int[] moved = Enumerable.Range(0, Bins).Where(k => scene.Wood[k] < 1f).SelectMany(k => bins[k]).ToArray();
        Assert.Equal(moved.Min(), mesh.MovedFirst);
        // The moved part is one unbroken run of vertex indices from the lowest to the highest,
        // hence the + 1.
        Assert.Equal(moved.Max() - moved.Min() + 1, mesh.MovedCount);

        // A pass that cuts nothing sends nothing.
        scene.Controller.CutWood(0.5f, 1f);
        Assert.Equal(version + 1, mesh.Version);
    }

    [Fact]
    public void ABinWithoutVerticesStillChangesItsStrength()
    {
        // Rings only at the two ends: keys 0 and 15 have vertices, the bins between none.
        var mesh = new Mesh("ends only");
        mesh.SetVertices([new(-1.5f, 1f, 0f), new(-1.5f, 0f, 1f), new(1.5f, 1f, 0f), new(1.5f, 0f, 1f)]);
        mesh.SetNormals([Vector3.UnitY, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitZ]);
        using CarvingScene scene = CarvingScene.Start(CarvingImages.NoCut(Bins), bins: Bins, mesh: mesh);
        // Start groups the vertices by bin and only warns about empty bins; carving goes on
        // without them.
        Assert.True(scene.Game.Host.LogContains("14 of 16 bins without vertices", LogKind.Warning));
        scene.SetReach(1f);
        scene.Controller.AssignValues(1f, 4f / Bins, new Sprite(SteppedBlade), scene.BladeTop);
        Vector3[] before = mesh.Vertices.ToArray();

        scene.Controller.CutWood(0.5f, 1f);
        Assert.Equal(1f / 8f, scene.Wood[6]);
        // The window covers bins 6 to 9, which own no vertices, so the strengths change while the
        // mesh stays put.
        Assert.Equal(before, mesh.Vertices.ToArray());

        scene.Controller.CutWood(0.0625f, 1f);
        Assert.Equal(3f / 8f, scene.Wood[0]);
        // The window starts at bin -1, so bin 0 gets column 1 and its strength becomes 3/8; the
        // vertex at y = 1 moves in to that height. Vertex 2 belongs to bin 15 and stays.
        Assert.Equal(new Vector3(-1.5f, 3f / 8f, 0f), mesh.Vertices[0]);
        Assert.Equal(before[2], mesh.Vertices[2]);
    }
}
