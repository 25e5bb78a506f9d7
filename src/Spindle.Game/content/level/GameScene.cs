using System.Numerics;
using Spindle.Engine.Animation;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Coins;
using Spindle.Game.Content.DevAids;
using Spindle.Game.Content.Menu;
using Spindle.Game.Content.Shell;
using Spindle.Game.Content.ShopFront;
using Spindle.Game.Content.Tools;
using Spindle.Game.Level;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Workshop;

namespace Spindle.Game.Content.Level;

/// <summary>
/// The game scene: the lathe with the level's log and target, four stages in play order (carve, smooth, polish,
/// paint), each with its tools and a Next button, the top bar (back, level title, restart, settings) with the coin
/// counter, the fix-log button, and the game-over panel holding the level result with its stars, its pass and fail
/// buttons, the fireworks and the coin award.
/// </summary>
public static class GameScene
{
    public static string Name => Constants.Scene_Game;

    /// <summary>Heights of the top and bottom bars in design units.</summary>
    internal const float TopBarHeight = 170f;
    internal const float BottomBarHeight = 260f;

    /// <summary>Height of the key legend's line above the bottom bar.</summary>
    internal const float LegendHeight = 64f;

    /// <summary>The legend's height on a tall window, where the paint colours stand on the line above it.</summary>
    internal const float TallLegendHeight = 44f;

    private const int CoinSortingOrder = 60;
    private const int TargetSortingOrder = 12;
    private const int FireworksSortingOrder = 55;

    private static readonly Color Ink = new(0.98f, 0.95f, 0.88f, 1f);
    private static readonly Color Shade = new(0.10f, 0.07f, 0.05f, 0.6f);
    private static readonly Color BarColor = new(0.12f, 0.085f, 0.06f, 1f);
    private static readonly Color CardColor = new(0.16f, 0.11f, 0.07f, 1f);
    private static readonly Color NextColor = new(0.30f, 0.58f, 0.28f, 1f);
    private static readonly Color VideoColor = new(0.86f, 0.55f, 0.16f, 1f);
    private static readonly Color PlainColor = new(0.55f, 0.33f, 0.16f, 1f);
    private static readonly Color FixColor = new(0.80f, 0.25f, 0.18f, 1f);
    private static readonly Color Gold = new(1f, 0.84f, 0.32f, 1f);

