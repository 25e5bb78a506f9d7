/*
 * Tests the shop screen inside a small strip scene: which tools it lists, how owned tools look,
 * how a purchase flows through the buy panel, and how the row scrolls. Start seeds the store and
 * adds the screen; Show then activates it, which makes it build its tiles and balance text. Most
 * assertions read the tiles afresh through Tiles, since showing the screen again replaces them.
 * Coins and unlocks are shared through PrefsManager, so a sale made elsewhere appears on the next
 * showing.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Storage;
using Spindle.Engine.UI;
using Spindle.Game.Coins;
using Spindle.Game.Content.ShopFront;
using Spindle.Game.Progress;
using Spindle.Game.Tests.Tools;
using Spindle.Game.Tools;

namespace Spindle.Game.Tests.Coins;

public sealed class ShopScreenTests : IDisposable
{
    private StripScene? _scene;
    private ShopScreen _shop = null!;
    private bool _backed;

    public void Dispose() => _scene?.Dispose();

    /// <summary>
    /// The balance is stored first and the seed runs after it, so a seed may add owned tools or
    /// overwrite the balance. Without a menu the screen gets null as its back callback.
    /// </summary>
    private void Start(int balance, ToolDataHolder holder, Action<KeyValueStore>? seed = null, bool withMenu = true)
    {
        _scene = StripScene.Start(holder, ui => _shop = ShopTemplates.AddShopScreen(ui, withMenu ? () => _backed = true : null), store =>
        {
            store.SetInt(PrefsManager.CoinCountID, balance);
            seed?.Invoke(store);
        });
    }

    /// <summary>
    /// Collected again on each access; keep a tile in a variable to compare it with those of a
    /// later showing.
    /// </summary>
    private List<ShopButton> Tiles => StripScene.Live<ShopButton>(_shop._Container!);

    private void Show()
    {
        // Switching off first makes the next call a real activation even if the screen is already
        // showing, and activation is what triggers the rebuild.
        _shop.Node.SetActive(false);
        _shop.Node.SetActive(true);
        _scene!.Game.Step();
    }

    [Fact]
    public void TheShopListsTheToolsOnSaleCategoryByCategoryInCatalogueOrder()
    {
        ToolData a = TestCatalog.Tool("a", 100, true);
        // Placed between two tools on sale to show that leaving it out doesn't disturb the order
        // of the rest.
        ToolData hiddenTool = TestCatalog.Tool("hidden", 100, true, inShop: false);
        ToolData b = TestCatalog.Tool("b", 200, true);
        ToolData c = TestCatalog.Tool("c", 300, true);
        Start(750, TestCatalog.Holder(("One", [a, hiddenTool, b]), ("Two", [c])));

        Show();

        Assert.Equal([a, b, c], Tiles.Select(t => t.Data));
        Assert.Equal(["100", "200", "300"], Tiles.Select(t => t._CostText!.Text));
        Assert.Equal("750", _shop._CoinText!.Text);
    }

    [Fact]
    public void AnOwnedToolsTileShowsTheCheckMarkHidesThePriceAndIgnoresTaps()
    {
        ToolData owned = TestCatalog.Tool("owned", 100, true);
        // Ownership comes from the store, where the tool's ID holds 1, although the tool is
        // created locked.
        Start(1000, TestCatalog.Holder(("One", [owned])), store => store.SetInt("owned", 1));

        Show();
        ShopButton tile = Tiles.Single();
        _scene!.Tap(tile);

        Assert.True(tile._CheckMark!.ActiveSelf);
        Assert.False(tile._CostText!.Node.ActiveSelf);
        Assert.False(tile.IsEnabled);
        // The 1000 coins would cover the price of 100, so an unchanged balance comes from the tile
        // being disabled, not from a shortage.
        Assert.Equal(1000, PrefsManager.GetCoinCount());
    }

    [Fact]
    public void TappingATileAsksInTheBuyPanelAndOnlyBuyingThereSpendsCoins()
    {
        ToolData tool = TestCatalog.Tool("gouge", 300, true);
        Start(1000, TestCatalog.Holder(("One", [tool])));
        Show();
        ShopButton tile = Tiles.Single();

        _scene!.Tap(tile);
        BuyToolPanel panel = BuyToolPanel.Instance!;
        Assert.True(panel.IsOpen);
        Assert.Same(tool, panel.ToolToBuy);
        // Opening the panel is only a question: neither the coins nor the lock has changed yet.
        Assert.Equal(1000, PrefsManager.GetCoinCount());
        Assert.True(tool.Locked);

        // Closing the panel buys nothing.
        _scene.Tap(panel.Node.Find("Panel/CloseButton")!.GetComponent<RectTransform>()!);
        Assert.False(panel.IsOpen);
        Assert.Equal(1000, PrefsManager.GetCoinCount());

        _scene.Tap(tile);
        _scene.Tap(panel.Node.Find("Panel/BuyButton")!.GetComponent<RectTransform>()!);
        Assert.False(panel.IsOpen);
        // 1000 less the price of 300. The tile and the coin text below update without the screen
        // being shown again.
        Assert.Equal(700, PrefsManager.GetCoinCount());
        Assert.False(tool.Locked);
        Assert.True(tile._CheckMark!.ActiveSelf);
        Assert.False(tile.IsEnabled);
        Assert.Equal("700", _shop._CoinText!.Text);

        // An owned tile offers nothing and is never sold twice.
        _scene.Tap(tile);
        Assert.False(panel.IsOpen);
        Assert.Equal(700, PrefsManager.GetCoinCount());
    }

    [Fact]
    public void TheShopRebuildsItsTilesAndBalanceEachTimeItIsShown()
    {
        ToolData tool = TestCatalog.Tool("gouge", 300, true);
        Start(1000, TestCatalog.Holder(("One", [tool])));
        Show();
        ShopButton first = Tiles.Single();

        // Buys behind the screen's back, without its tile or the panel, so the second showing has
        // to pick up the new state by itself.
        Shop.BuyTool(tool, null, null);
        Show();

        ShopButton second = Tiles.Single();
        Assert.NotSame(first, second);
        Assert.True(second._CheckMark!.ActiveSelf);
        Assert.Equal("700", _shop._CoinText!.Text);
    }

    [Fact]
    public void FillingATileNeverResetsItsOwnedLook()
    {
        ToolData owned = TestCatalog.Tool("owned", 100, true);
        ToolData open = TestCatalog.Tool("open", 200, true);
        Start(0, TestCatalog.Holder(("One", [owned])), store => store.SetInt("owned", 1));
        Show();
        ShopButton tile = Tiles.Single();

        // Only the price follows the new tool. The check mark and the disabled state stay although
        // "open" isn't owned, so a tile passed from an owned tool to another would keep the wrong
        // look; the screen builds new tiles instead.
        tile.SetData(open);

        Assert.True(tile._CheckMark!.ActiveSelf);
        Assert.False(tile.IsEnabled);
        Assert.Equal("200", tile._CostText!.Text);
    }

    [Fact]
    public void ArrowsShowWhereTheRowHasMoreAndARowThatFitsIsCentred()
    {
        // Ten tiles in all, more than the row can show at once.
        ToolDataHolder holder = TestCatalog.Holder(("One", TestCatalog.Tools("t", 8)), ("Two", TestCatalog.Tools("u", 2)));
        Start(0, holder);
        Show();
        _scene!.Game.Step(2);
        ScrollArrows arrows = _shop.Node.GetComponentInChildren<ScrollArrows>()!;

        // Pairs read as left, right. The row starts at its left end, so only the right arrow
        // shows; at position 1 it is the reverse.
        Assert.Equal((false, true), (arrows._LeftArrow!.ActiveSelf, arrows._RightArrow!.ActiveSelf));
        arrows._ScrollView!.HorizontalNormalizedPosition = 1f;
        _scene.Game.Step();
        Assert.Equal((true, false), (arrows._LeftArrow.ActiveSelf, arrows._RightArrow.ActiveSelf));

        // With no categories the rebuilt row is empty and fits, so both arrows go and the position
        // rests at 0.5, the middle.
        holder.ToolCategories.Clear();
        Show();
        _scene.Game.Step(2);
        Assert.Equal((false, false), (arrows._LeftArrow.ActiveSelf, arrows._RightArrow.ActiveSelf));
        Assert.Equal(0.5f, arrows._ScrollView.HorizontalNormalizedPosition);
    }

    [Fact]
    public void ATapOnAnArrowPagesTheRowAndNeverReachesTheTileBeneath()
    {
        ToolData[] tools = Enumerable.Range(0, 8).Select(i => TestCatalog.Tool("t" + i, 100, locked: true)).ToArray();
        Start(5000, TestCatalog.Holder(("One", tools)));
        Show();
        _scene!.Game.Step(2);
        ScrollArrows arrows = _shop.Node.GetComponentInChildren<ScrollArrows>()!;
        Node right = arrows._RightArrow!;
        Assert.True(right.ActiveInHierarchy);
        // The tap point is computed from the arrow's rectangle, so the layout has to be current.
        Canvas.ForceUpdateCanvases();
        ScreenRect r = right.GetComponent<RectTransform>()!.ScreenRect;
        var centre = new System.Numerics.Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        // The arrow lies over a tile: without the arrow taking it, this tap would buy that tool.
        Assert.Contains(Tiles, t => t.Node.GetComponent<RectTransform>()!.ScreenRect.Contains(centre));

        _scene.Game.Host.Tap(centre);
        // Gives the row time to move; the check below asks only that it has left the start, not
        // how far a page goes.
        _scene.Game.Step(30);

        Assert.Equal(5000, PrefsManager.GetCoinCount());
        Assert.All(tools, t => Assert.True(t.Locked));
        Assert.True(arrows._ScrollView!.HorizontalNormalizedPosition > 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BackLeavesTheScreenToItsMenuOrHidesItWithoutOne(bool withMenu)
    {
        // With a callback the screen stays active and leaves hiding to the menu; without one it
        // hides itself and _backed stays false.
        Start(0, TestCatalog.Holder(), withMenu: withMenu);
        Show();
        Button back = _shop.Node.Find("SafeArea/BackButton")!.GetComponent<Button>()!;

        back.Click();

        Assert.Equal(withMenu, _shop.Node.ActiveSelf);
        Assert.Equal(withMenu, _backed);
    }

    [Fact]
    public void AVideoRewardShowsOnTheOpenScreensBalance()
    {
        Start(40, TestCatalog.Holder());
        Show();

        // No second Show follows: the open screen has to turn 40 into 1040 by itself.
        Shop.Receive1000Coins();

        Assert.Equal("1040", _shop._CoinText!.Text);
    }
}
