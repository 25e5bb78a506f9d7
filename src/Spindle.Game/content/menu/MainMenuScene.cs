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
    public const string WorkshopText = "Workshop";
    public const string GalleryText = "Gallery";
    public const string QuitText = "Quit";
    public const string KeysHint = "Enter  Play Now";

    /// <summary>The buttons under Play Now: Shop, Settings, Workshop, Gallery, and Quit last (only on the desktop).</summary>
    private const int MenuButtonCount = 5;

    /// <summary>Where the buttons sit on a wide window, in interface units from the middle: a column right of the emblem.</summary>
    public static readonly Vector2 WidePlayNow = MenuButtonLayout.WidePlayNow;
    public static readonly Vector2 WideShop = MenuButtonLayout.Wide(0, MenuButtonCount);
    public static readonly Vector2 WideSettings = MenuButtonLayout.Wide(1, MenuButtonCount);
    public static readonly Vector2 WideWorkshop = MenuButtonLayout.Wide(2, MenuButtonCount);
    public static readonly Vector2 WideGallery = MenuButtonLayout.Wide(3, MenuButtonCount);
    public static readonly Vector2 WideQuit = MenuButtonLayout.Wide(4, MenuButtonCount);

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

        Button play = MenuStyle.AddTextButton(main.Node, "PlayNowButton", PlayNowText, MenuButtonLayout.PlayNowSize, MenuStyle.Amber, manager.Button_PlayNow);
        layout.Add(play.Node.GetComponent<RectTransform>()!, MenuButtonLayout.TallPlayNow, WidePlayNow, MenuButtonLayout.WideScale);

        int index = 0;
        Button shop = AddMenuButton(main.Node, layout, index++, "ShopButton", ShopText, manager.Button_Shop, "images/ui/coin.png");
        // The coin icon keeps its own colours.
        shop.Node.FindChild("Icon")!.GetComponent<UiImage>()!.Color = Color.White;
        AddMenuButton(main.Node, layout, index++, "SettingsButton", SettingsText, manager.Button_Settings, "images/ui/icon_settings.png");
        // Free play and the kept pieces, then Quit last so that where it is hidden (the phones) no gap is left.
        AddMenuButton(main.Node, layout, index++, "WorkshopButton", WorkshopText, manager.Button_Workshop);
        AddMenuButton(main.Node, layout, index++, "GalleryButton", GalleryText, manager.Button_Gallery);
        Button quit = AddMenuButton(main.Node, layout, index++, "QuitButton", QuitText, manager.Button_Quit, "images/ui/icon_quit.png");
        ScreenAdaptation.MarkForDesktop(quit.Node);

        RectTransform hint = main.Node.AddUiChild("KeysHint", 900f, 60f);
        MenuStyle.Pin(hint, new Vector2(0.5f, 0f), new Vector2(0f, 40f));
        MenuStyle.AddLabel(hint.Node, "Text", KeysHint, MenuStyle.Cream.WithAlpha(0.55f), 18, 34, FontAsset.Default);

        ScreenKeys mainKeys = main.Node.AddComponent<ScreenKeys>();
        mainKeys.OnConfirm = manager.Button_PlayNow;
        mainKeys.OnBack = manager.Button_Quit;

        // Over the whole surface, wall and all; the shop keeps its own controls in the safe area.
        Node shopScreen = ShopTemplates.AddShopScreen(ui.Parent!, manager.Button_BackShopScreen).Node;
        shopScreen.AddComponent<ScreenKeys>().OnBack = manager.Button_BackShopScreen;

        manager._MainMenuScreen = main.Node;
        manager._ShopScreen = shopScreen;
        shopScreen.SetActive(false);
        AddQuitPopup(ui.Parent!);
        DeveloperAids.AddTo(scene);
    }

    private static Button AddMenuButton(Node main, OrientationLayout layout, int index, string name, string text, Action onClick, string? icon = null)
    {
        Button button = MenuStyle.AddTextButton(main, name, text, MenuButtonLayout.ButtonSize, MenuStyle.Walnut, onClick, icon);
        layout.Add(button.Node.GetComponent<RectTransform>()!, MenuButtonLayout.Tall(index, MenuButtonCount), MenuButtonLayout.Wide(index, MenuButtonCount), MenuButtonLayout.WideScale);
        return button;
    }

    /// <summary>The "Quit the game?" popup over the whole menu, hidden.</summary>
    private static void AddQuitPopup(Node surface)
    {
        Node root = ChoicePopupTemplate.AddRoot(surface, "QuitPopup");
        QuitPopup popup = root.AddComponent<QuitPopup>();
        ChoicePopupTemplate.AddPanel(root, QuitPopup.Title,
        [
            new PopupChoice("QuitButton", QuitPopup.QuitText, MenuStyle.Amber, popup.Button_Quit),
            new PopupChoice("CancelButton", QuitPopup.CancelText, MenuStyle.Walnut, popup.HidePopup),
        ]);
    }
}