    public static void Build(Scene scene)
    {
        GameEngine? engine = GameEngine.Current;
        PersistentObjects.AddTo(scene);
        // First of the scene's own nodes, so its start picks the active level before the carving model reads it.
        GameSceneManager manager = scene.CreateRoot("GameSceneManager").AddComponent<GameSceneManager>();

        Node cameraNode = scene.CreateRoot("Main Camera", new Vector3(0f, 0f, 10f));
        Camera camera = cameraNode.AddComponent<Camera>();
        camera.BackgroundColor = WorkshopScene.Wall;

        Node world = scene.CreateRoot("Lathe");
        var layout = new WorkshopLayout { RotateSpeed = 2f };
        WorkshopScene.AddBackdrop(world, engine, layout);
        WorkshopFrame frame = WorkshopFrame.Build(world, layout);
        frame.TargetQuad.Material!.Color = new Color(0.98f, 0.86f, 0.62f, 1f);
        AddTargetCard(frame.TargetQuad, engine);
        ParticleEffect fireworks = AddFireworks(world, engine, layout);
        CoinEffect coins = AddCoinEffect(world, engine);

        Node ui = scene.CreateRoot("GameUI");
        Canvas canvas = ui.AddCanvas(0, 1f);
        ScreenAdaptation.AddScaleModifier(canvas);
        // Every control keeps clear of notches and rounded corners.
        Node safe = ScreenAdaptation.AddSafeAreaPanel(canvas).Node;
        Node mainUi = safe.AddStretchedUiChild("MainUI").Node;
        AddTopBar(mainUi, manager);
        PaintStripsLayout paintStrips = AddStages(mainUi, manager);
        RectTransform counter = AddCoinCounter(safe, manager, engine);
        HintBanner hint = AddHints(mainUi, world, manager, engine);
        manager._Notes = hint;
        RectTransform meter = AddMatchMeter(mainUi, engine);
        AddGuideLine(world, frame.LogNode);
        safe.AddComponent<StageToolPicker>().Follow(manager);
        Node fixLog = AddFixLogButton(safe, manager);
        // Once the cutting is done the repair has nothing left to mend.
        manager._Stages[(int)LevelStage.Polish].ObjectsToDeactivate.Add(fixLog);
        manager._Stages[(int)LevelStage.Paint].ObjectsToDeactivate.Add(fixLog);
        LevelCompletePanel result = AddGameOverPanel(safe, manager, engine, out RectTransform card);
        result._MainUIObject = mainUi;
        result._Fireworks = fireworks;
        result._CoinEffect = coins;
        result._LogAnimation = LogFinishAnimation.Add(frame);
        // Last, so it covers the strips and the result; a tap on a locked tool opens it.
        ShopTemplates.AddBuyPanel(ui);
        // Over everything: back and restart ask here before carving is thrown away.
        AddConfirmPopup(ui);

        Node coinTarget = scene.CreateRoot("CoinTarget");
        coinTarget.AddComponent<UiWorldAnchor>().Element = counter;
        coins._TargetPoint = coinTarget;

        Node sounds = scene.CreateRoot("Sounds");
        AddSounds(sounds, result, coins);
        manager._StageSound = AddSound(sounds, "Stage", "sounds/stage.wav", 0.6f, loop: false);

        // Esc pauses a level in play (the back button on screen still leaves it) and leaves one whose result shows, as
        // there is nothing left to resume; Enter is left to the focused button (Next unless moved); the pad's Start
        // pauses too, or opens the settings once the result shows.
        PausePopup pause = AddPausePopup(ui, manager);
        ScreenKeys screenKeys = ui.AddComponent<ScreenKeys>();
        screenKeys.OnBack = () =>
        {
            if (manager.IsInPlay)
            {
                pause.ShowPopup();
            }
            else
            {
                manager.Button_Back();
            }
        };
        screenKeys.OnMenu = () =>
        {
            if (manager.IsInPlay)
            {
                pause.ShowPopup();
            }
            else
            {
                manager.Button_Settings();
            }
        };
        paintStrips.Legend = AddLevelKeys(ui, mainUi, manager);

        GameViewFit fit = cameraNode.AddComponent<GameViewFit>();
        fit.Camera = camera;
        fit.Target = frame.TargetQuad.Node;
        fit.ToolPoint = frame.ToolInstantiatePoint;
        fit.Scaler = canvas.Node.GetComponent<CanvasScaler>();
        fit.ResultCard = card;
        fit.FixLogButton = fixLog.GetComponent<RectTransform>();
        fit.HintBanner = hint.Node.GetComponent<RectTransform>();
        fit.MatchMeter = meter;
        fit.CoinCounter = counter.Node.Parent!.GetComponent<RectTransform>();
        fit.TopBar = TopBarHeight;
        fit.BottomBar = BottomBarHeight;
        fit.LogLength = layout.LogLength;
        fit.Radius = layout.Radius;
        paintStrips.Fit = fit;
        paintStrips.WideLegendHeight = LegendHeight;
        paintStrips.TallLegendHeight = TallLegendHeight;

        DeveloperAids.AddTo(scene);
        DeveloperAids.AddWorldAids(scene, layout.LogCentre, layout.LogLength * 0.6f);
    }

    /// <summary>
    /// The level's keys and pad buttons, the steering claim probed at the lathe's middle (a popup's backdrop covers it),
    /// and the key legend on the line above the tool bar.
    /// </summary>
    private static RectTransform AddLevelKeys(Node ui, Node mainUi, GameSceneManager manager)
    {
        FocusKeyClaim claim = ui.AddComponent<FocusKeyClaim>();
        RectTransform probe = mainUi.AddUiChild("SteeringProbe", 40f, 40f);
        probe.AnchorMin = probe.AnchorMax = new Vector2(0.5f, 0.5f);
        claim.Probe = probe;
        LevelKeys keys = ui.AddComponent<LevelKeys>();
        keys._Manager = manager;
        keys._Claim = claim;

        RectTransform line = GameSceneUi.AddStrip(mainUi, "KeyLegend", LegendHeight, atTop: false);
        line.AnchoredPosition = new Vector2(0f, BottomBarHeight);
        UiImage shade = line.Node.AddComponent<UiImage>();
        shade.Color = Shade;
        shade.RaycastTarget = false;
        RectTransform text = line.Node.AddStretchedUiChild("Text");
        text.OffsetMin = new Vector2(24f, 0f);
        text.OffsetMax = new Vector2(-24f, 0f);
        Label label = text.Node.AddComponent<Label>();
        label.Text = GameSceneTexts.KeyLegend;
        label.Localize();
        label.RaycastTarget = false;
        LabelStyles.Fit(label, Ink.WithAlpha(0.8f), 10, 40, FontAsset.Default);
        // One line that shrinks to fit, as a legend reads.
        label.Wrap = false;
        DeviceHint.AddTo(label, GameSceneTexts.KeyLegend, GameSceneTexts.PadLegend);
        return line;
    }

