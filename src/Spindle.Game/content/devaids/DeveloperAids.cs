using System.Numerics;
using Spindle.Engine.Compute;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Carving;
using Spindle.Game.Content.Shell;
using Spindle.Game.Shell.DevAids;
using Spindle.Game.Shell.Layout;
using Spindle.Game.Workshop;

namespace Spindle.Game.Content.DevAids;

/// <summary>
/// The developers' aids, added to scenes only when the game runs with developer aids on: the log console
/// (a persistent singleton, hidden until F1, capturing from the start) with the text collector on key I
/// beside it, and the pointer-following test object.
/// </summary>
public static class DeveloperAids
{
    /// <summary>Drawn above the game's and the shell's surfaces.</summary>
    public const int ConsoleSortOrder = 200;

    /// <summary>The compute experiment's quads lie over the lathe and its tools.</summary>
    private const int QuadSortingOrder = 80;

    private static readonly Color PanelColor = new(0.04f, 0.04f, 0.05f, 0.86f);
    private static readonly Color HeaderInk = new(0.95f, 0.85f, 0.55f, 1f);
    private static readonly Color ButtonColor = new(0.35f, 0.32f, 0.30f, 1f);

    /// <summary>Whether scenes get the aids; set when the game is installed.</summary>
    public static bool Enabled { get; internal set; }

    /// <summary>Adds the console and the text collector, when the aids are on.</summary>
    public static void AddTo(Scene scene)
    {
        if (Enabled)
        {
            AddConsole(scene);
        }
    }

    /// <summary>
    /// Adds the pointer-following test object and the compute experiment to a scene with a world camera, when
    /// the aids are on; the experiment's camera frames <paramref name="focusHalfHeight"/> world units above and
    /// below <paramref name="focus"/>.
    /// </summary>
    public static void AddWorldAids(Scene scene, Vector3 focus, float focusHalfHeight)
    {
        if (!Enabled)
        {
            return;
        }
        Node cube = scene.CreateRoot("CubeMover");
        cube.AddComponent<CubeMover>();
        SpriteRenderer marker = cube.AddComponent<SpriteRenderer>();
        marker.Sprite = GameEngine.Current?.Images.GetSprite("images/ui/panel.png");
        marker.Color = new Color(0.3f, 0.8f, 1f, 0.8f);
        marker.Size = new Vector2(0.25f, 0.25f);
        marker.SortingOrder = 50;
        AddComputeTest(scene, focus, focusHalfHeight);
    }

    /// <summary>The compute experiment: a second camera on the focus, its picture and the kernel's strip pinned to the view's upper-left corner.</summary>
    public static COMPUTE_TEST AddComputeTest(Scene scene, Vector3 focus, float focusHalfHeight)
    {
        Node root = scene.CreateRoot("COMPUTE_TEST");
        Camera camera = scene.CreateRoot("ComputeCamera", focus + new Vector3(0f, 0f, 10f)).AddComponent<Camera>();
        camera.IsMain = false;
        camera.OrthographicSize = focusHalfHeight;
        camera.BackgroundColor = new Color(0.08f, 0.2f, 0.24f, 1f);

        COMPUTE_TEST test = root.AddComponent<COMPUTE_TEST>();
        test.computeShader = ComputePrograms.ColumnLuminance();
        test.rendCam = camera;
        test.inputQuad = AddQuad(root, "InputQuad");
        test.quad = AddQuad(root, "ResultQuad");
        ComputeTestPin pin = root.AddComponent<ComputeTestPin>();
        pin.Picture = test.inputQuad.Node;
        pin.Strip = test.quad.Node;
        return test;
    }

    private static MeshRenderer AddQuad(Node parent, string name)
    {
        MeshRenderer renderer = parent.AddChild(name).AddComponent<MeshRenderer>();
        renderer.Mesh = WorkshopFrame.CreateQuad(name);
        renderer.Material = new Material(LogShape.UnlitShaderName, name);
        renderer.SortingOrder = QuadSortingOrder;
        return renderer;
    }

    /// <summary>The console: a surface with a hidden panel of a header, a clear button and a scrolling list of lines.</summary>
    public static DebugScreen AddConsole(Scene scene)
    {
        Node root = scene.CreateRoot("DebugScreen");
        Canvas surface = root.AddCanvas(ConsoleSortOrder, 1f);
        ScreenAdaptation.AddScaleModifier(surface);
        DebugScreen console = root.AddComponent<DebugScreen>();
        console.enableTesting = true;
        console.messageLog = true;
        console.errorLog = true;
        root.AddComponent<TextExtractor>();

        RectTransform safe = surface.Node.AddStretchedUiChild("SaveArea");
        safe.Node.AddComponent<SaveArea>()._ScreenRect = surface.RectTransform;

        RectTransform panel = safe.Node.AddStretchedUiChild("Console");
        panel.AnchorMin = new Vector2(0f, 0.45f);
        panel.OffsetMin = new Vector2(20f, 0f);
        panel.OffsetMax = new Vector2(-20f, -20f);
        panel.Node.AddComponent<UiImage>().Color = PanelColor;
        root.AddComponent<ConsoleToggle>().panel = panel.Node;

        RectTransform title = panel.Node.AddUiChild("Title", 0f, 90f);
        title.AnchorMin = new Vector2(0f, 1f);
        title.AnchorMax = new Vector2(1f, 1f);
        title.Pivot = new Vector2(0.5f, 1f);
        title.OffsetMin = new Vector2(30f, -90f);
        title.OffsetMax = new Vector2(-300f, 0f);
        Label titleLabel = title.Node.AddComponent<Label>();
        LabelStyles.Fit(titleLabel, HeaderInk, 24, 44, FontAsset.DefaultBold);
        titleLabel.Alignment = TextAnchor.MiddleLeft;
        titleLabel.Text = "Console   F1 hide   I collect texts";

        RectTransform clear = panel.Node.AddUiChild("ClearButton", 240f, 70f);
        clear.AnchorMin = clear.AnchorMax = new Vector2(1f, 1f);
        clear.Pivot = new Vector2(1f, 1f);
        clear.AnchoredPosition = new Vector2(-20f, -10f);
        clear.Node.AddComponent<UiImage>().Color = ButtonColor;
        clear.Node.AddComponent<Button>().OnClick = console.ClearLog_Button;
        Label clearLabel = clear.Node.AddStretchedUiChild("Label").Node.AddComponent<Label>();
        LabelStyles.Fit(clearLabel, Color.White, 20, 36, FontAsset.DefaultBold);
        clearLabel.Text = "Clear";

        RectTransform viewport = panel.Node.AddStretchedUiChild("Viewport");
        viewport.OffsetMin = new Vector2(20f, 20f);
        viewport.OffsetMax = new Vector2(-20f, -100f);
        viewport.ClipChildren = true;
        ConsoleScroll scroll = viewport.Node.AddComponent<ConsoleScroll>();

        RectTransform list = viewport.Node.AddUiChild("Content", 0f, 0f);
        list.AnchorMin = new Vector2(0f, 1f);
        list.AnchorMax = new Vector2(1f, 1f);
        list.Pivot = new Vector2(0.5f, 1f);
        VerticalLayoutGroup column = list.Node.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8f;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        list.Node.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.content = list;

        console.content = list.Node;
        console.textTemplate = new NodeTemplate("LogLine", line =>
        {
            line.AddComponent<RectTransform>();
            Label label = line.AddComponent<Label>();
            label.FontSize = 34;
            label.Wrap = true;
            label.Alignment = TextAnchor.UpperLeft;
        });
        panel.Node.SetActive(false);
        return console;
    }
}
