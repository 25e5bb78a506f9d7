using Spindle.Engine;

namespace Spindle.Game.Tests;

/// <summary>Lets the overlay close at its scene start, as every arriving screen's manager does.</summary>
internal sealed class StandInGameManager : Component
{
    protected override void OnStart() => LoadingScreen.Instance?.Close();
}

/// <summary>The game from launch to a level and back, driven by taps and keys on the real scenes.</summary>
public sealed class GameWalkTests : IDisposable
{
    private readonly GameTestHost _host = new(1280, 720);

    public GameWalkTests()
    {
        if (!_host.Engine.IsSceneRegistered(Constants.Scene_Game))
        {
            // Until the game scene is part of the catalogue: a stand-in that lets the overlay close like the game's
            // manager and whose Esc goes back like the game's back button.
            _host.Register(Constants.Scene_Game, scene =>
            {
                PersistentObjects.AddTo(scene);
                scene.CreateRoot("Manager").AddComponent<StandInGameManager>();
                scene.CreateRoot("Keys").AddComponent<ScreenKeys>().OnBack = () =>
                {
                    LoadingScreen.Instance?.Show(1);
                    GameEngine.Current?.LoadSceneInBackground(Constants.Scene_LevelSelect);
                };
            });
        }
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void SplashToMenuToShopAndBackToLevelOneAndBackToTheMenu()
    {
        _host.Start(SceneCatalog.FirstScene);
        Assert.NotNull(PersistentData.Instance);
        Assert.NotNull(AdManager.Instance);
        Assert.NotNull(AudioManager.Instance);
        Assert.NotNull(SettingsManager.Instance);

        float splash = ShellScreens.StepUntilScene(_host, Constants.Scene_MainMenu, SplashScene.BackupDelay + 1f);
        // The logo animation's closing key frame, not the backup timer.
        Assert.InRange(splash, SplashScene.EndTime - 0.05f, SplashScene.EndTime + 0.1f);
        Assert.Contains(_host.Engine.PersistentArea.Roots, r => r.Name == "PersistentData");

        ShellScreens.Tap(_host, "ShopButton");
        PrefsManager.SetCoinCount(300);
        ShellScreens.Tap(_host, "BackButton");
        Assert.Equal("300", _host.Engine.ActiveScene!.FindRoot("MainMenuUI")!.Find("SafeArea/MainScreen/Coins/Balance")!.GetComponent<Label>()!.Text);

        ShellScreens.Tap(_host, "PlayNowButton");
        ShellScreens.StepUntilScene(_host, Constants.Scene_LevelSelect);
        ShellScreens.StepUntilOverlayHidden(_host);

        LevelSelectButton first = ShellScreens.Tiles(_host.Engine)[0];
        Assert.Equal("1", first._LevelNumberText!.Text);
        ShellScreens.TapAt(_host, first.Node);
        ShellScreens.StepUntilScene(_host, Constants.Scene_Game);
        ShellScreens.StepUntilOverlayHidden(_host);
        Assert.Equal(1, PersistentData.Instance!.ActiveLevelData!.LevelNumber);

        _host.Host.PressKey(Key.Escape);
        ShellScreens.StepUntilScene(_host, Constants.Scene_LevelSelect);
        ShellScreens.StepUntilOverlayHidden(_host);

        ShellScreens.Tap(_host, "BackButton");
        ShellScreens.StepUntilScene(_host, Constants.Scene_MainMenu);
        ShellScreens.StepUntilOverlayHidden(_host);
        Assert.Single(_host.Engine.FindAllComponents<PersistentData>(includeHidden: true));
        Assert.Single(_host.Engine.FindAllComponents<AudioManager>(includeHidden: true));
    }

    [Fact]
    public void AnySceneStartedDirectlyPlacesTheRunsPersistentObjectsOnce()
    {
        foreach (string scene in new[] { Constants.Scene_MainMenu, Constants.Scene_LevelSelect, "Workshop", Constants.Scene_Game })
        {
            using var host = new GameTestHost(1280, 720);
            if (!host.Engine.IsSceneRegistered(scene))
            {
                host.Register(scene, s => PersistentObjects.AddTo(s));
            }
            host.Start(scene);
            host.Step(2);
            Assert.Single(host.Engine.FindAllComponents<PersistentData>(includeHidden: true));
            Assert.Equal(LevelCatalog.LevelCount, PersistentData.Instance!.LevelDataHolder.LevelDatas.Count);
            Assert.Single(host.Engine.FindAllComponents<AdManager>(includeHidden: true));
            Assert.Single(host.Engine.FindAllComponents<AudioManager>(includeHidden: true));
            Assert.Single(host.Engine.FindAllComponents<SettingsManager>(includeHidden: true));
            Assert.Single(host.Engine.FindAllComponents<LoadingScreen>(includeHidden: true));
            Assert.Contains(host.Engine.PersistentArea.Roots, r => r.Name == "PersistentData");
        }
    }
}