    /// <summary>The pause popup over the whole game interface, hidden: Resume, Restart, Level select and Settings.</summary>
    private static PausePopup AddPausePopup(Node ui, GameSceneManager manager)
    {
        Node root = ChoicePopupTemplate.AddRoot(ui, "PausePopup");
        PausePopup popup = root.AddComponent<PausePopup>();
        popup._Manager = manager;
        ChoicePopupTemplate.AddPanel(root, PausePopup.Title,
        [
            new PopupChoice("ResumeButton", PausePopup.ResumeText, NextColor, popup.Button_Resume),
            new PopupChoice("RestartButton", GameSceneTexts.Restart, PlainColor, popup.Button_Restart),
            new PopupChoice("LevelSelectButton", PausePopup.LevelSelectText, PlainColor, popup.Button_LevelSelect),
            new PopupChoice("SettingsButton", MainMenuScene.SettingsText, PlainColor, popup.Button_Settings),
        ]);
        return popup;
    }

    /// <summary>A dark card behind the target silhouette, so it reads as a drawing pinned up beside the lathe.</summary>
    private static void AddTargetCard(MeshRenderer target, GameEngine? engine)
    {
        target.SortingOrder = TargetSortingOrder;
        Node card = target.Node.AddChild("Card");
        SpriteRenderer sprite = card.AddComponent<SpriteRenderer>();
        sprite.Sprite = engine?.Images.GetSprite("images/ui/panel.png");
        // Opaque, so nothing of the lathe shows through the drawing.
        sprite.Color = new Color(0.16f, 0.11f, 0.07f, 1f);
        // In the quad's own units: the quad is one unit square, scaled to the card's size by the view fit.
        sprite.Size = new Vector2(1.08f, 1.12f);
        sprite.SortingOrder = TargetSortingOrder - 1;
    }

    private static ParticleEffect AddFireworks(Node world, GameEngine? engine, WorkshopLayout layout)
    {
        Node node = world.AddChild("Fireworks");
        node.LocalPosition = new Vector3(0f, layout.Radius * 1.2f, 0f);
        ParticleEffect fx = node.AddComponent<ParticleEffect>();
        fx.Sprite = engine?.Images.GetSprite("images/particles/glint.png");
        fx.MaxParticles = ParticleEffect.MaxBudget;
        fx.EmissionRate = 0f;
        fx.Lifetime = new FloatRange(0.9f, 1.5f);
        fx.StartSpeed = new FloatRange(1.2f, 2.6f);
        fx.SpreadDegrees = 360f;
        fx.Gravity = new Vector2(0f, -2.2f);
        fx.Damping = 1.1f;
        // Small and few enough for a software renderer: the show's glints are most of the result screen's pixels.
        fx.StartSize = new FloatRange(0.12f, 0.26f);
        fx.EndSizeScale = 0.4f;
        fx.FadeOut = 0.5f;
        fx.BrightnessJitter = 0.2f;
        fx.SortingOrder = FireworksSortingOrder;
        fx.Seed = 0xF1E5u;
        FireworksShow show = node.AddComponent<FireworksShow>();
        show.Effect = fx;
        show.Colors =
        [
            new Color(1f, 0.82f, 0.3f),
            new Color(0.95f, 0.35f, 0.3f),
            new Color(0.45f, 0.8f, 1f),
            new Color(0.6f, 0.95f, 0.45f),
            new Color(1f, 0.55f, 0.85f),
        ];
        show.Spread = new Vector2(layout.LogLength * 0.45f, layout.Radius * 0.5f);
        show.ParticlesPerVolley = 24;
        return fx;
    }

