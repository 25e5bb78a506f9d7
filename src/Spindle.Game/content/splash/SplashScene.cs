using System.Numerics;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Game.Content.DevAids;
using Spindle.Game.Content.Menu;
using Spindle.Game.Content.Shell;
using Spindle.Game.Shell.Layout;
using Spindle.Game.Shell.Menu;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Content.Splash;

/// <summary>
/// The first scene of a run: places the run's persistent objects, fades in the emblem and the game's name over a
/// dark wall with a row of pulsing beads, and moves on to the main menu when the logo animation ends.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    /// <summary>Seconds after which the splash moves on even if its animation never gets there.</summary>
    public const float BackupDelay = 4f;

    /// <summary>When the logo animation lets the loading beads finish, and when it ends the splash.</summary>
    public const float FinishTime = 2.1f;
    public const float EndTime = 3f;

    public const string GameTitle = "Spindle";

    private static readonly Color Night = new(0.16f, 0.1f, 0.06f, 1f);

    public static void Build(Scene scene)
    {
        PersistentObjects.AddTo(scene);

        Node ui = scene.CreateRoot("SplashUI");
        ScreenAdaptation.AddScaleModifier(ui.AddCanvas(0, 1f));
        ui.AddComponent<CanvasFit>();
        RectTransform back = ui.AddStretchedUiChild("Backdrop");
        UiImage night = back.Node.AddComponent<UiImage>();
        night.Color = Night;

        // The logo's animated node: the emblem and the name, the splash manager and the logo's key-frame target.
        RectTransform logo = ui.AddStretchedUiChild("Logo");
        logo.Node.AddComponent<CanvasGroup>();
        RectTransform emblem = logo.Node.AddUiChild("Emblem", 760f, 760f);
        emblem.AnchoredPosition = new Vector2(0f, 200f);
        UiImage emblemImage = emblem.Node.AddComponent<UiImage>();
        emblemImage.Sprite = MenuStyle.Sprite("images/ui/logo.png");
        emblemImage.PreserveAspect = true;
        Label title = MenuStyle.AddTitle(logo.Node, "Title", GameTitle, new Vector2(1000f, 220f), 180, MenuStyle.Cream);
        title.Node.Parent!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -330f);

        SplashScreenManager manager = logo.Node.AddComponent<SplashScreenManager>();
        manager.nextSceneName = Constants.Scene_MainMenu;
        manager.loadSceneBackupDelay = BackupDelay;
        logo.Node.AddComponent<LogoLoading>();
        logo.Node.AddComponent<AnimationPlayer>().Controller = AnimationController.Of(LogoClip());

        manager.loadingAnim = AddLoadingBeads(ui);
        DeveloperAids.AddTo(scene);
    }

    /// <summary>The emblem and then the name fade in, the beads are told to finish, and everything fades out before the menu.</summary>
    private static AnimationClip LogoClip() => new AnimationClip("LogoIntro", EndTime)
        .Alpha("Emblem", KeyEasing.Smooth, (0f, 0f), (0.7f, 1f))
        .Alpha("Title/Text", KeyEasing.Smooth, (0.35f, 0f), (1.05f, 1f))
        .Alpha("Title/Shadow", KeyEasing.Smooth, (0.35f, 0f), (1.05f, MenuStyle.Shadow.A))
        .GroupAlpha(".", (0f, 1f), (EndTime - 0.45f, 1f), (EndTime, 0f))
        .Event<SplashScreenManager>(FinishTime, m => m.LoadingAnimFinish())
        .Event<LogoLoading>(EndTime, l => l.AnimationEvent_LoadScene());

    /// <summary>Three wooden beads under the name that pulse in turn while loading, and fade out on "Finish".</summary>
    private static AnimationPlayer AddLoadingBeads(Node ui)
    {
        RectTransform row = ui.AddUiChild("LoadingAnim", 300f, 60f);
        row.AnchoredPosition = new Vector2(0f, -560f);
        Sprite? circle = MenuStyle.Sprite(MenuStyle.CircleSprite);
        const float cycle = 1.2f;
        var loading = new AnimationClip("Loading", cycle, loop: true);
        var finish = new AnimationClip("Finish", 0.4f);
        for (int i = 0; i < 3; i++)
        {
            string name = $"Bead{i + 1}";
            RectTransform bead = row.Node.AddUiChild(name, 48f, 48f);
            bead.AnchoredPosition = new Vector2((i - 1) * 100f, 0f);
            UiImage image = bead.Node.AddComponent<UiImage>();
            image.Sprite = circle;
            image.Color = MenuStyle.Amber;
            image.RaycastTarget = false;
            float peak = 0.2f + (i * 0.25f);
            loading.Alpha(name, KeyEasing.Smooth, (0f, 0.3f), (peak, 1f), (peak + 0.4f, 0.3f), (cycle, 0.3f));
            finish.Alpha(name, (0f, 0.6f), (0.4f, 0f));
        }
        AnimationPlayer player = row.Node.AddComponent<AnimationPlayer>();
        player.Controller = new AnimationController("LoadingAnim")
            .State("Loading", loading)
            .State("Finish", finish)
            .OnTrigger("Loading", SplashScreenManager.FinishTrigger, "Finish");
        return player;
    }
}
