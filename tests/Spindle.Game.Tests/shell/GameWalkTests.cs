/*
 * Checks that the real scenes lead into one another and that the objects meant to outlive a scene
 * exist exactly once. One test walks a single host from the splash through menu, shop, level
 * select and level one and back, using ShellScreens to wait out each scene change before the next
 * tap. The other starts four scenes directly, each on a host of its own, and counts the persistent
 * components. Both reach those objects through static Instance properties or by searching the
 * engine.
 */
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Ads;
using Spindle.Game.Content.Level;
using Spindle.Game.Content.Shell;
using Spindle.Game.Content.Splash;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Texts;

namespace Spindle.Game.Tests.Shell;

/// <summary>The game from launch to a level and back, driven by taps and keys on the real scenes.</summary>
public sealed class GameWalkTests : IDisposable
{
    /// <summary>
    /// Serves the walk; the other test builds a host for each scene it starts.
    /// </summary>
    private readonly GameTestHost _host = new(1280, 720);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each step starts from the screen the one before it left, so the steps cannot be reordered or
    /// run alone.
    /// </summary>
    [Fact]
    public void SplashToMenuToShopAndBackToLevelOneAndBackToTheMenu()
    {
        _host.Start(SceneCatalog.FirstScene);
        // No frame has been stepped yet: the first scene must have these objects in place as soon
        // as it starts.
        Assert.NotNull(PersistentData.Instance);
        Assert.NotNull(AdManager.Instance);
        Assert.NotNull(AudioManager.Instance);
        Assert.NotNull(SettingsManager.Instance);

        // The limit lies beyond the backup delay, so a splash that leaves only by its timer still
        // reaches the menu and then fails the range check.
        float splash = ShellScreens.StepUntilScene(_host, Constants.Scene_MainMenu, SplashScene.BackupDelay + 1f);
        // The logo animation's closing key frame, not the backup timer.
        Assert.InRange(splash, SplashScene.EndTime - 0.05f, SplashScene.EndTime + 0.1f);
        Assert.Contains(_host.Engine.PersistentArea.Roots, r => r.Name == "PersistentData");

        ShellScreens.Tap(_host, "ShopButton");
        // The balance changes while the shop is open, so the menu must show the new amount on
        // return.
        PrefsManager.SetCoinCount(300);
        ShellScreens.Tap(_host, "BackButton");
        Assert.Equal("300", _host.Engine.ActiveScene!.FindRoot("MainMenuUI")!.Find("SafeArea/MainScreen/Coins/Balance")!.GetComponent<Label>()!.Text);

        ShellScreens.Tap(_host, "PlayNowButton");
        ShellScreens.StepUntilScene(_host, Constants.Scene_LevelSelect);
        // Reaching the scene is not enough: the overlay has to be gone before a tile is tapped.
        ShellScreens.StepUntilOverlayHidden(_host);

        LevelSelectButton first = ShellScreens.Tiles(_host.Engine)[0];
        Assert.Equal("1", first._LevelNumberText!.Text);
        ShellScreens.TapAt(_host, first.Node);
        ShellScreens.StepUntilScene(_host, Constants.Scene_Game);
        ShellScreens.StepUntilOverlayHidden(_host);
        // The tapped tile's level has to reach the game scene through the persistent data, which
        // outlives the scene change.
        Assert.Equal(1, PersistentData.Instance!.ActiveLevelData!.LevelNumber);
        Assert.Equal(LevelTitle.For(1), GameSceneManager.Instance!._LevelText!.Text);

        // The game's settings button opens the one settings popup; Esc closes it before it pauses the level.
        ShellScreens.Tap(_host, "SettingsButton");
        Assert.True(SettingsManager.Instance!.IsOpen);
        _host.Host.PressKey(Key.Escape);
        _host.Step();
        Assert.False(SettingsManager.Instance.IsOpen);
        Assert.Equal(Constants.Scene_Game, _host.Engine.ActiveScene!.Name);

        // Esc pauses; the pause popup's Level select leaves the level.
        _host.Host.PressKey(Key.Escape);
        _host.Step();
        Assert.True(PausePopup.Instance!.IsOpen);
        ShellScreens.Tap(_host, "LevelSelectButton");
        ShellScreens.StepUntilScene(_host, Constants.Scene_LevelSelect);
        ShellScreens.StepUntilOverlayHidden(_host);

        ShellScreens.Tap(_host, "BackButton");
        ShellScreens.StepUntilScene(_host, Constants.Scene_MainMenu);
        ShellScreens.StepUntilOverlayHidden(_host);
        // The menu has now been entered twice, and a second copy would show here. Hidden objects
        // are searched as well, so an inactive duplicate counts too.
        Assert.Single(_host.Engine.FindAllComponents<PersistentData>(includeHidden: true));
        Assert.Single(_host.Engine.FindAllComponents<AudioManager>(includeHidden: true));
    }

    [Fact]
    public void AnySceneStartedDirectlyPlacesTheRunsPersistentObjectsOnce()
    {
        foreach (string scene in new[] { Constants.Scene_MainMenu, Constants.Scene_LevelSelect, "Workshop", Constants.Scene_Game })
        {
            // A new host each time, disposed at the end of the pass, so no scene can rely on
            // objects placed by the one before.
            using var host = new GameTestHost(1280, 720);
            host.Start(scene);
            host.Step(2);
            Assert.Single(host.Engine.FindAllComponents<PersistentData>(includeHidden: true));
            // The level list must be complete even though the splash never ran.
            Assert.Equal(LevelCatalog.LevelCount, PersistentData.Instance!.LevelDataHolder.LevelDatas.Count);
            Assert.Single(host.Engine.FindAllComponents<AdManager>(includeHidden: true));
            Assert.Single(host.Engine.FindAllComponents<AudioManager>(includeHidden: true));
            Assert.Single(host.Engine.FindAllComponents<SettingsManager>(includeHidden: true));
            Assert.Single(host.Engine.FindAllComponents<LoadingScreen>(includeHidden: true));
            Assert.Single(host.Engine.FindAllComponents<LocalizationChanger>(includeHidden: true));
            Assert.Contains(host.Engine.PersistentArea.Roots, r => r.Name == "PersistentData");
        }
    }
}