    private static CoinEffect AddCoinEffect(Node world, GameEngine? engine)
    {
        Node node = world.AddChild("CoinEffect");
        CoinEffect effect = node.AddComponent<CoinEffect>();
        Sprite? coin = engine?.Images.GetSprite("images/ui/coin.png");
        effect._CoinTemplate = new NodeTemplate("Coin", root =>
        {
            SpriteRenderer sprite = root.AddComponent<SpriteRenderer>();
            sprite.Sprite = coin;
            sprite.Size = new Vector2(0.17f, 0.17f);
            sprite.SortingOrder = CoinSortingOrder;
        });
        effect._RadiusMin = 1f;
        effect._RadiusMax = 2.2f;
        effect._BurstSpeed = 1.6f;
        // Fast out of the middle, settling softly onto the ring.
        effect._BurstAnimCurve = new AnimationCurve(new Keyframe(0f, 2.4f, 0f, -2.6f), new Keyframe(1f, 0.35f, -0.6f, 0f));
        effect._ToTargetSpeed = 12f;
        return effect;
    }

    private static void AddTopBar(Node mainUi, GameSceneManager manager)
    {
        RectTransform bar = GameSceneUi.AddStrip(mainUi, "TopBar", TopBarHeight, atTop: true);
        UiImage shade = bar.Node.AddComponent<UiImage>();
        shade.Color = Shade;
        shade.RaycastTarget = false;

        GameSceneUi.AddIconButton(bar.Node, "BackButton", "images/ui/icon_back.png", new Vector2(0f, 0.5f), new Vector2(30f, 0f), manager.Button_Back);
        GameSceneUi.AddTextButton(bar.Node, "RestartButton", "↻", new Vector2(0f, 0.5f), new Vector2(190f, 0f), PlainColor, 140f, manager.Button_Restart);
        GameSceneUi.AddIconButton(bar.Node, "SettingsButton", "images/ui/icon_settings.png", new Vector2(0f, 0.5f), new Vector2(350f, 0f), manager.Button_Settings);

        RectTransform title = bar.Node.AddStretchedUiChild("LevelText");
        title.AnchorMin = new Vector2(0f, 0.4f);
        title.OffsetMin = new Vector2(520f, 0f);
        title.OffsetMax = new Vector2(-30f, -8f);
        Label label = title.Node.AddComponent<Label>();
        LabelStyles.Fit(label, Ink, 30, 84, FontAsset.DefaultBold);
        label.Alignment = TextAnchor.MiddleLeft;
        label.Text = GameSceneManager.LevelTextKey;
        // Built by the manager from the table's "Level" and the number; it takes the language's font.
        label.FollowLanguageFont();
        manager._LevelText = label;

        // Under the title: which of the four stages this is and its name ("2 / 4 Smooth").
        RectTransform stage = bar.Node.AddStretchedUiChild("StageText");
        stage.AnchorMax = new Vector2(1f, 0.4f);
        stage.OffsetMin = new Vector2(522f, 6f);
        stage.OffsetMax = new Vector2(-30f, 0f);
        Label stageLabel = stage.Node.AddComponent<Label>();
        LabelStyles.Fit(stageLabel, Gold, 20, 54, FontAsset.DefaultBold);
        stageLabel.Alignment = TextAnchor.MiddleLeft;
        stageLabel.RaycastTarget = false;
        stageLabel.Text = StageNames.Title(0, 4);
        stageLabel.FollowLanguageFont();
        StageLabel follower = stage.Node.AddComponent<StageLabel>();
        follower.Label = stageLabel;
        follower.Follow(manager);
    }

