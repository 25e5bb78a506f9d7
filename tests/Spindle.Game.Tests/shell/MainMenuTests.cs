/*
 * Drives the main menu scene through taps and key presses and checks which screen, popup or
 * overlay results. The constructor starts the menu, and the properties find its manager and coin
 * label in whichever scene is active at the time. Tapping goes through the ShellScreens helpers,
 * which find buttons by name, while keys are pressed on the host and take effect in a following
 * step. The key tests cover an order of precedence: an ad or the loading overlay holds keys back,
 * an open popup answers next, and the screen beneath comes last. ShowJournal records when a node
 * is shown or hidden, so that the order of a screen switch can be compared.
 */
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Ads;
using Spindle.Game.Coins;
using Spindle.Game.Content.Tools;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Menu;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Tests.Shell;

/// <summary>Writes "name shown" and "name hidden" to a shared journal.</summary>
internal sealed class ShowJournal : Component
{
    /// <summary>
    /// Null until a test assigns it, and shown or hidden events that come before then are dropped.
    /// </summary>
    public List<string>? Journal;

    protected override void OnShown() => Journal?.Add(Node.Name + " shown");

    protected override void OnHidden() => Journal?.Add(Node.Name + " hidden");
}

public sealed class MainMenuTests : IDisposable
{
    private readonly GameTestHost _host = new(1280, 720);

