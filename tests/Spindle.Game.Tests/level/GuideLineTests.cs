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

    private static float Axis => Model._MaxPoint!.Position.Y;

    private static float Radius => Model._MaxPoint!.Position.Y - Model._MinPoint!.Position.Y;

    [Fact]
    public void TheLineIsDrawnFromTheTargetTheScoreUsesAndALogCutToItScoresFull()
    {
        Assert.Same(Model._targetStrengths, Guide.BuiltFor);
        float[] target = Model._targetStrengths;
        Mesh mesh = Guide.Renderer!.Mesh!;
        float binWidth = (Model._MaxPoint!.Position.X - Model._MinPoint!.Position.X) / target.Length;
        // The upper outline's quad for bin i starts at bin i's centre, at the strength the score asks of it.
        foreach (int bin in new[] { 0, 40, 128, 200, target.Length - 2 })
        {
            Assert.True(mesh.Vertices.Length > (bin * 4) + 3);
            float midY = (mesh.Vertices[bin * 4].Y + mesh.Vertices[(bin * 4) + 3].Y) * 0.5f;
            float midX = (mesh.Vertices[bin * 4].X + mesh.Vertices[(bin * 4) + 3].X) * 0.5f;
            Assert.Equal(Axis + ((1f - target[bin]) * Radius), midY, 2);
            Assert.Equal(Model._MinPoint.Position.X + ((bin + 0.5f) * binWidth), midX, 1);
        }

        // Carving the log to the line itself is what the score counts as a perfect match.
        for (int i = 0; i < target.Length; i++)
        {
            Model._woodStrengths[i] = GuideLineMesh.Height(target, i, Radius) / Radius;
        }
        Assert.Equal(1f, Model.CalculateEasierPercentage(), 3);
    }

    [Fact]
    public void ANewTargetRebuildsTheLine()
    {
        float[] other = Model.Profile.NewTarget();
        Array.Fill(other, 0.25f);
        _scene.Step();
        Assert.Same(other, Guide.BuiltFor);
        Mesh mesh = Guide.Renderer!.Mesh!;
        float midY = (mesh.Vertices[40].Y + mesh.Vertices[43].Y) * 0.5f;
        Assert.Equal(Axis + (0.75f * Radius), midY, 2);
    }

    [Fact]
    public void AnOverCutBinTurnsTheLineRedThereForAMoment()
    {
        float[] target = Model._targetStrengths;
        int bin = 120;
        Model._woodStrengths[bin] = (1f - target[bin]) - 0.05f;
        Model._woodStrengths[bin + 10] = (1f - target[bin + 10]) + 0.05f;
        Model.MistakeCheck(bin);
        Model.MistakeCheck(bin + 10);
        _scene.Step();
        Assert.True(Guide.FlashLeft(bin) > 0f);
        Assert.Equal(0f, Guide.FlashLeft(bin + 10));
        Assert.Equal(0f, Guide.FlashLeft(bin - 1));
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
        Model._woodStrengths[bin] = 0f;
        Model.MistakeCheck(bin);
        GameSceneFixture.Manager.FixLog();
        HintBanner banner = PersonalUtility.FindComponentInScene<HintBanner>()!;
        Assert.True(banner.Node.ActiveSelf);
        Assert.Equal(GameSceneManager.RepairNoteKey, banner.ShownKey);
        Assert.True(Model._woodStrengths[bin] >= 1f - Model._targetStrengths[bin]);
    }
}
