/*
 * Builds the two lathe scenes, target practice and free play, through one shared Build that
 * branches on a flag. Build adds the camera, the lathe and log, then the interface, the scene
 * manager, the sounds and a view fit. The helper methods create nodes and hand what must change
 * later (labels, highlights, sounds, the fix-log button) to the WorkshopBench, which runs the
 * scene from then on. That hand-over has to be finished before the scene starts, because the
 * bench's and the view fit's start steps read it.
 */
using System.Numerics;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.DevAids;
using Spindle.Game.Content.Shell;
using Spindle.Game.Level;
using Spindle.Game.Tools;

namespace Spindle.Game.Workshop;

/// <summary>
/// The workshop: the lathe with its log, tools on keys 1–4 and on buttons, and paint swatches. As target practice
/// ("Workshop") it shows a target silhouette, the four starting tools, the live match percentage and the fix-log
/// button; as free play from the main menu ("FreePlay") it has no target and no score, every tool the player owns,
/// and Back, Save to gallery and Export.
/// </summary>
public static class WorkshopScene
{
    public const string Name = "Workshop";
    public const string FreePlayName = "FreePlay";

    /// <summary>
    /// The chuck and the tailstock, at the higher sorting order, draw over the bed.
    /// </summary>
    private const int LatheOrder = -40;
    private const int HeadstockOrder = 5;

    /// <summary>The width the tool buttons share, in interface units: a portrait window's width less its margins.</summary>
    private const float ToolRowWidth = 1000f;

    /// <summary>Heights of the top bar (the swatches lie inside it) and the tool bar in interface units.</summary>
    private const float TopBarHeight = 330f;
    /// <summary>
    /// In target practice the view fit also keeps this height clear at the bottom; free play
    /// reserves FreePlayControls.BottomRoom instead, 440 units against 250, for the buttons above
    /// the bar.
    /// </summary>
    private const float ToolBarHeight = 250f;

    private static readonly Color Ink = new(0.98f, 0.95f, 0.88f, 1f);
    /// <summary>
    /// This and Wall must stay declared above TopBarColor: static initialisers run in textual
    /// order, and TopBarColor mixes the two by this alpha. Its red, for example, is 0.42 + (0.10 -
    /// 0.42) * 0.55 = 0.244.
    /// </summary>
    private static readonly Color Shade = new(0.10f, 0.07f, 0.05f, 0.55f);

    /// <summary>The wall behind the lathe: the camera's clear colour, here and in the game scene.</summary>
    internal static readonly Color Wall = new(0.42f, 0.295f, 0.21f);

    /// <summary>
    /// The top bar lies over bare wall only, so it is drawn opaque in the colour the shade gives the wall: the
    /// renderer then fills it as a clear instead of blending a third of the window.
    /// </summary>
    private static readonly Color TopBarColor = Color.Lerp(Wall, Shade.WithAlpha(1f), Shade.A);
    private static readonly Color ButtonFace = new(0.93f, 0.87f, 0.76f, 1f);
    private static readonly Color Highlight = new(0.98f, 0.72f, 0.25f, 1f);
    private static readonly Color FixColor = new(0.80f, 0.25f, 0.18f, 1f);

    /// <summary>Target practice's tool icons: chisel, smoothing tool, polishing tool, paint brush.</summary>
    private static readonly string[] StageIcons = ["icon_chisel.png", "icon_smooth.png", "icon_polish.png", "icon_brush.png"];

    public static void Build(Scene scene) => Build(scene, freePlay: false);

    public static void BuildFreePlay(Scene scene) => Build(scene, freePlay: true);

