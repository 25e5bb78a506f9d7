/*
 * Assembles the gallery scene once, in code, and keeps no state of its own. Build sets up the
 * camera, the lathe and the canvas, then creates one GalleryBrowser that everything else hangs on:
 * the two helper methods store their nodes in its fields and wire their buttons to its handlers.
 * The browser must therefore exist before either screen is added. The bar heights and the lathe's
 * measurements go to a PieceViewFit on the camera node.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.DevAids;
using Spindle.Game.Content.Menu;
using Spindle.Game.Content.Shell;
using Spindle.Game.Export;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Workshop;

namespace Spindle.Game.Gallery;

/// <summary>
/// The gallery: a scrolling grid of the kept pieces over the menu wall, and behind it the lathe on which a chosen
/// piece turns, with its name, stars and the Export, Delete and Back buttons.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    /// <summary>
    /// Canvas units handed to the view fit for the top and bottom of the piece screen. They go with
    /// the sizes in AddPieceScreen: the button row there is 140 high at an offset of 50, so it
    /// needs 190 of the 230 below. Change them together.
    /// </summary>
    private const float TopBar = 300f;
    private const float BottomBar = 230f;

    public static void Build(Scene scene)
    {
        GameEngine? engine = GameEngine.Current;
        PersistentObjects.AddTo(scene);

        Node cameraNode = scene.CreateRoot("Main Camera", new Vector3(0f, 0f, 10f));
        Camera camera = cameraNode.AddComponent<Camera>();
        camera.BackgroundColor = WorkshopScene.Wall;
        Node world = scene.CreateRoot("Lathe");
        // One layout serves the backdrop, the frame and, further down, the fit's log length and
        // radius, so the fit works from the same measurements the lathe was built with.
        var layout = new WorkshopLayout { RotateSpeed = 0.6f };
        WorkshopScene.AddBackdrop(world, engine, layout);
        WorkshopFrame frame = WorkshopFrame.Build(world, layout);
        frame.TargetQuad.Node.SetActive(false);

        Node safe = MenuStyle.AddMenuCanvas(scene, "GalleryUI");
        // The menu canvas call gives back an inner node; the wall and the canvas scaler are looked
        // up on its parent, so that node must have one.
        Node root = safe.Parent!;
        GalleryBrowser browser = scene.CreateRoot("GalleryBrowser").AddComponent<GalleryBrowser>();
        browser.Wall = root.FindChild("Wall");
        AddGridScreen(safe, browser);
        AddPieceScreen(safe, browser);
        browser.Export = ExportPanel.Add(safe);
        browser.Confirm = ConfirmPanel.Add(safe, "ConfirmDelete", GalleryTexts.ConfirmDelete, GalleryTexts.Delete, GalleryTexts.Keep);
        // The back key runs the same handler as the Back buttons of both screens, so that one
        // method has to serve either screen.
        safe.AddComponent<ScreenKeys>().OnBack = browser.Button_Back;

        PieceViewFit fit = cameraNode.AddComponent<PieceViewFit>();
        fit.Camera = camera;
        fit.ToolPoint = frame.ToolInstantiatePoint;
        fit.Scaler = root.GetComponent<CanvasScaler>();
        fit.TopBar = TopBar;
        fit.BottomBar = BottomBar;
        fit.LogLength = layout.LogLength;
        fit.Radius = layout.Radius;
        DeveloperAids.AddTo(scene);
    }

    private static void AddGridScreen(Node safe, GalleryBrowser browser)
    {
        RectTransform screen = safe.AddStretchedUiChild("GridScreen");
        browser.GridScreen = screen.Node;
        Label title = MenuStyle.AddTitle(screen.Node, "Title", GalleryTexts.Title, new Vector2(800f, 170f), 110, MenuStyle.Cream);
        // The label sits inside a holder node, and it is the holder that gets pinned. Negative y
        // moves down from the top edge.
        MenuStyle.Pin(title.Node.Parent!.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, -60f));
        Button back = MenuStyle.AddIconButton(screen.Node, "BackButton", "images/ui/icon_back.png", 150f, MenuStyle.Walnut, browser.Button_Back);
        MenuStyle.Pin(back.Node.GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(48f, -48f));

        RectTransform strip = screen.Node.AddStretchedUiChild("Grid");
        // Insets from the stretched edges: 60 free at the bottom and 250 at the top, where the
        // title and back button sit.
        strip.OffsetMin = new Vector2(0f, 60f);
        strip.OffsetMax = new Vector2(0f, -250f);
        strip.ClipChildren = true;
        // A clear face over the whole strip: a drag that starts between two tiles scrolls too.
        strip.Node.AddComponent<UiImage>().Color = new Color(0f, 0f, 0f, 0f);
        ScrollRect scroll = strip.Node.AddComponent<ScrollRect>();
        RectTransform content = strip.Node.AddUiChild("Content", 0f, 0f);
        // Full height, zero width, held at the left edge with its pivot there, so any width set
        // later extends to the right.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        scroll.Content = content;
        GalleryGrid grid = strip.Node.AddComponent<GalleryGrid>();
        grid.Strip = strip;
        grid.Content = content;
        grid.Scroll = scroll;
        // Browser, grid and scroll all share this one content node; replacing it means updating
        // all three.
        browser.Content = content;
        browser.Grid = grid;

        RectTransform empty = screen.Node.AddUiChild("EmptyNote", 900f, 220f);
        MenuStyle.AddLabel(empty.Node, "Text", GalleryTexts.Empty, MenuStyle.Cream.WithAlpha(0.8f), 20, 52, FontAsset.Default);
        browser.EmptyNote = empty.Node;
    }

    private static void AddPieceScreen(Node safe, GalleryBrowser browser)
    {
        RectTransform screen = safe.AddStretchedUiChild("PieceScreen");
        browser.PieceScreen = screen.Node;

        RectTransform bar = screen.Node.AddUiChild("TopBar", 900f, 220f);
        MenuStyle.Pin(bar, new Vector2(0.5f, 1f), new Vector2(0f, -30f));
        RectTransform name = bar.Node.AddUiChild("Name", 900f, 130f);
        MenuStyle.Pin(name, new Vector2(0.5f, 1f), Vector2.Zero);
        browser.PieceTitle = MenuStyle.AddLabel(name.Node, "Text", "", MenuStyle.Cream, 24, 96);
        browser.PieceTitle.FollowLanguageFont();
        browser.PieceStars = GalleryBrowser.AddStars(bar.Node, 0, 70f, Vector2.Zero);

        // The three arrays are matched by index, so a new button needs an entry in each.
        string[] captions = [GalleryTexts.Export, GalleryTexts.Delete, GalleryTexts.Back];
        Action[] actions = [browser.Button_Export, browser.Button_Delete, browser.Button_Back];
        Color[] faces = [MenuStyle.Amber, MenuStyle.Brick, MenuStyle.Walnut];
        for (int i = 0; i < captions.Length; i++)
        {
            Button button = MenuStyle.AddTextButton(screen.Node, captions[i] + "Button", captions[i], new Vector2(300f, 140f), faces[i], actions[i]);
            // Centres exactly three buttons: x is -330, 0 and 330, which leaves gaps of 30 between
            // faces 300 wide. Another count needs a different middle index than 1.
            MenuStyle.Pin(button.Node.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2((i - 1) * 330f, 50f));
        }
    }
}
