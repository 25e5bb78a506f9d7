/*
 * Tests the coin rules behind the shop: when a purchase succeeds, what a video reward adds, and
 * how coin labels and tool buttons keep up with the store. Start builds a strip scene with a
 * stored balance, a scripted ad manager and two coin labels, one under a hidden node. Tests then
 * call Shop directly or go through the buy panel, and compare the stored balance with both labels.
 * Writing to the store alone refreshes nothing, and several tests use that to tell which later
 * call does.
 */
using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Ads;
using Spindle.Game.Coins;
using Spindle.Game.Progress;
using Spindle.Game.Tests.Ads;
using Spindle.Game.Tests.Tools;
using Spindle.Game.Tools;

namespace Spindle.Game.Tests.Coins;

public sealed class ShopTests : IDisposable
{
    private StripScene? _scene;
    /// <summary>
    /// Filled by Start in a fixed order: index 0 is the visible label, index 1 the one under the
    /// hidden node.
    /// </summary>
    private readonly List<Label> _labels = new();

    public void Dispose() => _scene?.Dispose();

    /// <summary>A scene with two coin labels (one hidden), an ad manager whose rewards the test raises, and the strips <paramref name="addUi"/> adds.</summary>
    private StripScene Start(int balance, ToolDataHolder? holder = null, Action<Node>? addUi = null)
    {
        _scene = StripScene.Start(holder ?? TestCatalog.Holder(), ui =>
        {
            addUi?.Invoke(ui);
            _labels.Add(AddCoinLabel(ui, "Coins"));
            Node hidden = ui.AddChild("HiddenPart");
            _labels.Add(AddCoinLabel(hidden, "HiddenCoins"));
            // Hidden only after its label and CoinText are in place, so both exist before the node
            // goes inactive.
            hidden.SetActive(false);
        },
        store => store.SetInt(PrefsManager.CoinCountID, balance),
        scene => scene.CreateRoot("Ads").AddComponent<ScriptedAdManager>());
        Shop.UpdateCoinTexts();
        return _scene;
    }

    private static Label AddCoinLabel(Node parent, string name)
    {
        RectTransform rect = parent.AddUiChild(name, 200f, 80f);
        // The Label has to be there before CoinText, which looks for it once and doesn't find one
        // added later.
        Label label = rect.Node.AddComponent<Label>();
        rect.Node.AddComponent<CoinText>();
        return label;
    }

    private static int Balance => PrefsManager.GetCoinCount();

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The rows sit around the limit: a balance equal to the price buys and leaves 0, one coin less
    /// is refused. A free tool can be had with 0 coins but not with -5, since -5 is below 0.
    /// </summary>
    [Theory]
    [InlineData(500, 500, true, 0)]
    [InlineData(501, 500, true, 1)]
    [InlineData(499, 500, false, 499)]
    [InlineData(0, 0, true, 0)]
    [InlineData(-5, 0, false, -5)]
    public void ABalanceThatCoversThePriceBuysTheTool(int balance, int price, bool buys, int left)
    {
        Start(balance);
        ToolData tool = TestCatalog.Tool("gouge", price, locked: true);
        int succeeded = 0;
        int failed = 0;

        Shop.BuyTool(tool, () => succeeded++, () => failed++);

        Assert.Equal(left, Balance);
        Assert.Equal(buys, PrefsManager.GetToolUnlockStatus("gouge"));
        Assert.Equal(!buys, tool.Locked);
        Assert.Equal(buys ? 1 : 0, succeeded);
        Assert.Equal(buys ? 0 : 1, failed);
        // A successful purchase shows no message at all, hence null.
        Assert.Equal(buys ? null : "Not enough coins!", StripScene.Message);
        Assert.All(_labels, l => Assert.Equal(Digits(left), l.Text));
    }

    [Fact]
    public void BuyingDoesNotLookAtWhetherTheToolIsOwned()
    {
        Start(1000);
        ToolData tool = TestCatalog.Tool("gouge", 300, locked: true);

        Shop.BuyTool(tool, null, null);
        Shop.BuyTool(tool, null, null);

        // Both calls charge: 1000 - 300 - 300. Whoever calls BuyTool must check ownership first,
        // and may pass null for either callback.
        Assert.Equal(400, Balance);
    }

