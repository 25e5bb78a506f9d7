/*
 * Checks the repair of bins that were cut below their target. FixLog goes through the strengths,
 * raises an over-cut bin to 0.2 above its target strength but to no more than 1, and puts its
 * vertices back along their normals. The tests set strengths directly or cut with a flat blade,
 * call FixLog and then compare wood, mesh and the state the repair must leave alone.
 */
using System.Numerics;
using Spindle.Engine.Graphics;
using Spindle.Game.Content.Level;

namespace Spindle.Game.Tests.Carving;

public sealed class FixLogTests
{
    [Theory]
    [InlineData(0f, 0.1f, 1f)] // 0.9 + 0.2 is lowered to 1.0
    [InlineData(0.3f, 0.5f, 0.7f)]
    [InlineData(0.5f, 0.5f, 0.5f)] // exactly at the target strength: not over-cut
    [InlineData(0.8f, 0.5f, 0.8f)]
    public void OverCutBinsGoBackToTwoTenthsAboveTheirTarget(float strength, float target, float expected)
    {
        using CarvingScene scene = CarvingScene.Start(CarvingImages.NoCut(4), bins: 4);
        // The target is the amount to remove, so the strength aimed at is 1 - target: with 0.5 a
        // bin at 0.3 is over-cut and goes to 0.5 + 0.2 = 0.7.
        scene.Controller._targetStrengths[1] = target;
        scene.Wood[1] = strength;
        scene.Controller.FixLog();
        Assert.Equal(expected, scene.Wood[1], 6);
        Assert.Equal(1f, scene.Wood[0]);
        // A bin that needs no repair keeps its old vertices, and these never followed the strength
        // written straight into the array, so the mesh check below would fail for it.
        if (expected == strength)
        {
            return;
        }
        foreach (int v in scene.Controller.dictionaryVerts[1])
        {
            Vector3 n = scene.LogMesh.Normals[v];
            Assert.Equal(new Vector2(n.Y, n.Z) * scene.Wood[1], new Vector2(scene.LogMesh.Vertices[v].Y, scene.LogMesh.Vertices[v].Z));
        }
    }

    [Fact]
    public void TheRepairResendsTheMeshAndLeavesContactLayersAndBaselineAlone()
    {
        using CarvingScene scene = CarvingScene.Start(CarvingImages.TargetInThirds(1, 1, 1, 1), bins: 4);
        scene.AssignBlade(CarvingImages.FlatBlade(4, 4), bladeBins: 4, reach: 1f);
        scene.Controller.ExecutePaintWood(Vector3.Zero);
        // The blade covers all four bins and leaves 1/4, below the 2/3 they should keep, which
        // brings up the repair button.
        scene.Controller.ExecuteChiselMove(Vector3.Zero);
        Assert.True(scene.Controller.IsContacting());
        Assert.True(scene.FixLogButton.ActiveSelf);
        int meshVersion = scene.LogMesh.Version;
        int paintVersion = scene.Controller._PaintTexture!.Version;
        byte[] paint = scene.Controller._PaintTexture.Data.ToArray();
        float baseline = scene.Controller._baselinePercentage;

        scene.Controller.FixLog();
        Assert.All(scene.Wood, w => Assert.Equal((2f / 3f) + 0.2f, w, 6));
        Assert.Equal(meshVersion + 1, scene.LogMesh.Version);
        Assert.True(scene.Controller.IsContacting());
        // FixLog does not hide the button itself; that is left to its caller.
        Assert.True(scene.FixLogButton.ActiveSelf);
        Assert.Equal(baseline, scene.Controller._baselinePercentage);
        Assert.Equal(paintVersion, scene.Controller._PaintTexture.Version);
        Assert.Equal(paint, scene.Controller._PaintTexture.Data);

        scene.Controller.FixLog();
        // Nothing is over-cut any more at about 0.87 against 2/3, yet the mesh is sent again.
        Assert.Equal(meshVersion + 2, scene.LogMesh.Version);
    }

    [Fact]
    public void TheRepairScalesNormalsToUnitLengthWhereCuttingUsesThemAsTheyAre()
    {
        // A mesh whose normals are twice too long: a cut moves vertices twice as far out, the repair puts them right.
        Mesh mesh = LogMeshFactory.Create(4, 1, 4);
        var longNormals = mesh.Normals.ToArray().Select(n => n * 2f).ToArray();
        // The long normals must be in place before the scene starts with this mesh.
        mesh.SetNormals(longNormals);
        using CarvingScene scene = CarvingScene.Start(CarvingImages.NoCut(4), bins: 4, mesh: mesh);
        scene.AssignBlade(CarvingImages.FlatBlade(4, 4), bladeBins: 1, reach: 0.5f);
        scene.Controller.CutWood(0.125f, 0.5f);
        Assert.Equal(0.75f, scene.Wood[0]);
        int v = scene.Controller.dictionaryVerts[0][0];
        // The cut leaves 1 - (0.75 - 0.5) = 0.75 and multiplies it by a normal of length 2, giving
        // radius 1.5.
        Assert.Equal(2f * 0.75f, new Vector2(mesh.Vertices[v].Y, mesh.Vertices[v].Z).Length(), 5);

        scene.Controller.FixLog();
        // With nothing to remove, the target strength is 1, so 0.75 counts as over-cut; 1.2 is
        // capped at 1.
        Assert.Equal(1f, scene.Wood[0]);
        Assert.Equal(1f, new Vector2(mesh.Vertices[v].Y, mesh.Vertices[v].Z).Length(), 5);
    }
}