    /// <summary>
    /// The order matters in three places: the bench exists before the helpers fill it, free play
    /// replaces bench.Tools with the owned tools in the order their buttons follow, and the fix-log
    /// button is made before the scene manager copies its node from the bench.
    /// </summary>
    private static void Build(Scene scene, bool freePlay)
    {
        // May be null. The interface is then still laid out, with its sprites left null, and
        // AddBackdrop adds nothing.
        GameEngine? engine = GameEngine.Current;
        PersistentObjects.AddTo(scene);

        Node cameraNode = scene.CreateRoot("Main Camera", new Vector3(0f, 0f, 10f));
        Camera camera = cameraNode.AddComponent<Camera>();
        // The wall is the camera's clear colour: a full-window wall picture costs more than the whole
        // lathe in a software-rendered window.
        camera.BackgroundColor = Wall;

        Node world = scene.CreateRoot("Lathe");
        // The spin is the one value changed from the layout's defaults. The log stays 3 units
        // long, so its radius is 3 * 2/3 * 0.5 = 1.
        var layout = new WorkshopLayout { RotateSpeed = 2f };
        AddBackdrop(world, engine, layout);
        WorkshopFrame frame = WorkshopFrame.Build(world, layout);
        // The silhouette is drawn white; a warm tint sets it against the wall.
        frame.TargetQuad.Material!.Color = new Color(0.98f, 0.86f, 0.62f, 0.92f);

        Node ui = scene.CreateRoot("WorkshopUI");
        Canvas canvas = ui.AddCanvas(0, 0f);
        ScreenAdaptation.AddScaleModifier(canvas);
        WorkshopBench bench = ui.AddComponent<WorkshopBench>();
        Node safe = ScreenAdaptation.AddSafeAreaPanel(canvas).Node;
        AddTopBar(safe, bench, freePlay);
        if (freePlay)
        {
            // Templates and icons are both drawn from this one list, so button i selects tool i.
            // The template cannot be null here, since OwnedTools.In leaves out tools without one.
            List<ToolData> owned = OwnedTools.OfThisRun();
            bench.Tools = owned.Select(t => t.ToolTemplate!).ToList();
            AddToolBar(safe, bench, owned.Select(t => t.ToolSprite).ToList());
            FreePlayControls.Add(safe);
        }
        else
        {
            // The number of buttons comes from StageIcons, while a tap indexes bench.Tools, which
            // keeps its default here; the two must agree in order and length. Without an engine
            // the list still has four entries, all null, so the four buttons appear without
            // pictures.
            AddToolBar(safe, bench, StageIcons.Select(i => engine?.Images.GetSprite("images/ui/" + i)).ToList());
        }
        AddSwatches(safe, bench, engine);
        if (!freePlay)
        {
            AddFixLogButton(safe, bench);
        }
        AddRateUsButtons(safe, engine);

        Node manager = scene.CreateRoot("GameSceneManager");
        GameSceneManager sceneManager = manager.AddComponent<GameSceneManager>();
        // Set in both modes, so the scene manager does not learn from this which of the two was
        // built.
        sceneManager._FreePlay = true;
        // Null in free play, where no fix-log button is made.
        sceneManager._FixLogButton = bench.FixLogButton;

        AddSounds(scene.CreateRoot("Sounds"), bench);

        // Both fits share LatheViewFit, so the settings below apply to either. The fit sits on the
        // camera's node, but moves the camera through the Camera property set below.
        LatheViewFit fit = freePlay ? cameraNode.AddComponent<PieceViewFit>() : cameraNode.AddComponent<WorkshopViewFit>();
        if (freePlay)
        {
            // WorkshopFrame.Build makes the target card in both modes, so free play has to hide
            // it. PieceViewFit leaves the card out of its framing too.
            frame.TargetQuad.Node.SetActive(false);
        }
        // Set these before the scene starts: the fit runs at start and again when the screen
        // version or the scaler's blend changes, so a bar height or log size altered later would
        // not show until such a change.
        fit.Camera = camera;
        fit.Target = frame.TargetQuad.Node;
        fit.ToolPoint = frame.ToolInstantiatePoint;
        fit.Scaler = canvas.Node.GetComponent<CanvasScaler>();
        fit.TopBar = TopBarHeight;
        fit.BottomBar = freePlay ? FreePlayControls.BottomRoom : ToolBarHeight;
        fit.LogLength = layout.LogLength;
        fit.Radius = layout.Radius;

        DeveloperAids.AddTo(scene);
        DeveloperAids.AddWorldAids(scene, layout.LogCentre, layout.LogLength * 0.6f);
    }

