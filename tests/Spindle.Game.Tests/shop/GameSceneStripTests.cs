/*
 * Plays the level 1 game scene through node paths and taps, then reads the outcome where it shows:
 * tile, buy panel, lathe, stored unlock and coin balance. Start builds the fixture with a chosen
 * window size and balance. The purchase tests work on the second tile of the carving strip, while
 * the layout tests compare screen rectangles in tall and wide windows. Expected amounts come from
 * the tool's own price, so the catalogue may change within the limits each test needs.
 */
using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Coins;
using Spindle.Game.Content.Tools;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Tests.Level;
using Spindle.Game.Tools;

namespace Spindle.Game.Tests.Coins;

/// <summary>The tool strips and the buy panel on the designer's game scene, tapped as the player taps them.</summary>
public sealed class GameSceneStripTests : IDisposable
{
    private const string CarveStrip = "MainUI/Stages/CarveStage/Tools";

    private GameSceneFixture? _scene;

    public void Dispose() => _scene?.Dispose();

    /// <summary>
    /// Keeps the fixture in the field so that Dispose can release it when the test ends, even after
    /// a failed assertion.
    /// </summary>
    private GameSceneFixture Start(int coins, int width = 1080, int height = 1920)
    {
        _scene = new GameSceneFixture(level: 1, width: width, height: height, coins: coins);
        // The strips decide whether they scroll one frame after the scene starts.
        _scene.Step(2);
        return _scene;
    }

    [Fact]
    public void ALockedChiselIsBoughtInTheBuyPanelAndTheNextTapPutsItOnTheLathe()
    {
        GameSceneFixture scene = Start(coins: 300);
        // Index 1 is the second tile; the test needs a tool that is still locked, and the asserts
        // below confirm it.
        Node tile = scene.Node(CarveStrip + "/ScrollView/Contents").Children[1];
        BasicToolButton button = tile.GetComponent<BasicToolButton>()!;
        ToolData gouge = button.Data!;
        Assert.True(gouge.Locked);
        // A precondition: the price must be above zero, so that buying changes the balance, and at
        // most 300, so that the coins suffice.
        Assert.InRange(gouge.CoinPrice, 1, 300);
        // The stage put its first chisel on the lathe; a tap on a locked tile must leave it there.
        Node? onLathe = GameSceneFixture.Model.ActiveTool;
        Assert.NotNull(onLathe);

        scene.Tap(tile);

        BuyToolPanel panel = BuyToolPanel.Instance!;
        Assert.True(panel.Node.ActiveSelf);
        Assert.Same(gouge, panel.ToolToBuy);
        // Same node and still alive: the tap neither swapped the tool on the lathe nor destroyed
        // it.
        Assert.Same(onLathe, GameSceneFixture.Model.ActiveTool);
        Assert.True(onLathe!.IsAlive);

        scene.Tap("BuyToolPanel/Panel/BuyButton");

        // With a price of 120, for example, 180 coins would be left, and both the balance and the
        // label must show that.
        int left = 300 - gouge.CoinPrice;
        Assert.False(panel.Node.ActiveSelf);
        Assert.False(button.lockObject!.ActiveSelf);
        Assert.False(gouge.Locked);
        Assert.True(PrefsManager.GetToolUnlockStatus(gouge.ID));
        Assert.Equal(left, GameSceneFixture.Balance);
        Assert.Equal(left.ToString(CultureInfo.InvariantCulture), GameSceneFixture.Manager.CoinText!.Text);

        // The same tile now puts its tool on the lathe instead of opening the panel, because the
        // tool is no longer locked.
        scene.Tap(tile);

        Node tool = GameSceneFixture.Model.ActiveTool!;
        Assert.Equal(gouge.ToolTemplate!.Name, tool.Name);
        Assert.NotNull(tool.GetComponent<ChiselTool>());
        // The new tool is a root node placed at the model's instantiate point, not a child of the
        // strip or the model.
        Assert.Null(tool.Parent);
        Assert.Equal(GameSceneFixture.Model.ToolInstantiatePoint!.Position, tool.Position);
    }

