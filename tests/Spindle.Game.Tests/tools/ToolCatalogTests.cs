/*
 * Checks the tool catalogue first as data, then as built nodes. The tests call ToolCatalog.Create
 * and walk the categories of the holder it returns: names, IDs and prices are read straight from
 * the records, while the last test also builds each template and looks at its tip. The game host
 * is created anew for each test, and its image store tells a real texture from a fallback.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Game.Content.Level;
using Spindle.Game.Content.Tools;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Tools;

namespace Spindle.Game.Tests.Tools;

public sealed class ToolCatalogTests : IDisposable
{
    /// <summary>Keys the game stores for itself; a tool with one of these IDs would share its value.</summary>
    private static readonly string[] FixedKeys =
    [
        PrefsManager.SoundToggleStatusID, PrefsManager.HapticFeedbackToggleStatusID, PrefsManager.CoinCountID,
        "Language", "TextsJson",
    ];

    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    private static List<ToolData> AllTools(ToolDataHolder holder) => holder.ToolCategories.SelectMany(c => c.ToolDatas).ToList();

    [Fact]
    public void TheCatalogueHasFourStageCategoriesAndAtLeastTwelveTools()
    {
        ToolDataHolder holder = ToolCatalog.Create();

        Assert.Equal([ToolCatalog.Chisels, ToolCatalog.SmoothingTools, ToolCatalog.PolishingPads, ToolCatalog.Brushes],
            holder.ToolCategories.Select(c => c.Name));
        Assert.True(AllTools(holder).Count >= 12);
    }

    [Fact]
    public void ToolIDsAreUniqueNonEmptyAndNoneOfTheStoresOwnKeys()
    {
        List<string> ids = AllTools(ToolCatalog.Create()).Select(t => t.ID).ToList();

        Assert.DoesNotContain(ids, string.IsNullOrWhiteSpace);
        // Ordinal comparison, so two IDs that differ only in case count as different.
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
        Assert.Empty(ids.Intersect(FixedKeys, StringComparer.Ordinal));
    }

    [Fact]
    public void EachCategoryStartsWithAFreeOpenToolAndSellsTheRest()
    {
        // Any one tool is within reach of play: a single run through every level at three stars pays for it.
        int earnable = LevelCatalog.LevelCount * GameSettings.CoinReward[^1];
        foreach (ToolCategory category in ToolCatalog.Create().ToolCategories)
        {
            // Indexing fails on a category without tools, so an empty category cannot slip
            // through. The free tool must also come first in record order.
            ToolData basic = category.ToolDatas[0];
            Assert.Equal(0, basic.CoinPrice);
            Assert.False(basic.Locked);
            Assert.All(category.ToolDatas.Skip(1), t =>
            {
                // Both bounds are included: a price equal to the whole earnable sum passes, a
                // price of 0 does not.
                Assert.InRange(t.CoinPrice, 1, earnable);
                Assert.True(t.Locked);
                Assert.True(t.InShop);
            });
        }
    }

    [Fact]
    public void EveryToolHasItsOwnIconAndItsOwnTipOnATemplateOfItsCategorysKind()
    {
        // Matched to the categories by index, in the order the first test pins. A reordered
        // catalogue needs this array reordered too.
        Type[] kinds = [typeof(ChiselTool), typeof(SmoothTool), typeof(PolishTool), typeof(PaintTool)];
        ToolDataHolder holder = ToolCatalog.Create();
        // Both sets span all categories, so Add returns false when two tools share an image, even
        // across categories.
        var icons = new HashSet<string>();
        var tips = new HashSet<string>();
        for (int c = 0; c < holder.ToolCategories.Count; c++)
        {
            foreach (ToolData tool in holder.ToolCategories[c].ToolDatas)
            {
                Assert.NotNull(tool.ToolSprite);
                Assert.False(_game.Engine.Images.IsFallback(tool.ToolSprite!.Texture), tool.ID);
                Assert.True(icons.Add(tool.ToolSprite.Name), tool.ID);
                Assert.False(string.IsNullOrWhiteSpace(tool.DisplayName));

                Node built = tool.ToolTemplate!.Build();
                // Two Tool components on the node make SingleOrDefault throw; none gives null,
                // which IsType rejects before part is dereferenced.
                Tool? part = built.Components.OfType<Tool>().SingleOrDefault();
                Assert.IsType(kinds[c], part);
                Sprite tip = part!._ToolImageView!.Sprite!;
                Assert.False(_game.Engine.Images.IsFallback(tip.Texture), tool.ID);
                Assert.True(tips.Add(tip.Name), tool.ID);
            }
        }
    }
}