    /// <summary>
    /// Places the bed, chuck and tailstock around a log centred on the world node's origin, with
    /// sizes taken from the layout so they follow the log's length and radius.
    /// </summary>
    internal static void AddBackdrop(Node world, GameEngine? engine, WorkshopLayout layout)
    {
        if (engine == null)
        {
            return;
        }
        float half = layout.LogLength * 0.5f;
        AddSprite(world, "Bed", engine.Images.GetSprite("images/wood/lathe_bed.png"), new Vector3(0f, -layout.Radius * 1.55f, -1f), new Vector2(40f, 1f), LatheOrder);
        Sprite chuck = engine.Images.GetSprite("images/wood/chuck.png");
        Sprite tail = engine.Images.GetSprite("images/wood/tailstock.png");
        // Slightly more than the log's diameter: for radius 1 the chuck and the tailstock stand
        // 2.3 high against the log's 2. Their widths follow from each picture's own proportions,
        // so the pictures are not distorted.
        float height = layout.Radius * 2.3f;
        float chuckWidth = height * chuck.Width / chuck.Height;
        float tailWidth = height * tail.Width / tail.Height;
        // The 0.05 pushes the chuck into the log's end so no gap shows. With a log 3 long the end
        // is at x = -1.5 and the chuck's inner edge at -1.45, whatever the picture's width; the
        // tailstock mirrors this.
        AddSprite(world, "Chuck", chuck, new Vector3(-half - (chuckWidth * 0.5f) + 0.05f, 0f, 0f), new Vector2(chuckWidth, height), HeadstockOrder);
        AddSprite(world, "Tailstock", tail, new Vector3(half + (tailWidth * 0.5f) - 0.05f, 0f, 0f), new Vector2(tailWidth, height), HeadstockOrder);
    }

    private static void AddSprite(Node parent, string name, Sprite sprite, Vector3 position, Vector2 size, int order)
    {
        Node node = parent.AddChild(name);
        node.LocalPosition = position;
        SpriteRenderer renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.SortingOrder = order;
    }

    private static void AddTopBar(Node ui, WorkshopBench bench, bool freePlay)
    {
        RectTransform bar = AddStrip(ui, "TopBar", TopBarHeight, atTop: true, 0f);
        UiImage shade = bar.Node.AddComponent<UiImage>();
        shade.Color = TopBarColor;
        shade.RaycastTarget = false;

        RectTransform match = bar.Node.AddStretchedUiChild("Match");
        // The bar's 330 units are split from the top down: this label takes 20 to 150, the hint
        // 150 to 210 and the swatches 218 to 318. Change one of them and the others, or
        // TopBarHeight, must follow.
        match.OffsetMin = new Vector2(40f, 180f);
        match.OffsetMax = new Vector2(-40f, -20f);
        Label label = match.Node.AddComponent<Label>();
        LabelStyles.Fit(label, Ink, 40, 96, FontAsset.DefaultBold);
        if (freePlay)
        {
            // Free play has no target, so no score: the bar names the place instead.
            label.Text = WorkshopTexts.FreePlayTitle;
            label.Localize();
        }
        else
        {
            // Stands until the bench's first update with wood strengths to score. The bench starts
            // from a shown percentage of -1, so its first result is written even when it is 0.
            label.Text = WorkshopTexts.Match(0);
            // Just the font is tied to the language here; the text holds a number, so the bench
            // writes it again itself after a language change.
            label.FollowLanguageFont();
            // Left null in free play, which makes the bench skip working out the match percentage.
            bench.MatchLabel = label;
        }

        RectTransform hint = bar.Node.AddStretchedUiChild("Hint");
        hint.OffsetMin = new Vector2(40f, 120f);
        hint.OffsetMax = new Vector2(-40f, -150f);
        Label hintLabel = hint.Node.AddComponent<Label>();
        LabelStyles.Fit(hintLabel, Ink.WithAlpha(0.8f), 18, 40, FontAsset.Default);
        hintLabel.Text = WorkshopTexts.Hint;
        hintLabel.Localize();
    }