    [Fact]
    public void TooFewCoinsKeepTheToolLockedAndThePanelOpenUnderTheMessage()
    {
        // Relies on the second tile's tool costing more than 10 coins.
        GameSceneFixture scene = Start(coins: 10);
        Node tile = scene.Node(CarveStrip + "/ScrollView/Contents").Children[1];
        scene.Tap(tile);

        scene.Tap("BuyToolPanel/Panel/BuyButton");

        Assert.True(BuyToolPanel.Instance!.Node.ActiveSelf);
        Assert.True(tile.GetComponent<BasicToolButton>()!.Data!.Locked);
        Assert.Equal(10, GameSceneFixture.Balance);
        Assert.True(InfoBox.Instance!.Node.ActiveInHierarchy);
        Assert.Equal(ShopTexts.NotEnoughCoins, InfoBox.Instance.infoText!.Text);
    }

    /// <summary>
    /// The same strip in a tall and a wide window: it overflows at 1080 across and fits at 1920,
    /// and both arrows follow ScrollEnabled.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, true)]
    [InlineData(1920, 1080, false)]
    public void TheCarvingStripScrollsOnlyWhereItIsTooNarrowAndStaysClearOfTheNextButton(int width, int height, bool scrolls)
    {
        GameSceneFixture scene = Start(coins: 0, width, height);
        ToolPanel strip = scene.Node(CarveStrip).GetComponent<ToolPanel>()!;

        Assert.Equal(scrolls, strip.ScrollEnabled);
        Assert.Equal(scrolls, strip._LeftArrow!.ActiveSelf);
        Assert.Equal(scrolls, strip._RightArrow!.ActiveSelf);
        ScreenRect stripRect = strip.Node.GetComponent<RectTransform>()!.ScreenRect;
        ScreenRect next = scene.Node("MainUI/Stages/CarveStage/NextButton").GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(stripRect.X >= 0f && stripRect.XMax <= next.X, $"strip {stripRect} runs into the Next button {next}");
    }

    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 1080, true)]
    public void ThePaintStageKeepsTheColoursOffTheLogAndBothStripsClearOfTheNextButton(int width, int height, bool inTheBar)
    {
        GameSceneFixture scene = Start(coins: 0, width, height);
        // Starts at 1 because the first stage is already showing: with four stages, three presses
        // reach the last one, which the test expects to be painting.
        for (int i = 1; i < GameSceneFixture.Manager._Stages.Count; i++)
        {
            GameSceneFixture.Manager.Button_Next();
        }
        // Gives the strips of the newly shown stage their frames to settle before they are
        // measured.
        scene.Step(2);

        ScreenRect bar = scene.Node("MainUI/Stages/PaintStage").GetComponent<RectTransform>()!.ScreenRect;
        ScreenRect next = scene.Node("MainUI/Stages/PaintStage/NextButton").GetComponent<RectTransform>()!.ScreenRect;
        ScreenRect brushes = scene.Node("MainUI/Stages/PaintStage/Tools").GetComponent<RectTransform>()!.ScreenRect;
        ToolPanel colourStrip = scene.Node("MainUI/Stages/ColourStrip").GetComponent<ToolPanel>()!;
        ScreenRect colours = colourStrip.Node.GetComponent<RectTransform>()!.ScreenRect;
        // Within the bar on a wide window, standing on it on a tall one.
        Assert.True(inTheBar ? colours.YMax <= bar.YMax + 0.5f : colours.Y >= bar.YMax - 0.5f, $"colours {colours}, bar {bar}");
        Assert.True(colours.Y >= bar.Y - 0.5f, $"colours {colours} hang below the bar {bar}");
        Assert.True(brushes.XMax <= next.X, $"brushes {brushes} run into the Next button {next}");
        // Only in a wide window do the three share the bar, from left to right: brushes, colours,
        // Next button. On a tall one the colours sit above, so their right edge needs no check.
        if (inTheBar)
        {
            Assert.True(colours.XMax <= next.X, $"colours {colours} run into the Next button {next}");
            Assert.True(brushes.XMax <= colours.X, $"brushes {brushes} under the colours {colours}");
            // On a wide window the brushes' strip is as wide as its tiles need.
            Assert.False(scene.Node("MainUI/Stages/PaintStage/Tools").GetComponent<ToolPanel>()!.ScrollEnabled);
        }
        Assert.Equal(ToolStripTemplates.NumberOfColors, colourStrip.ButtonCount);
    }
}
