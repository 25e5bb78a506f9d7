using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.DevAids;
using Spindle.Game.Content.Shell;
using Spindle.Game.Content.ShopFront;
using Spindle.Game.Content.Splash;
using Spindle.Game.Shell.Layout;
using Spindle.Game.Shell.Menu;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Content.Menu;

/// <summary>
/// The main menu: the emblem and the game's name, Play Now, the shop and the settings, and the coin balance; the
/// shop screen is its second screen.
/// </summary>
public static class MainMenuScene
{
    public static string Name => Constants.Scene_MainMenu;

    public const string PlayNowText = "Play Now";
    public const string ShopText = "Shop";
    public const string SettingsText = "Settings";
    public const string KeysHint = "Enter  Play Now";

    /// <summary>Where the buttons sit on a wide window, in interface units from the middle: a column right of the emblem.</summary>
    public static readonly Vector2 WidePlayNow = new(560f, 230f);
    public static readonly Vector2 WideShop = new(560f, -10f);
    public static readonly Vector2 WideSettings = new(560f, -240f);

    public static void Build(Scene scene)
    {
        PersistentObjects.AddTo(scene);

        Node ui = MenuStyle.AddMenuCanvas(scene, "MainMenuUI");
        MainMenuManager manager = scene.CreateRoot("MainMenuManager").AddComponent<MainMenuManager>();

        RectTransform main = ui.AddStretchedUiChild("MainScreen");
        MainScreen screen = main.Node.AddComponent<MainScreen>();
        screen._CoinText = MenuStyle.AddCoinPill(main.Node, "Coins");
        MenuStyle.Pin(screen._CoinText.Node.Parent!.GetComponent<RectTransform>()!, new Vector2(1f, 1f), new Vector2(-48f, -48f));

        OrientationLayout layout = main.Node.AddComponent<OrientationLayout>();
        RectTransform logo = main.Node.AddUiChild("Logo", 640f, 640f);
        layout.Add(logo, new Vector2(0f, 420f), new Vector2(-560f, 230f), 1.3f);
        UiImage emblem = logo.Node.AddComponent<UiImage>();
        emblem.Sprite = MenuStyle.Sprite("images/ui/logo.png");
        emblem.PreserveAspect = true;
        emblem.RaycastTarget = false;

        Label title = MenuStyle.AddTitle(main.Node, "Title", SplashScene.GameTitle, new Vector2(1000f, 200f), 160, MenuStyle.Cream);
        layout.Add(title.Node.Parent!.GetComponent<RectTransform>()!, new Vector2(0f, 10f), new Vector2(-560f, -390f));

        Button play = MenuStyle.AddTextButton(main.Node, "PlayNowButton", PlayNowText, new Vector2(700f, 210f), MenuStyle.Amber, manager.Button_PlayNow);
        layout.Add(play.Node.GetComponent<RectTransform>()!, new Vector2(0f, -280f), WidePlayNow, 1.15f);

        Button shop = MenuStyle.AddTextButton(main.Node, "ShopButton", ShopText, new Vector2(470f, 160f), MenuStyle.Walnut, manager.Button_Shop, "images/ui/coin.png");
        layout.Add(shop.Node.GetComponent<RectTransform>()!, new Vector2(0f, -520f), WideShop, 1.15f);
        // The coin icon keeps its own colours.
        shop.Node.FindChild("Icon")!.GetComponent<UiImage>()!.Color = Color.White;

        Button settings = MenuStyle.AddTextButton(main.Node, "SettingsButton", SettingsText, new Vector2(470f, 160f), MenuStyle.Walnut, manager.Button_Settings, "images/ui/icon_settings.png");
        layout.Add(settings.Node.GetComponent<RectTransform>()!, new Vector2(0f, -720f), WideSettings, 1.15f);

        RectTransform hint = main.Node.AddUiChild("KeysHint", 900f, 60f);
        MenuStyle.Pin(hint, new Vector2(0.5f, 0f), new Vector2(0f, 40f));
        MenuStyle.AddLabel(hint.Node, "Text", KeysHint, MenuStyle.Cream.WithAlpha(0.55f), 18, 34, FontAsset.Default);

        ScreenKeys mainKeys = main.Node.AddComponent<ScreenKeys>();
        mainKeys.OnConfirm = manager.Button_PlayNow;

        // Over the whole surface, wall and all; the shop keeps its own controls in the safe area.
        Node shopScreen = ShopTemplates.AddShopScreen(ui.Parent!, manager.Button_BackShopScreen).Node;
        shopScreen.AddComponent<ScreenKeys>().OnBack = manager.Button_BackShopScreen;

        manager._MainMenuScreen = main.Node;
        manager._ShopScreen = shopScreen;
        shopScreen.SetActive(false);
        DeveloperAids.AddTo(scene);
    }
}
