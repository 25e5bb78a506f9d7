using Spindle.Engine.Core;
using Spindle.Game.Gallery;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Workshop;

namespace Spindle.Game.Shell.Menu;

/// <summary>The main menu: Play Now, settings, and the switch between the main screen and the shop screen.</summary>
public sealed class MainMenuManager : Component
{
    /// <summary>The menu's main screen (designer-set).</summary>
    public Node? _MainMenuScreen;

    /// <summary>The shop screen (designer-set).</summary>
    public Node? _ShopScreen;

    /// <summary>Covers the screen with the overlay and loads the level select screen behind it.</summary>
    public void Button_PlayNow()
    {
        SceneChange.BehindOverlay(Constants.Scene_LevelSelect);
    }

    public void Button_Settings() => SettingsManager.Instance?.ShowPopup();

    /// <summary>Free play at the lathe, behind the overlay.</summary>
    public void Button_Workshop() => SceneChange.BehindOverlay(WorkshopScene.FreePlayName);

    /// <summary>The kept pieces, behind the overlay.</summary>
    public void Button_Gallery() => SceneChange.BehindOverlay(GalleryScene.Name);

    /// <summary>Asks "Quit the game?" where the game may end itself (the desktop); does nothing elsewhere.</summary>
    public void Button_Quit() => QuitPopup.Instance?.ShowPopup();

    /// <summary>Hides the main screen, then shows the shop.</summary>
    public void Button_Shop()
    {
        _MainMenuScreen?.SetActive(false);
        _ShopScreen?.SetActive(true);
    }

    /// <summary>Shows the main screen, then hides the shop.</summary>
    public void Button_BackShopScreen()
    {
        _MainMenuScreen?.SetActive(true);
        _ShopScreen?.SetActive(false);
    }

    protected override void OnStart()
    {
        if (GameEngine.Current is { } engine)
        {
            engine.Time.TargetFrameRate = 60;
        }
        LoadingScreen.Instance?.Close();
    }
}