    public MainMenuTests()
    {
        // Set to a value other than 60 first, so that the check for 60 proves the menu set the
        // rate itself.
        _host.Engine.Time.TargetFrameRate = 30;
        _host.Start(Constants.Scene_MainMenu);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private Scene Scene => _host.Engine.ActiveScene!;

    private MainMenuManager Manager => Scene.FindRoot("MainMenuManager")!.GetComponent<MainMenuManager>()!;

    private Label CoinLabel => Manager._MainMenuScreen!.GetComponent<MainScreen>()!._CoinText!;

    [Fact]
    public void TheMenuStartsAtSixtyFramesOnItsMainScreenAndLetsABroughtOverlayClose()
    {
        Assert.Equal(60, _host.Engine.Time.TargetFrameRate);
        Assert.True(Manager._MainMenuScreen!.ActiveSelf);
        Assert.False(Manager._ShopScreen!.ActiveSelf);

        // Stands in for arriving from another scene: the overlay goes up, the menu is loaded again
        // beneath it, and 1.1 s is just past the one second minimum. It can hide only if the menu
        // calls Close.
        LoadingScreen.Instance!.Show(1);
        _host.Engine.LoadScene(Constants.Scene_MainMenu);
        _host.Host.StepSeconds(1.1f);
        Assert.False(ShellScreens.OverlayShown);
    }

    [Fact]
    public void PlayNowShowsTheOverlayAtOnceAndTheLevelSelectBehindIt()
    {
        ShellScreens.ShownButton(_host.Engine, "PlayNowButton").Click();
        Assert.True(ShellScreens.OverlayShown);

        float took = ShellScreens.StepUntilScene(_host, Constants.Scene_LevelSelect);
        Assert.True(took < 0.1f, $"the level select took {took} s to load");
        Assert.True(ShellScreens.OverlayShown);
        // At most 0.1 s for the load and 0.8 s here make 0.9 s, still short of the overlay's one
        // second, so it must be up although the level select is ready.
        _host.Host.StepSeconds(0.8f);
        Assert.True(ShellScreens.OverlayShown);
        ShellScreens.StepUntilOverlayHidden(_host);
    }

    [Fact]
    public void ShopHidesTheMainScreenFirstAndBackShowsItFirstWithTheNewBalance()
    {
        var journal = new List<string>();
        Manager._MainMenuScreen!.AddComponent<ShowJournal>().Journal = journal;
        Manager._ShopScreen!.AddComponent<ShowJournal>().Journal = journal;
        // Attaching the journals to live screens may itself write entries, so the list is emptied
        // before the tap that is being measured.
        journal.Clear();

        ShellScreens.Tap(_host, "ShopButton");
        Assert.Equal(["MainScreen hidden", "ShopScreen shown"], journal);

        // The balance changes while the main screen is hidden, so the label can be right only if
        // it is read again when the screen is shown. The text has no digit grouping.
        PrefsManager.SetCoinCount(1234567);
        journal.Clear();
        ShellScreens.Tap(_host, "BackButton");
        Assert.Equal(["MainScreen shown", "ShopScreen hidden"], journal);
        Assert.Equal("1234567", CoinLabel.Text);
    }

    [Fact]
    public void TheSettingsButtonOpensTheSettingsPopup()
    {
        ShellScreens.Tap(_host, "SettingsButton");
        Assert.True(SettingsManager.Instance!.IsOpen);
    }

    [Fact]
    public void EnterIsPlayNowAndEscOnTheMainScreenDoesNothing()
    {
        _host.Host.PressKey(Key.Escape);
        _host.Step(3);
        Assert.Equal(Constants.Scene_MainMenu, Scene.Name);
        Assert.False(ShellScreens.OverlayShown);

        _host.Host.PressKey(Key.Enter);
        _host.Step();
        Assert.True(ShellScreens.OverlayShown);
        ShellScreens.StepUntilScene(_host, Constants.Scene_LevelSelect);
    }

    [Fact]
    public void TheShopButtonOpensTheToolShopWithTheCataloguesToolsOnSale()
    {
        ShellScreens.Tap(_host, "ShopButton");
        _host.Step();

        ShopScreen shop = Manager._ShopScreen!.GetComponent<ShopScreen>()!;
        IEnumerable<string> onSale = ToolCatalog.Create().ToolCategories.SelectMany(c => c.ToolDatas).Where(t => t.InShop).Select(t => t.ID);
        // Tiles already marked for destruction can still be among the children, so they are
        // filtered out before the order is compared with the catalogue.
        IEnumerable<string> tiles = shop._Container!.Children.Where(c => !c.IsDestroyRequested)
            .Select(c => c.GetComponent<ShopButton>()!.Data!.ID);
        Assert.Equal(onSale, tiles);
        // The identifiers above come from a separately created catalogue. This checks identity:
        // the tile holds the very object kept in the persistent data, not an equal copy.
        Assert.Same(PersistentData.Instance!.ToolDataHolder.ToolCategories[0].ToolDatas[1], shop._Container.Children.First(c => !c.IsDestroyRequested).GetComponent<ShopButton>()!.Data);
    }

    [Fact]
    public void EscClosesAnOpenPopupFirstThenLeavesTheShop()
    {
        ShellScreens.Tap(_host, "ShopButton");
        SettingsManager.Instance!.ShowPopup();
        // The message opens last, over the settings. Each Escape removes one layer: first the
        // message, then the settings, then the shop screen.
        InfoBox.Instance!.Show("Not enough coins!");

        _host.Host.PressKey(Key.Escape);
        _host.Step();
        Assert.False(InfoBox.Instance.IsOpen);
        Assert.True(SettingsManager.Instance.IsOpen);
        Assert.True(Manager._ShopScreen!.ActiveSelf);

        _host.Host.PressKey(Key.Escape);
        _host.Step();
        Assert.False(SettingsManager.Instance.IsOpen);
        Assert.True(Manager._ShopScreen.ActiveSelf);

        _host.Host.PressKey(Key.Escape);
        _host.Step();
        Assert.True(Manager._MainMenuScreen!.ActiveSelf);
        Assert.False(Manager._ShopScreen.ActiveSelf);
    }

    [Fact]
    public void KeysWaitWhileAVideoAdPlays()
    {
        SponsoredAdOverlay.Open(new SimulatedAdPlayer(5f, null), "Sponsored");
        _host.Step();
        // On the bare main screen Enter means Play Now, which raises the overlay at once, so an
        // absent overlay shows that the key was held back.
        _host.Host.PressKey(Key.Enter);
        _host.Step();
        Assert.False(ShellScreens.OverlayShown);
    }

    [Fact]
    public void KeysWaitWhileTheOverlayCoversASceneChange()
    {
        ShellScreens.Tap(_host, "ShopButton");
        LoadingScreen.Instance!.Show(1);
        _host.Host.PressKey(Key.Escape);
        _host.Step();
        // Without the overlay this same Escape would have gone back to the main screen, as no
        // popup is open.
        Assert.True(Manager._ShopScreen!.ActiveSelf);
    }
}
