using System.Numerics;
using Spindle.Engine;

namespace Spindle.Game;

/// <summary>
/// The first scene of a run: places the run's persistent objects, shows the emblem and the game's name over a dark
/// wall with a row of loading beads, and moves on to the main menu.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    /// <summary>Seconds after which the splash moves on even if its animation never gets there.</summary>
    public const float BackupDelay = 4f;

    public const string GameTitle = "Spindle";

    private static readonly Color Night = new(0.16f, 0.1f, 0.06f, 1f);

    public static void Build(Scene scene)
    {
        PersistentObjects.AddTo(scene);

        Node ui = scene.CreateRoot("SplashUI");
        ui.AddCanvas(0, 1f);
        ui.AddComponent<CanvasFit>();
        RectTransform back = ui.AddStretchedUiChild("Backdrop");
        UiImage night = back.Node.AddComponent<UiImage>();
        night.Color = Night;

        RectTransform logo = ui.AddUiChild("Logo", 760f, 760f);
        logo.AnchoredPosition = new Vector2(0f, 200f);
        UiImage emblem = logo.Node.AddComponent<UiImage>();
        emblem.Sprite = MenuStyle.Sprite("images/ui/logo.png");
        emblem.PreserveAspect = true;
        logo.Node.AddComponent<LogoLoading>();

        Label title = MenuStyle.AddTitle(ui, "Title", GameTitle, new Vector2(1000f, 220f), 180, MenuStyle.Cream);
        title.Node.Parent!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -330f);

        AddLoadingBeads(ui);

        SplashScreenManager manager = scene.CreateRoot("SplashScreenManager").AddComponent<SplashScreenManager>();
        manager.nextSceneName = Constants.Scene_MainMenu;
        manager.loadSceneBackupDelay = BackupDelay;
    }

    /// <summary>Three wooden beads under the title: the loading animation's stage.</summary>
    private static void AddLoadingBeads(Node ui)
    {
        RectTransform row = ui.AddUiChild("LoadingAnim", 300f, 60f);
        row.AnchoredPosition = new Vector2(0f, -560f);
        Sprite? circle = MenuStyle.Sprite(MenuStyle.CircleSprite);
        for (int i = 0; i < 3; i++)
        {
            RectTransform bead = row.Node.AddUiChild($"Bead{i + 1}", 48f, 48f);
            bead.AnchoredPosition = new Vector2((i - 1) * 100f, 0f);
            UiImage image = bead.Node.AddComponent<UiImage>();
            image.Sprite = circle;
            image.Color = MenuStyle.Amber.WithAlpha(0.55f + (0.2f * i));
            image.RaycastTarget = false;
        }
    }
}