    /// <summary>The question asked before leaving or restarting a level with carving in it, hidden.</summary>
    private static void AddConfirmPopup(Node ui)
    {
        RectTransform popup = ui.AddStretchedUiChild("ConfirmPopup");
        // The dimmed backdrop keeps taps from reaching the lathe behind the question.
        popup.Node.AddComponent<UiImage>().Color = MenuStyle.Dim;
        ConfirmPopup confirm = popup.Node.AddComponent<ConfirmPopup>();

        RectTransform panel = popup.Node.AddUiChild("Panel", 1020f, 560f);
        UiImage face = panel.Node.AddComponent<UiImage>();
        face.Sprite = MenuStyle.Sprite(MenuStyle.PanelSprite);
        face.Color = MenuStyle.Panel;

        RectTransform question = panel.Node.AddStretchedUiChild("Question");
        question.AnchorMin = new Vector2(0f, 0.42f);
        question.OffsetMin = new Vector2(60f, 0f);
        question.OffsetMax = new Vector2(-60f, -50f);
        Label label = question.Node.AddComponent<Label>();
        LabelStyles.Fit(label, MenuStyle.Ink, 26, 64, FontAsset.DefaultBold);
        label.Text = GameSceneManager.LeaveQuestionKey;
        label.Localize();
        confirm._Question = label;

        Button keep = MenuStyle.AddTextButton(panel.Node, "NoButton", KeepText, new Vector2(450f, 140f), MenuStyle.Walnut, confirm.Button_No);
        // Enter after Esc keeps the level: the keyboard focus starts on the answer that loses nothing.
        keep.StartsFocus = true;
        MenuStyle.Pin(keep.Node.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(-235f, 60f));
        Button yes = MenuStyle.AddTextButton(panel.Node, "YesButton", GameSceneManager.LeaveKey, new Vector2(450f, 140f), FixColor, confirm.Button_Yes);
        MenuStyle.Pin(yes.Node.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(235f, 60f));
        confirm._YesCaption = yes.Node.FindChild("Caption")!.GetComponent<Label>();
        popup.Node.SetActive(false);
    }

    /// <summary>The confirmation's button that keeps the level as it is.</summary>
    internal const string KeepText = "Keep carving";

    /// <summary>The small live match meter; the view fit places it in the top bar or under the coins.</summary>
    private static RectTransform AddMatchMeter(Node mainUi, GameEngine? engine)
    {
        RectTransform meter = mainUi.AddUiChild("MatchMeter", 440f, 110f);
        meter.AnchorMin = meter.AnchorMax = meter.Pivot = new Vector2(1f, 1f);
        meter.AnchoredPosition = new Vector2(-30f, -30f);
        UiImage back = meter.Node.AddComponent<UiImage>();
        back.Sprite = engine?.Images.GetSprite("images/ui/button.png");
        back.Color = new Color(0.08f, 0.05f, 0.03f, 0.85f);
        back.RaycastTarget = false;
        RectTransform fill = meter.Node.AddStretchedUiChild("Fill");
        fill.OffsetMin = new Vector2(10f, 10f);
        fill.OffsetMax = new Vector2(-10f, -10f);
        UiImage fillImage = fill.Node.AddComponent<UiImage>();
        fillImage.Sprite = engine?.Images.GetSprite("images/ui/button.png");
        fillImage.FillAmount = 0f;
        fillImage.RaycastTarget = false;
        RectTransform text = meter.Node.AddStretchedUiChild("MatchText");
        text.OffsetMin = new Vector2(20f, 8f);
        text.OffsetMax = new Vector2(-20f, -8f);
        Label label = text.Node.AddComponent<Label>();
        LabelStyles.Fit(label, Ink, 18, 56, FontAsset.DefaultBold);
        label.RaycastTarget = false;
        label.Text = WorkshopTexts.Match(0);
        label.FollowLanguageFont();
        MatchMeter match = meter.Node.AddComponent<MatchMeter>();
        match.Label = label;
        match.Fill = fillImage;
        return meter;
    }

    /// <summary>The target's outline drawn over the log, in front of the wood and behind the tools.</summary>
    private static void AddGuideLine(Node world, Node log)
    {
        Node holder = world.AddChild("GuideLine");
        GuideLine guide = holder.AddComponent<GuideLine>();
        guide.Log = log;
        MeshRenderer line = holder.AddChild("Line").AddComponent<MeshRenderer>();
        line.SortingOrder = ToolTemplates.HandleSortingOrder - 5;
        guide.Renderer = line;
    }