    /// <summary>One button per tool in <see cref="WorkshopBench.Tools"/> order, shrinking so that many tools still fit the width.</summary>
    private static void AddToolBar(Node ui, WorkshopBench bench, List<Sprite?> icons)
    {
        GameEngine? engine = GameEngine.Current;
        float spacing = icons.Count > 4 ? 20f : 36f;
        // Four tools would get (1000 - 3 * 36) / 4 = 223 and are capped at 200; five get (1000 - 4
        // * 20) / 5 = 184; seven get about 126 and so lose their key caps. The Max avoids a
        // division by zero when there are no tools.
        float side = Math.Min(200f, (ToolRowWidth - ((icons.Count - 1) * spacing)) / Math.Max(icons.Count, 1));
        RectTransform bar = AddStrip(ui, "ToolBar", ToolBarHeight, atTop: false, 0f);
        UiImage shade = bar.Node.AddComponent<UiImage>();
        shade.Color = Shade;
        HorizontalLayoutGroup row = bar.Node.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The row only positions the buttons; letting it control their size would override the
        // side worked out above.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;

        var highlights = new Node?[icons.Count];
        for (int i = 0; i < icons.Count; i++)
        {
            // A copy for the click handler: a for loop has one shared variable, so capturing i
            // itself would make each button select the index left after the loop.
            int index = i;
            RectTransform button = bar.Node.AddUiChild($"Tool{i + 1}", side, side);
            RectTransform ring = button.Node.AddStretchedUiChild("Selected");
            // The ring reaches 10 units past the button on each side, and that rim is what shows
            // around the face added after it.
            ring.OffsetMin = new Vector2(-10f, -10f);
            ring.OffsetMax = new Vector2(10f, 10f);
            UiImage ringImage = ring.Node.AddComponent<UiImage>();
            ringImage.Sprite = engine?.Images.GetSprite("images/ui/panel.png");
            ringImage.Color = Highlight;
            ringImage.RaycastTarget = false;
            ring.Node.SetActive(false);
            highlights[i] = ring.Node;

            RectTransform face = button.Node.AddStretchedUiChild("Face");
            UiImage faceImage = face.Node.AddComponent<UiImage>();
            faceImage.Sprite = engine?.Images.GetSprite("images/ui/panel.png");
            faceImage.Color = ButtonFace;
            Button tap = face.Node.AddComponent<Button>();
            tap.OnClick = () => bench.SelectTool(index);

            RectTransform icon = face.Node.AddStretchedUiChild("Icon");
            float inset = side * 0.09f;
            icon.OffsetMin = new Vector2(inset, inset);
            icon.OffsetMax = new Vector2(-inset, -inset);
            UiImage iconImage = icon.Node.AddComponent<UiImage>();
            iconImage.Sprite = icons[i];
            iconImage.PreserveAspect = true;
            // The icon lies over the face, which holds the Button, so it must let taps through.
            iconImage.RaycastTarget = false;
            if (i >= 4 || side < 150f)
            {
                // Keys 1–4 pick the first four tools; the rest, and buttons too small for a key cap, go by their buttons.
                continue;
            }

            RectTransform key = face.Node.AddUiChild("Key", 60f, 60f);
            key.AnchorMin = key.AnchorMax = new Vector2(0f, 1f);
            key.Pivot = new Vector2(0f, 1f);
            key.AnchoredPosition = new Vector2(8f, -4f);
            Label keyLabel = key.Node.AddComponent<Label>();
            LabelStyles.Fit(keyLabel, new Color(0.35f, 0.22f, 0.12f), 20, 40, FontAsset.DefaultBold);
            keyLabel.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // Indexed like bench.Tools. It must be set before the bench starts, since its start step
        // selects tool 0 and lights that entry.
        bench.ToolHighlights = highlights;
    }

    /// <summary>
    /// Makes one round button per bench colour. Six swatches take 6 * 88 + 5 * 28 = 668 units,
    /// within the width the tool buttons are given.
    /// </summary>
    private static void AddSwatches(Node ui, WorkshopBench bench, GameEngine? engine)
    {
        RectTransform row = AddStrip(ui, "Swatches", 100f, atTop: true, -218f);
        HorizontalLayoutGroup layout = row.Node.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 28f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        Sprite? circle = engine?.Images.GetSprite("images/ui/circle.png");
        for (int i = 0; i < bench.Colors.Count; i++)
        {
            // Declared inside the loop, so each click handler keeps its own colour.
            Color color = bench.Colors[i];
            RectTransform swatch = row.Node.AddUiChild($"Colour{i + 1}", 88f, 88f);
            UiImage rim = swatch.Node.AddComponent<UiImage>();
            rim.Sprite = circle;
            rim.Color = Ink;
            RectTransform dot = swatch.Node.AddStretchedUiChild("Paint");
            dot.OffsetMin = new Vector2(8f, 8f);
            dot.OffsetMax = new Vector2(-8f, -8f);
            UiImage paint = dot.Node.AddComponent<UiImage>();
            paint.Sprite = circle;
            paint.Color = color;
            paint.RaycastTarget = false;
            swatch.Node.AddComponent<Button>().OnClick = () => bench.SelectColor(color);
        }
    }

    private static void AddFixLogButton(Node ui, WorkshopBench bench)
    {
        RectTransform button = ui.AddUiChild("FixLogButton", 460f, 130f);
        button.AnchorMin = button.AnchorMax = new Vector2(0.5f, 0f);
        button.Pivot = new Vector2(0.5f, 0f);
        // Sits 40 units above the tool bar, which is 250 high.
        button.AnchoredPosition = new Vector2(0f, 290f);
        UiImage face = button.Node.AddComponent<UiImage>();
        face.Sprite = GameEngine.Current?.Images.GetSprite("images/ui/button.png");
        face.Color = FixColor;
        button.Node.AddComponent<Button>().OnClick = bench.Button_FixLog;
        Label label = button.Node.AddStretchedUiChild("Label").Node.AddComponent<Label>();
        LabelStyles.Fit(label, Ink, 28, 56, FontAsset.DefaultBold);
        label.Text = WorkshopTexts.FixLog;
        label.Localize();
        // The bench hides this node at start and again after a repair; the scene manager receives
        // the same node.
        bench.FixLogButton = button.Node;
        ScreenAdaptation.AddPopIn(button.Node);
    }

    /// <summary>The store rating button, only on the phone platforms (one marked copy for each).</summary>
    private static void AddRateUsButtons(Node ui, GameEngine? engine)
    {
        foreach (RuntimePlatform platform in (ReadOnlySpan<RuntimePlatform>)[RuntimePlatform.Android, RuntimePlatform.IPhonePlayer])
        {
            RectTransform button = ui.AddUiChild("RateUs_" + platform, 150f, 150f);
            button.AnchorMin = button.AnchorMax = new Vector2(1f, 0f);
            button.Pivot = new Vector2(1f, 0f);
            // Both copies are pinned to the same spot, so the platform mark is what tells them
            // apart.
            button.AnchoredPosition = new Vector2(-30f, 290f);
            UiImage face = button.Node.AddComponent<UiImage>();
            face.Sprite = engine?.Images.GetSprite("images/ui/circle.png");
            face.Color = Highlight;
            button.Node.AddComponent<Button>().OnClick = () => Log.Info("Rate us: the store page opens on the phone.");
            Label label = button.Node.AddStretchedUiChild("Label").Node.AddComponent<Label>();
            LabelStyles.Fit(label, Ink, 20, 34, FontAsset.DefaultBold);
            label.Text = "Rate us";
            label.Localize();
            ScreenAdaptation.MarkForPlatform(button.Node, platform);
        }
    }

    /// <summary>A full-width strip fixed to the top or bottom edge, moved up by <paramref name="offset"/>.</summary>
    private static RectTransform AddStrip(Node ui, string name, float height, bool atTop, float offset)
    {
        // Zero width with anchors at 0 and 1 makes the strip as wide as its parent. The pivot lies
        // on the same edge as the anchors, so the height grows inwards, and a negative offset such
        // as the swatches' -218 moves a top strip down.
        RectTransform strip = ui.AddUiChild(name, 0f, height);
        float edge = atTop ? 1f : 0f;
        strip.AnchorMin = new Vector2(0f, edge);
        strip.AnchorMax = new Vector2(1f, edge);
        strip.Pivot = new Vector2(0.5f, edge);
        strip.AnchoredPosition = new Vector2(0f, offset);
        return strip;
    }

    private static void AddSounds(Node node, WorkshopBench bench)
    {
        bench.Hum = AddLoop(node, "Hum", "sounds/lathe_hum.wav", 0.35f);
        // The order must match the tool buttons: the bench plays the entry whose index equals the
        // active tool's and stops the others. Smoothing paint on reuses the polishing clip.
        bench.ToolSounds =
        [
            AddLoop(node, "Cut", "sounds/cut.wav", 0.6f),
            AddLoop(node, "Smooth", "sounds/smooth.wav", 0.5f),
            AddLoop(node, "Polish", "sounds/polish.wav", 0.45f),
            AddLoop(node, "Paint", "sounds/polish.wav", 0.25f),
        ];
    }

    /// <summary>
    /// Creates a looping source on its own child node without starting it; the bench starts the hum
    /// when the scene starts and the tool loops on contact with the wood.
    /// </summary>
    private static AudioSource AddLoop(Node parent, string name, string clip, float volume)
    {
        AudioSource source = parent.AddChild(name).AddComponent<AudioSource>();
        source.Clip = new AudioClip(clip);
        source.Loop = true;
        source.Volume = volume;
        return source;
    }

}
