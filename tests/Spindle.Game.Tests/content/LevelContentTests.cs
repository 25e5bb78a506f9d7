using System.Text.Json;
using Spindle.Engine.Resources;
using Spindle.Game.Carving;
using Spindle.Game.Content.Level;
using Spindle.Game.Content.Tools;

namespace Spindle.Game.Tests.Content;

/// <summary>
/// Every shipped level can be won: its silhouette asks for a cut but never to the axis, and the basic chisel (which
/// every player owns from the start) carves it to three stars when swept at the deepest safe depth.
/// </summary>
public sealed class LevelContentTests
{
    /// <summary>Stars need more than 90 %; a careful sweep must clear that with room for a player's wobble.</summary>
    private const float RequiredBestScore = 0.93f;

    public static TheoryData<int> LevelNumbers() => new(Enumerable.Range(1, LevelCatalog.LevelCount));

    [Fact]
    public void TheSilhouetteListNamesOnePicturePerLevelInPlayOrder()
    {
        string json = File.ReadAllText(Path.Combine(AssetPaths.Root, LevelCatalog.TargetFolder, "targets.json"));
        var entries = JsonSerializer.Deserialize<List<Dictionary<string, string>>>(json)!;
        Assert.Equal(LevelCatalog.LevelCount, entries.Count);
        Assert.True(LevelCatalog.LevelCount >= 30, "the game ships at least thirty levels");
        for (int i = 0; i < entries.Count; i++)
        {
            Assert.Equal(Path.GetFileName(LevelCatalog.TargetPath(i + 1)), entries[i]["file"]);
            Assert.False(string.IsNullOrWhiteSpace(entries[i]["name"]));
        }
        Assert.Equal(entries.Count, entries.Select(e => e["name"]).Distinct().Count());
    }

    [Fact]
    public void EveryLevelPictureIsListedAndEveryListedPictureExists()
    {
        string folder = Path.Combine(AssetPaths.Root, LevelCatalog.TargetFolder);
        string[] pictures = Directory.GetFiles(folder, "level_*.png").Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal).ToArray();
        string[] listed = Enumerable.Range(1, LevelCatalog.LevelCount).Select(n => Path.GetFileName(LevelCatalog.TargetPath(n))).ToArray();
        Assert.Equal(pictures, listed.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void TheBasicChiselCarvesEachLevelToThreeStarsWithoutAnOverCut(int levelNumber)
    {
        using var level = CarvingRun.Start(levelNumber, ToolTemplates.Chisel);
        WoodCuttingController model = level.Controller;
        float[] target = model._targetStrengths.Select(t => 1f - t).ToArray();

        Assert.True(target.Average() < 0.95f, $"level {levelNumber} asks for almost no cut");
        Assert.True(target.Min() >= 0.15f, $"level {levelNumber} asks for a cut down to the axis");

        CarvingPlan plan = level.Plan();
        level.CutAlong(plan);

        float score = model.CalculateEasierPercentage();
        Assert.False(level.FixLogOffered, $"level {levelNumber}: the planned sweep over-cut the log");
        Assert.True(score > RequiredBestScore, $"level {levelNumber}: the best sweep scores only {score:P1}");
        Assert.Equal(CarvingPlan.Score(target, plan.Profile), score, 3);
    }
}