    /// <summary>The one-line note over the lathe (hints, what a repair did) and the first level's drawing hand.</summary>
    private static HintBanner AddHints(Node ui, Node world, GameSceneManager manager, GameEngine? engine)
    {
        RectTransform banner = ui.AddUiChild("HintBanner", 1180f, 120f);
        banner.AnchorMin = banner.AnchorMax = banner.Pivot = new Vector2(0.5f, 1f);
        banner.AnchoredPosition = new Vector2(0f, -(TopBarHeight + 16f));
        UiImage back = banner.Node.AddComponent<UiImage>();
        back.Sprite = engine?.Images.GetSprite("images/ui/button.png");
        back.Color = new Color(0.10f, 0.07f, 0.05f, 0.88f);
        back.RaycastTarget = false;
        RectTransform line = banner.Node.AddStretchedUiChild("Line");
        line.OffsetMin = new Vector2(36f, 10f);
        line.OffsetMax = new Vector2(-36f, -10f);
        Label label = line.Node.AddComponent<Label>();
        LabelStyles.Fit(label, Ink, 18, 50, FontAsset.DefaultBold);
        label.RaycastTarget = false;
        label.Text = LevelHints.FirstCutKey;
        label.Localize();
        HintBanner hint = banner.Node.AddComponent<HintBanner>();
        hint.Line = label;
        banner.Node.SetActive(false);

        Node handNode = world.AddChild("HintHand");
        SpriteRenderer hand = handNode.AddComponent<SpriteRenderer>();
        hand.Sprite = engine?.Images.GetSprite("images/ui/icon_hand.png");
        hand.Size = new Vector2(0.55f, 0.55f);
        // The fingertip is the image's top middle: it marks where the pointer is.
        hand.Pivot = new Vector2(0.45f, 0.9f);
        hand.SortingOrder = ToolTemplates.EffectSortingOrder + 1;
        handNode.SetActive(false);

        LevelHints hints = banner.Node.Parent!.AddComponent<LevelHints>();
        hints.Banner = hint;
        hints.Hand = hand;
        hints.Follow(manager);
        return hint;
    }

    /// <summary>The four stages: each a bottom bar with its tools and the Next button.</summary>
    private static PaintStripsLayout AddStages(Node mainUi, GameSceneManager manager)
    {
        Node stages = mainUi.AddStretchedUiChild("Stages").Node;
        LevelStage[] order = Enum.GetValues<LevelStage>();
        for (int i = 0; i < order.Length; i++)
        {
            RectTransform bar = GameSceneUi.AddStrip(stages, $"{order[i]}Stage", BottomBarHeight, atTop: false);
            UiImage shade = bar.Node.AddComponent<UiImage>();
            // Opaque: a tool resting below the log lies under the bar rather than showing through it.
            shade.Color = BarColor;
            bool last = i == order.Length - 1;
            RectTransform next = GameSceneUi.AddTextButton(bar.Node, "NextButton", last ? GameSceneTexts.Finish : GameSceneTexts.Next,
                new Vector2(1f, 0.5f), new Vector2(-40f, 0f), NextColor, 380f, manager.Button_Next);
            next.SizeDelta = new Vector2(380f, 170f);
            // Enter presses Next until the player moves the focus.
            next.Node.GetComponent<Button>()!.StartsFocus = true;
            manager._Stages.Add(new StageObjectList { Objects = { bar.Node } });
        }
        return GameSceneToolStrips.Add(manager._Stages);
    }

    private static RectTransform AddCoinCounter(Node ui, GameSceneManager manager, GameEngine? engine)
    {
        RectTransform counter = ui.AddUiChild("CoinCounter", 460f, 130f);
        counter.AnchorMin = counter.AnchorMax = new Vector2(1f, 1f);
        counter.Pivot = new Vector2(1f, 1f);
        counter.AnchoredPosition = new Vector2(-30f, -20f);
        UiImage back = counter.Node.AddComponent<UiImage>();
        back.Sprite = engine?.Images.GetSprite("images/ui/button.png");
        back.Color = new Color(0.08f, 0.05f, 0.03f, 0.7f);
        back.RaycastTarget = false;

        RectTransform icon = counter.Node.AddUiChild("CoinIcon", 110f, 110f);
        icon.AnchorMin = icon.AnchorMax = new Vector2(0f, 0.5f);
        icon.AnchoredPosition = new Vector2(70f, 0f);
        UiImage iconImage = icon.Node.AddComponent<UiImage>();
        iconImage.Sprite = engine?.Images.GetSprite("images/ui/coin.png");
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;

        RectTransform text = counter.Node.AddStretchedUiChild("CoinText");
        text.OffsetMin = new Vector2(140f, 10f);
        text.OffsetMax = new Vector2(-24f, -10f);
        Label label = text.Node.AddComponent<Label>();
        LabelStyles.Fit(label, Gold, 28, 80, FontAsset.DefaultBold);
        label.Text = "0";
        manager.CoinText = label;
        // Follows the balance when the buy panel sells a tool or a video pays coins.
        text.Node.AddComponent<CoinText>();
        return icon;
    }