    /// <summary>
    /// A negative balance is simply added to, so -5 gives 995. Near the top, 1000 more than
    /// int.MaxValue - 10 would wrap to a negative number, so the result stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(-5, 995)]
    [InlineData(int.MaxValue - 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void AVideoRewardAddsAThousandCoinsAndStopsAtTheTop(int balance, int after)
    {
        Start(balance);

        Shop.Receive1000Coins();

        Assert.Equal(after, Balance);
        Assert.All(_labels, l => Assert.Equal(Digits(after), l.Text));
    }

    [Fact]
    public void ACoinLabelInAHiddenPartIsRefreshedAndShowsTheBalanceWhenShown()
    {
        Start(70);
        Label hidden = _labels[1];

        _scene!.Store.SetInt(PrefsManager.CoinCountID, 90);
        // The refresh has to reach labels on inactive nodes too.
        Shop.UpdateCoinTexts();
        Assert.Equal("90", hidden.Text);

        // This time nothing calls UpdateCoinTexts; activating the parent alone must bring the
        // label to 95.
        _scene.Store.SetInt(PrefsManager.CoinCountID, 95);
        hidden.Node.Parent!.SetActive(true);
        Assert.Equal("95", hidden.Text);
    }

    [Fact]
    public void ACoinLabelLooksItsLabelUpOnlyTheFirstTime()
    {
        Start(70);
        Node bare = _scene!.Ui.AddUiChild("Bare").Node;
        CoinText text = bare.AddComponent<CoinText>();
        // After this frame CoinText has looked for a label and found none.
        _scene.Game.Step();

        Label late = bare.AddComponent<Label>();
        text.UpdateText();

        Assert.Equal(string.Empty, late.Text);
        // The message is logged once although UpdateText ran again, so the failed lookup is
        // remembered and not repeated.
        Assert.Single(_scene.Game.Host.LogLines, l => l.Text.Contains("'Bare' has no text label", StringComparison.Ordinal));
    }

    [Fact]
    public void GettingMoreCoinsRefreshesTheLabelsAtOnceAndAgainWithTheReward()
    {
        Start(10);
        // Changed behind the labels, which still show 10; seeing 20 right after the button call
        // proves a refresh before any reward arrives.
        _scene!.Store.SetInt(PrefsManager.CoinCountID, 20);
        var ads = (ScriptedAdManager)AdManager.Instance!;

        StripScene.BuyPanel.Button_GetMoreCoins();
        Assert.Equal(1, ads.Shows);
        Assert.All(_labels, l => Assert.Equal("20", l.Text));

        ads.RaiseReward();
        _scene.Game.Step();
        // The reward adds to the stored 20, not to the 10 the scene began with.
        Assert.Equal(1020, Balance);
        Assert.All(_labels, l => Assert.Equal("1020", l.Text));
    }

    [Fact]
    public void AnAbortedVideoChangesNothing()
    {
        Start(10);
        var ads = (ScriptedAdManager)AdManager.Instance!;

        StripScene.BuyPanel.Button_GetMoreCoins();
        // The video closes without a reward; the extra frames would expose one paid out late.
        ads.RaiseClose();
        _scene!.Game.Step(3);

        Assert.Equal(10, Balance);
    }

    [Fact]
    public void BuyingFromThePanelUnlocksEveryShownButtonOfTheToolAndClosesIt()
    {
        ToolData tool = TestCatalog.Tool("gouge", 500, locked: true);
        ToolPanel? shown = null;
        ToolPanel? hidden = null;
        // Both strips show the same category, so the gouge has a button in each, at index 1 after
        // "basic".
        Start(500, TestCatalog.Holder(("Chisels", [TestCatalog.Tool("basic"), tool])), ui =>
        {
            shown = StripScene.AddStrip(ui, "Chisels", 1000f);
            hidden = StripScene.AddStrip(ui, "Chisels", 1000f);
            hidden.Node.SetActive(false);
        });
        _scene!.Game.Step(2);
        BasicToolButton button = StripScene.Buttons(shown!)[1];
        BasicToolButton hiddenButton = StripScene.Buttons(hidden!)[1];

        _scene.Tap(button);
        Assert.True(StripScene.BuyPanel.Node.ActiveSelf);
        StripScene.BuyPanel.Button_Buy();

        Assert.False(StripScene.BuyPanel.Node.ActiveSelf);
        Assert.False(button.lockObject!.ActiveSelf);
        // The button on the hidden strip keeps its lock for now and catches up only when its strip
        // is shown, as the lines below check.
        Assert.True(hiddenButton.lockObject!.ActiveSelf);
        Assert.All(_labels, l => Assert.Equal("0", l.Text));
        hidden!.Node.SetActive(true);
        Assert.False(hiddenButton.lockObject.ActiveSelf);
        hidden.Node.SetActive(false);

        _scene.Tap(button);
        // The tap that opened the panel before now puts the tool on the lathe.
        Assert.Equal("Tool:gouge", _scene.Controller.ActiveTool!.Name);
    }

    [Fact]
    public void TooFewCoinsLeaveThePanelOpenUnderTheMessage()
    {
        ToolData tool = TestCatalog.Tool("gouge", 500, locked: true);
        // One coin short of the price, the closest balance that must be refused.
        Start(499);
        StripScene.BuyPanel.Show(tool);

        StripScene.BuyPanel.Button_Buy();

        Assert.True(StripScene.BuyPanel.Node.ActiveSelf);
        Assert.Equal("Not enough coins!", StripScene.Message);
        Assert.True(tool.Locked);
        Assert.Equal(499, Balance);
    }

    [Fact]
    public void ThePanelsTileShowsTheToolButSellsNothing()
    {
        ToolData tool = TestCatalog.Tool("gouge", 300, locked: true);
        Start(1000);
        StripScene.BuyPanel.Show(tool);
        _scene!.Game.Step();
        ShopButton tile = StripScene.BuyPanel._ShopButton!;

        Assert.Same(tool, tile.Data);
        Assert.Equal("300", tile._CostText!.Text);
        Assert.Same(tool.ToolSprite, tile._ToolImage!.Sprite);
        // Tries both a direct click call and a real tap. The 1000 coins would cover 300, so
        // nothing sold means the panel's tile doesn't sell; only the buy button does.
        tile.OnClick();
        _scene.Tap(tile);

        Assert.Equal(1000, Balance);
        Assert.True(tool.Locked);
        Assert.True(StripScene.BuyPanel.Node.ActiveSelf);
    }
}
