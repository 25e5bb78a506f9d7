/*
 * Runs 400 random strokes on the scene's controller and on a plain LogProfile copied from it, and
 * compares the two. The controller gets world positions, while the profile gets the fraction and
 * reach that the test computes from the same nodes. Wood, contact and the repair button are
 * compared after each stroke except a repair; layers, match and mesh are compared at the end. The
 * copy must be taken after the blade is assigned and before the first stroke.
 */
using System.Numerics;
using Spindle.Engine.Graphics;
using Spindle.Game.Carving;

namespace Spindle.Game.Tests.Carving;

/// <summary>
/// Random strokes of every tool, given to the scene's carving model and to a plain profile set up alike: the arrays,
/// the layers, contact and the over-cut button agree bit for bit, and the log mesh stays on the profile.
/// </summary>
public sealed class ProfileAgreementTests
{
    private const int Bins = 32;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2027)]
    public void TheComponentAndThePlainProfileAgreeOverRandomStrokes(int seed)
    {
        // A fixed seed makes a failure repeatable. Adding or moving a draw changes all strokes
        // after it.
        var random = new Random(seed);
        // Each bin is to lose none, one, two or three thirds, so untouched bins and bins cut to
        // the axis can both occur.
        Image target = CarvingImages.TargetInThirds(Enumerable.Range(0, Bins).Select(_ => random.Next(0, 4)).ToArray());
        using CarvingScene scene = CarvingScene.Start(target, bins: Bins, configure: f => f.Controller._SmoothRange = 2);
        WoodCuttingController model = scene.Controller;
        scene.AssignBlade(CarvingImages.Blade(8, 7, 2, 5, 0, 6), bladeBins: 5, chiselPower: 1.3f);

        LogProfile plain = CopyOf(model);
        var polish = new Image(Bins, 1, ImageFormat.Alpha8);
        var paint = new Image(Bins, 1, ImageFormat.Rgb24);
        Color[] colours = [new Color(1f, 0f, 0f), new Color(0.2f, 0.6f, 0.9f), Color.White];
        Vector3 min = model._MinPoint!.Position;
        Vector3 max = model._MaxPoint!.Position;
        bool overCut = false;

        for (int stroke = 0; stroke < 400; stroke++)
        {
            // Strokes may lie up to 0.3 beyond either end, so windows that hang over or miss the
            // log are covered.
            float x = LogShape.TubeLeft - 0.3f + (float)(random.NextDouble() * (LogShape.TubeLength + 0.6f));
            scene.SetReach((float)(random.NextDouble() * 1.4f));
            // The results are compared bit for bit, so a differently rounded formula here could
            // make the two sides disagree.
            float position = (x - min.X) / (max.X - min.X);
            float reach = scene.BladeTop.Position.Y - min.Y;
            var tool = new Vector3(x, 0f, 0f);
            BinRange touched;
            bool shapes = false;
            // Of nine equally likely draws four cut, two smooth, and one each polishes, paints and
            // repairs.
            switch (random.Next(9))
            {
                case < 4:
                    model.ExecuteChiselMove(tool);
                    touched = plain.Cut(position, reach);
                    shapes = true;
                    break;
                case < 6:
                    model.ExecuteSmooth(tool);
                    touched = plain.Smooth(position, reach);
                    shapes = true;
                    break;
                case 6:
                    model.ExecutePolishMove(tool);
                    touched = plain.Polish(position, reach, polish);
                    break;
                case 7:
                    Color colour = colours[random.Next(colours.Length)];
                    model.PaintColor = colour;
                    model.ExecutePaintWood(tool);
                    touched = plain.Paint(position, reach, colour, paint);
                    break;
                default:
                    model.FixLog();
                    // FixLog leaves the button showing, so the test hides it and clears its own
                    // flag to match.
                    scene.FixLogButton.SetActive(false);
                    overCut = false;
                    plain.Repair();
                    // A repair leaves contact as it was, so there is no new result to compare; the
                    // wood is checked again after the next pass of another kind.
                    continue;
            }
            // Only a pass that changes the shape offers the repair, for a bin it left below its target.
            for (int i = touched.First; shapes && i < touched.End; i++)
            {
                // The flag stays set until a repair. WasTouched is needed because the range can
                // include bins between its ends that the pass did not lower.
                overCut |= plain.WasTouched(i) && plain.IsOverCut(i);
            }

            Assert.Equal(!touched.IsEmpty, model.IsContacting());
            Assert.Equal(overCut, scene.FixLogButton.ActiveSelf);
            Assert.Equal(plain.Wood, model._woodStrengths);
        }

        Assert.Equal(polish.Data, model._PolishTexture!.Data);
        Assert.Equal(paint.Data, model._PaintTexture!.Data);
        Assert.Equal(plain.Match(), model.CalculateEasierPercentage());
        // These two checks make sure the strokes really cut and polished, since two idle models
        // would agree as well.
        Assert.Contains(plain.Wood, w => w < 1f);
        Assert.Contains(polish.Data, b => b > 0);
        AssertTheMeshFollowsTheProfile(scene);
    }

    /// <summary>
    /// Copies settings, target, baseline and blade but not the wood, so it fits only a model that
    /// is still uncut.
    /// </summary>
    private static LogProfile CopyOf(WoodCuttingController model)
    {
        var plain = new LogProfile
        {
            BinCount = model._WoodStrengthSize,
            Depth = model._PowerSize,
            BladeHeight = model._ChiselPower,
            BladeRatio = model._ChiselRatio,
            SmoothRange = model._SmoothRange,
        };
        // BinCount has to be set by now, as the arrays are made for that number of bins. NewTarget
        // and NewBlade hand back the profile's own arrays to be filled.
        plain.Reset();
        model._targetStrengths.CopyTo(plain.NewTarget(), 0);
        plain.Baseline = model._baselinePercentage;
        model._chiselStrengths.CopyTo(plain.NewBlade(), 0);
        return plain;
    }

    /// <summary>Every vertex of bin i lies at the bin's strength along its normal, and the profile layer holds the same strengths.</summary>
    private static void AssertTheMeshFollowsTheProfile(CarvingScene scene)
    {
        float[] wood = scene.Wood;
        Span<float> layer = scene.Controller._ProfileTexture!.Floats;
        foreach ((int bin, List<int> vertices) in scene.Controller.dictionaryVerts)
        {
            // The profile layer runs opposite to the bins, as polish and paint do, so the column
            // has to be converted.
            Assert.Equal(wood[bin], layer[LogShape.ColumnOf(bin, Bins)]);
            foreach (int v in vertices)
            {
                Vector3 normal = scene.LogMesh.Normals[v];
                Vector3 vertex = scene.LogMesh.Vertices[v];
                // Compares distances from the axis, leaving out x. The normal's own length is
                // included because cutting uses normals unscaled, and four decimals allow for
                // rounding in the roots.
                Assert.Equal(MathF.Sqrt((normal.Y * normal.Y) + (normal.Z * normal.Z)) * wood[bin], MathF.Sqrt((vertex.Y * vertex.Y) + (vertex.Z * vertex.Z)), 4);
            }
        }
    }
}