    private static Node AddFixLogButton(Node ui, GameSceneManager manager)
    {
        RectTransform button = GameSceneUi.AddTextButton(ui, "FixLogButton", GameSceneTexts.FixLog, new Vector2(0.5f, 0f),
            new Vector2(0f, BottomBarHeight + 190f), FixColor, 520f, manager.Button_FixLogButton);
        button.Pivot = new Vector2(0.5f, 0f);
        GameSceneUi.AddVideoBadge(button.Node);
        ScreenAdaptation.AddPopIn(button.Node);
        button.Node.SetActive(false);
        manager._FixLogButton = button.Node;
        return button.Node;
    }

    /// <summary>A localized line across the result card between two heights, hidden until the result shows it.</summary>
    private static Label AddHiddenCardLine(RectTransform card, string name, float bottom, float top, Color color, int minSize, int maxSize, string key)
    {
        RectTransform line = card.Node.AddStretchedUiChild(name);
        line.AnchorMin = new Vector2(0f, bottom);
        line.AnchorMax = new Vector2(1f, top);
        line.OffsetMin = new Vector2(40f, 0f);
        line.OffsetMax = new Vector2(-40f, 0f);
        Label label = line.Node.AddComponent<Label>();
        LabelStyles.Fit(label, color, minSize, maxSize, FontAsset.DefaultBold);
        label.Text = key;
        label.Localize();
        line.Node.SetActive(false);
        return label;
    }

    private static LevelCompletePanel AddGameOverPanel(Node ui, GameSceneManager manager, GameEngine? engine, out RectTransform card)
    {
        RectTransform panel = ui.AddStretchedUiChild("GameOverPanel");
        LevelCompletePanel result = panel.Node.AddComponent<LevelCompletePanel>();
        result._PercentageFillSpeed = 0.8f;
        result._StarPopupDelay = 0.35f;

        card = panel.Node.AddUiChild("ResultCard", 1020f, 760f);
        UiImage back = card.Node.AddComponent<UiImage>();
        back.Sprite = engine?.Images.GetSprite("images/ui/panel.png");
        back.Color = CardColor;

        result._TitleText = AddHiddenCardLine(card, "Title", 0.84f, 0.97f, Gold, 28, 80, ResultVerdict.Passed);

        RectTransform percent = card.Node.AddStretchedUiChild("Percentage");
        percent.AnchorMin = new Vector2(0f, 0.62f);
        percent.AnchorMax = new Vector2(1f, 0.85f);
        percent.SizeDelta = Vector2.Zero;
        Label percentLabel = percent.Node.AddComponent<Label>();
        LabelStyles.Fit(percentLabel, Ink, 40, 170, FontAsset.DefaultBold);
        percentLabel.Text = PercentText.Of(0);
        result._PercentageTextObj = percentLabel;

        RectTransform stars = GameSceneUi.AddRow(card.Node, "Stars", 0.43f, 0.63f, 30f);
        for (int i = 0; i < 3; i++)
        {
            // A fixed slot per star, so the row does not close up around the stars not yet revealed.
            RectTransform slot = stars.Node.AddUiChild($"StarSlot{i + 1}", 150f, 150f);
            RectTransform starNode = slot.Node.AddStretchedUiChild($"Star{i + 1}");
            UiImage image = starNode.Node.AddComponent<UiImage>();
            image.Sprite = engine?.Images.GetSprite("images/ui/star_full.png");
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            Star star = starNode.Node.AddComponent<Star>();
            star._StarImage = image;
            star._EnabledColor = Color.White;
            star._DisabledColor = new Color(0.3f, 0.24f, 0.2f, 0.8f);
            // Revealed by the result one after another, never during the count-up.
            starNode.Node.SetActive(false);
            result._Stars.Add(star);
        }

        result._ReasonText = AddHiddenCardLine(card, "Reason", 0.33f, 0.43f, Ink, 18, 48, ResultVerdict.TooThick);

        RectTransform pass = GameSceneUi.AddRow(card.Node, "NextLevelButtons", 0.04f, 0.32f, 40f);
        RectTransform nextLevel = GameSceneUi.AddRowButton(pass.Node, "NextLevelButton", GameSceneTexts.NextLevel, NextColor, manager.Button_NextLevel);
        RectTransform triple = GameSceneUi.AddRowButton(pass.Node, "Get3XCoinsButton", GameSceneTexts.TripleCoins, VideoColor, result.Button_Get3XCoins);
        GameSceneUi.AddRowVideoBadge(triple);
        nextLevel.Node.GetComponent<Button>()!.StartsFocus = true;
        pass.Node.SetActive(false);
        result._NextLevelButtons = pass.Node;
        result._NextLevelButton = nextLevel.Node;
        result._TripleCoinsButton = triple.Node;

        RectTransform fail = GameSceneUi.AddRow(card.Node, "RestartLevelButtons", 0.04f, 0.32f, 40f);
        RectTransform restart = GameSceneUi.AddRowButton(fail.Node, "RestartButton", GameSceneTexts.Restart, PlainColor, manager.Button_Restart);
        RectTransform skip = GameSceneUi.AddRowButton(fail.Node, "SkipLevelButton", GameSceneTexts.SkipLevel, VideoColor, manager.Button_NextLevelWatchAd);
        GameSceneUi.AddRowVideoBadge(skip);
        restart.Node.GetComponent<Button>()!.StartsFocus = true;
        fail.Node.SetActive(false);
        result._RestartLevelButtons = fail.Node;
        result._RestartLevelButton = restart.Node;

        panel.Node.SetActive(false);
        manager._GameOverPanel = panel.Node;
        return result;
    }

