/*
 * Runs a real level 3 scene and checks the player's aids against the model that does the scoring.
 * The constructor steps the scene so the aids are built, and the static properties then look up
 * the live model, guide line and meter on each use. Tests write strengths straight into the model,
 * call MistakeCheck or step a frame where the aid needs it, and read back the mesh, the flash
 * texture or the label. The scene is disposed after each test.
 */
using Spindle.Engine.Graphics;
using Spindle.Game.Carving;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Workshop;

namespace Spindle.Game.Tests.Level;

/// <summary>The level's aids: the guide line drawn from the scored target, its red over-cuts, the live meter and the repair's note.</summary>
public sealed class GuideLineTests : IDisposable
{
    private readonly GameSceneFixture _scene = new(level: 3);

    public GuideLineTests() => _scene.Step(3);

    public void Dispose() => _scene.Dispose();

    private static WoodCuttingController Model => GameSceneFixture.Model;

    private static GuideLine Guide => PersonalUtility.FindComponentInScene<GuideLine>()!;

    private static MatchMeter Meter => PersonalUtility.FindComponentInScene<MatchMeter>()!;

    /// <summary>
    /// World height of the log's centre line; the min point lies one radius below it.
    /// </summary>
    private static float Axis => Model._MaxPoint!.Position.Y;

    private static float Radius => Model._MaxPoint!.Position.Y - Model._MinPoint!.Position.Y;

    [Fact]
    public void TheLineIsDrawnFromTheTargetTheScoreUsesAndALogCutToItScoresFull()
    {
        // Compares the reference, not the values: a copy with equal numbers would not prove that
        // the line and the score share one array.
        Assert.Same(Model._targetStrengths, Guide.BuiltFor);
        float[] target = Model._targetStrengths;
        Mesh mesh = Guide.Renderer!.Mesh!;
        float binWidth = (Model._MaxPoint!.Position.X - Model._MinPoint!.Position.X) / target.Length;
        // The mesh may leave the outline by a fraction of the line's thickness, and the small
        // extra term absorbs float rounding.
        float tolerance = (GuideLine.Thickness * GuideLineMesh.Tolerance) + 1e-4f;
        // Both outlines pass through every bin's centre at the strength the score asks of it, above and below the axis.
        for (int bin = 0; bin < target.Length; bin++)
        {
            float x = Model._MinPoint.Position.X + ((bin + 0.5f) * binWidth);
            // Strength 0 puts the line at the full radius and strength 1 on the axis, so 0.25
            // gives three quarters of the radius.
            float height = (1f - target[bin]) * Radius;
            Assert.InRange(LineAt(mesh, x, upper: true) - (Axis + height), -tolerance, tolerance);
            Assert.InRange(LineAt(mesh, x, upper: false) - (Axis - height), -tolerance, tolerance);
        }
        // Straight stretches are one quad each: this level's outline needs far fewer than one per bin.
        Assert.True(mesh.Vertices.Length < target.Length * 4, $"{mesh.Vertices.Length / 4} quads for {target.Length} bins");

        // Carving the log to the line itself is what the score counts as a perfect match.
        for (int i = 0; i < target.Length; i++)
        {
            // Dividing by the radius turns the world height back into a wood strength, the scale
            // the score works in.
            Model._woodStrengths[i] = GuideLineMesh.Height(target, i, Radius) / Radius;
        }
        Assert.Equal(1f, Model.CalculateEasierPercentage(), 3);
    }

    [Fact]
    public void ANewTargetRebuildsTheLine()
    {
        float[] other = Model.Profile.NewTarget();
        // Filled before the next frame, so the rebuild in that step already reads the flat
        // outline.
        Array.Fill(other, 0.25f);
        _scene.Step();
        Assert.Same(other, Guide.BuiltFor);
        Mesh mesh = Guide.Renderer!.Mesh!;
        Assert.Equal(Axis + (0.75f * Radius), LineAt(mesh, 0f, upper: true), 2);
        // A level outline is one quad above the axis and one below.
        Assert.Equal(8, mesh.Vertices.Length);
    }

