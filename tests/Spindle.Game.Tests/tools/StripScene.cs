/*
 * Builds and starts a scene for the strip and shop tests, and supplies small tool catalogues for
 * it. Start creates the host, seeds the store, registers a callback that builds the scene, and
 * then starts that scene, which runs the callback. The test adds its own strips through addUi and
 * afterwards reaches the running scene through the instance's properties. The static helpers size
 * strips and list their live children, while TestCatalog makes the ToolDataHolder that is passed
 * to Start.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.Storage;
using Spindle.Engine.UI;
using Spindle.Game.Carving;
using Spindle.Game.Coins;
using Spindle.Game.Content.Shell;
using Spindle.Game.Content.ShopFront;
using Spindle.Game.Content.Tools;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Tools;
using Spindle.Game.Workshop;

namespace Spindle.Game.Tests.Tools;

/// <summary>
/// A started scene with the carving model, a tool catalogue, the message popup, the buy panel and whatever strips
/// the test adds to the interface surface (1080 × 1920 units on the default screen).
/// </summary>
internal sealed class StripScene : IDisposable
{
    public const string SceneName = "Strips";

    private StripScene(GameTestHost game, WorkshopFrame frame, Node ui)
    {
        Game = game;
        Frame = frame;
        Ui = ui;
    }

    public GameTestHost Game { get; }

    public WorkshopFrame Frame { get; }

    public Node Ui { get; }

    public WoodCuttingController Controller => Frame.Controller;

    public KeyValueStore Store => Game.Engine.Store!;

    public static StripScene Start(ToolDataHolder holder, Action<Node> addUi, Action<KeyValueStore>? seed = null, Action<Scene>? addRoots = null)
    {
        var game = new GameTestHost();
        // Seeding comes before the scene starts, so components that read the store on starting see
        // the seeded values.
        seed?.Invoke(game.Engine.Store!);
        WorkshopFrame? frame = null;
        Node? ui = null;
        // Register only keeps the callback; frame and ui are filled in when Start runs it, which
        // is why they are non-null afterwards.
        game.Register(SceneName, scene =>
        {
            // The catalogue is attached while the scene is being built, so it is in place before
            // the strips start and look up their category.
            scene.CreateRoot("PersistentData").AddComponent<PersistentData>().ToolDataHolder = holder;
            ShellUiTemplates.AddPersistentUi(scene);
            frame = WorkshopFrame.Build(scene.CreateRoot("Lathe"), new WorkshopLayout { BinCount = 16, Segments = 4 });
            ui = scene.CreateRoot("UI");
            ui.AddCanvas(0, 0f);
            addUi(ui);
            ShopTemplates.AddBuyPanel(ui);
            addRoots?.Invoke(scene);
        });
        game.Start(SceneName);
        return new StripScene(game, frame!, ui!);
    }

    /// <summary>A strip of <paramref name="category"/> at the bottom, <paramref name="width"/> units wide.</summary>
    public static ToolPanel AddStrip(Node ui, string category, float width)
    {
        ToolPanel panel = ToolStripTemplates.AddToolStrip(ui, "Strip:" + category, category);
        Place(panel, width);
        return panel;
    }

    public static void Place(ToolPanel panel, float width)
    {
        RectTransform rect = panel.Node.GetComponent<RectTransform>()!;
        // Both anchors are at the bottom centre, so the size delta is the strip's own size and
        // does not depend on the parent's width.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        // Only the width changes; the height set by the template is kept.
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        rect.AnchoredPosition = new Vector2(0f, 100f);
    }

    /// <summary>The strip width whose visible part is exactly as wide as <paramref name="tiles"/> tool tiles.</summary>
    public static float WidthFitting(int tiles) => (2f * 70f) + (2f * 22f) + (tiles * ToolStripTemplates.TileSize) + ((tiles - 1) * 22f);

    /// <summary>
    /// Looks at direct children only, in order, and leaves out those waiting to be destroyed and
    /// those without a T.
    /// </summary>
    public static List<T> Live<T>(Node parent)
        where T : class =>
        parent.Children.Where(c => !c.IsDestroyRequested).Select(c => c.GetComponent<T>()).OfType<T>().ToList();

    public static List<BasicToolButton> Buttons(ToolPanel panel) => Live<BasicToolButton>(panel._ContentsRect!.Node);

    public void Tap(Component on)
    {
        ScreenRect r = on.Node.GetComponent<RectTransform>()!.ScreenRect;
        // A rectangle at X = 100 with a width of 60 is tapped at 130.
        Vector2 centre = new(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
        Game.Host.Tap(centre);
    }

    public static BuyToolPanel BuyPanel => BuyToolPanel.Instance!;

    /// <summary>
    /// Null means that there is no message box or that it is hidden, so a test can check that
    /// nothing was shown.
    /// </summary>
    public static string? Message => InfoBox.Instance is { Node.ActiveInHierarchy: true } box ? box.infoText!.Text : null;

    public void Dispose() => Game.Dispose();
}

/// <summary>Small catalogues for the strip and shop tests.</summary>
internal static class TestCatalog
{
    /// <summary>A tool whose template is a bare node named after the tool.</summary>
    public static ToolData Tool(string id, int price = 0, bool locked = false, bool inShop = true) => new()
    {
        ID = id,
        DisplayName = id,
        ToolSprite = new Sprite(new Image(4, 4, ImageFormat.Rgba32, id), id),
        ToolTemplate = new NodeTemplate("Tool:" + id, _ => { }),
        CoinPrice = price,
        Locked = locked,
        InShop = inShop,
    };

    /// <summary>
    /// Called without arguments, it gives a catalogue with no categories. The names must match
    /// those passed to AddStrip for the strip to find its tools.
    /// </summary>
    public static ToolDataHolder Holder(params (string Name, ToolData[] Tools)[] categories)
    {
        var holder = new ToolDataHolder();
        foreach ((string name, ToolData[] tools) in categories)
        {
            var category = new ToolCategory { Name = name };
            category.ToolDatas.AddRange(tools);
            holder.ToolCategories.Add(category);
        }
        return holder;
    }

    /// <summary>
    /// A prefix of "t" and a count of 2 give tools t0 and t1, both free and unlocked.
    /// </summary>
    public static ToolData[] Tools(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => Tool($"{prefix}{i}")).ToArray();
}