    private static void AddSounds(Node node, LevelCompletePanel result, CoinEffect coins)
    {
        LatheSounds lathe = node.AddComponent<LatheSounds>();
        lathe.Hum = AddSound(node, "Hum", "sounds/lathe_hum.wav", 0.35f, loop: true);
        lathe.Cut = AddSound(node, "Cut", "sounds/cut.wav", 0.6f, loop: true);
        lathe.Smooth = AddSound(node, "Smooth", "sounds/smooth.wav", 0.5f, loop: true);
        lathe.Polish = AddSound(node, "Polish", "sounds/polish.wav", 0.45f, loop: true);
        lathe.Paint = AddSound(node, "Paint", "sounds/polish.wav", 0.25f, loop: true);
        result.StarSound = AddSound(node, "Star", "sounds/star.wav", 0.7f, loop: false);
        result.PassSound = AddSound(node, "Fanfare", "sounds/win.wav", 0.8f, loop: false);
        result.FailSound = AddSound(node, "Fail", "sounds/fail.wav", 0.7f, loop: false);
        CoinTicks ticks = node.AddComponent<CoinTicks>();
        ticks.Voices =
        [
            AddSound(node, "CoinTick1", "sounds/coin_tick.wav", 0.45f, loop: false),
            AddSound(node, "CoinTick2", "sounds/coin_tick.wav", 0.45f, loop: false),
            AddSound(node, "CoinTick3", "sounds/coin_tick.wav", 0.45f, loop: false),
        ];
        coins.Ticks = ticks;
    }

    private static AudioSource AddSound(Node parent, string name, string clip, float volume, bool loop)
    {
        AudioSource source = parent.AddChild(name).AddComponent<AudioSource>();
        source.Clip = new AudioClip(clip);
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }
}

/// <summary>The game scene's own texts.</summary>
public static class GameSceneTexts
{
    public const string Next = "Next";
    public const string Finish = "Finish";
    public const string FixLog = "Fix log";
    public const string NextLevel = "Next level";
    public const string TripleCoins = "Coins ×3";
    public const string Restart = "Restart";
    public const string SkipLevel = "Skip level";
    public const string KeyLegend = "1-9  Q  E  Tool     Arrows  Move     Shift  Slow     Space  Use     N  Next     [ ]  Colour";
    public const string PadLegend = "LB  RB  Tool     Stick  Move     A  Use     Y  Next     B  Back     Start  Settings";
}