    /// <summary>The height of the line's middle at <paramref name="x"/>, on the upper outline (the first half of the quads) or the lower.</summary>
    private static float LineAt(Mesh mesh, float x, bool upper)
    {
        // The upper outline's quads come first and the lower's follow in equal number, so half the
        // count is where the lower one starts.
        int quads = mesh.Vertices.Length / 4;
        int first = upper ? 0 : quads / 2;
        for (int q = first; q < first + (quads / 2); q++)
        {
            // Vertices 0 and 3 form a quad's starting edge and 1 and 2 its far edge; their
            // midpoints give the line's middle. Quads without width are passed over below, which
            // also keeps the interpolation from dividing by zero.
            var start = (mesh.Vertices[q * 4] + mesh.Vertices[(q * 4) + 3]) * 0.5f;
            var end = (mesh.Vertices[(q * 4) + 1] + mesh.Vertices[(q * 4) + 2]) * 0.5f;
            if (x >= start.X && x <= end.X && end.X > start.X)
            {
                return start.Y + ((end.Y - start.Y) * (x - start.X) / (end.X - start.X));
            }
        }
        throw new Xunit.Sdk.XunitException($"no quad of the {(upper ? "upper" : "lower")} line spans x = {x}");
    }

    [Fact]
    public void AnOverCutBinTurnsTheLineRedThereForAMoment()
    {
        float[] target = Model._targetStrengths;
        int bin = 120;
        // Wood left below 1 minus the target is an over-cut. This bin goes 0.05 too deep, while
        // the one ten further on keeps 0.05 too much and must stay white.
        Model._woodStrengths[bin] = (1f - target[bin]) - 0.05f;
        Model._woodStrengths[bin + 10] = (1f - target[bin + 10]) + 0.05f;
        Model.MistakeCheck(bin);
        Model.MistakeCheck(bin + 10);
        _scene.Step();
        Assert.True(Guide.FlashLeft(bin) > 0f);
        Assert.Equal(0f, Guide.FlashLeft(bin + 10));
        Assert.Equal(0f, Guide.FlashLeft(bin - 1));
        // The texture has a column for each bin, so the bin number is the pixel's X.
        Color texel = Guide.Renderer!.Material!.MainTexture!.GetPixel(bin, 0);
        Assert.True(texel.G < 0.5f, $"the over-cut bin's line is {texel}, not red");
        Assert.Equal(Color.White, Guide.Renderer.Material.MainTexture.GetPixel(bin + 10, 0));

        _scene.Host.StepSeconds(GuideLine.FlashSeconds + 0.1f);
        Assert.Equal(0f, Guide.FlashLeft(bin));
        Assert.Equal(Color.White, Guide.Renderer.Material.MainTexture.GetPixel(bin, 0));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.755f)]
    [InlineData(0.93f)]
    public void TheMeterShowsTheMatchTheResultWillScore(float match)
    {
        GameSceneFixture.SetMatch(match);
        _scene.Step();
        // Computed from the model with the same rounding the result uses, rather than from the
        // match asked for, so the meter is held to the actual score.
        int expected = PercentText.Round(Model.CalculateEasierPercentage() * 100.0);
        Assert.Equal(expected, Meter.ShownPercent);
        Assert.Equal(WorkshopTexts.Match(expected), Meter.Label!.Text);
    }

    [Fact]
    public void BothAidsFollowTheirSettingsAndAreOnAtFirst()
    {
        Assert.True(Guide.Renderer!.Node.ActiveSelf);
        Assert.True(Meter.Node.ActiveSelf);
        PlayAids.Set(PlayAids.GuideLineID, false);
        PlayAids.Set(PlayAids.MatchMeterID, false);
        // No frame runs in between: a changed setting must reach the aids at once.
        Assert.False(Guide.Renderer.Node.ActiveSelf);
        Assert.False(Meter.Node.ActiveSelf);
        PlayAids.Set(PlayAids.GuideLineID, true);
        Assert.True(Guide.Renderer.Node.ActiveSelf);
        Assert.False(Meter.Node.ActiveSelf);
    }

    [Fact]
    public void TheSettingsSwitchFlipsTheGuideLine()
    {
        _scene.Tap("MainUI/TopBar/SettingsButton");
        _scene.Tap(SettingsManager.Instance!.Node.Find("Panel/GuideLineRow/Switch")!);
        Assert.False(PlayAids.IsOn(PlayAids.GuideLineID));
        Assert.False(Guide.Renderer!.Node.ActiveSelf);
    }

    [Fact]
    public void TheRepairSaysWhatItDid()
    {
        int bin = 120;
        // Strength 0 cuts right to the axis, so the bin lies below its target and the check has a
        // mistake to record.
        Model._woodStrengths[bin] = 0f;
        Model.MistakeCheck(bin);
        GameSceneFixture.Manager.FixLog();
        HintBanner banner = PersonalUtility.FindComponentInScene<HintBanner>()!;
        Assert.True(banner.Node.ActiveSelf);
        Assert.Equal(GameSceneManager.RepairNoteKey, banner.ShownKey);
        // The repair must bring the bin back to its target height; more wood than that is also
        // accepted.
        Assert.True(Model._woodStrengths[bin] >= 1f - Model._targetStrengths[bin]);
    }
}
