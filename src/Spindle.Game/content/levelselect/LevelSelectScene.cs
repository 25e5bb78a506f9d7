/*
 * Builds the level select screen as one node tree, with the tiles themselves left out. Build
 * creates the LevelSelectManager first, because the back button, the tabs' page and the tile strip
 * are all wired to it. AddStrip then hands the manager its tile template, container and scroll
 * view and returns the pager, which both arrows and the keys share. AddPageTabs links the manager
 * and the custom levels page to each other. The fitting component comes after the strip and arrows
 * because it takes their rectangles.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.DevAids;
using Spindle.Game.Content.Menu;
using Spindle.Game.Content.Shell;
using Spindle.Game.CustomLevels;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Content.LevelSelect;

/// <summary>
/// The level select screen: a back button and the title above a horizontal strip of level tiles, with a paging
/// arrow either side.
/// </summary>
public static class LevelSelectScene
{
    public static string Name => Constants.Scene_LevelSelect;

    public const string Title = "Select Level";
    public const string KeysHint = "Left  Right  Pages     Esc  Back";

    /// <summary>
    /// Handed to LevelStripFit together with the two arrows; it is 60 more than an arrow's 150
    /// size.
    /// </summary>
    private const float ArrowRoom = 210f;
    /// <summary>
    /// A tile is 500 high, so the strip is 580, which leaves 80 units of height beyond a tile's
    /// own.
    /// </summary>
    private const float StripHeight = LevelTileTemplate.Height + 80f;

    public static void Build(Scene scene)
    {
        PersistentObjects.AddTo(scene);

        Node ui = MenuStyle.AddMenuCanvas(scene, "LevelSelectUI");
        LevelSelectManager manager = scene.CreateRoot("LevelSelectManager").AddComponent<LevelSelectManager>();

        Label title = MenuStyle.AddTitle(ui, "Title", Title, new Vector2(900f, 180f), 120, MenuStyle.Cream);
        // The title label sits inside a parent node, and that parent is the one pinned; moving the
        // label alone would leave its parent behind.
        MenuStyle.Pin(title.Node.Parent!.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, -200f));

        Button back = MenuStyle.AddIconButton(ui, "BackButton", "images/ui/icon_back.png", 150f, MenuStyle.Walnut, manager.Button_Back);
        MenuStyle.Pin(back.Node.GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(48f, -48f));

        // Needed before the arrows and keys below, since their callbacks are methods of the
        // returned pager.
        ScrollController pager = AddStrip(ui, manager);
        AddPageTabs(ui, manager);

        // The directions look crossed on purpose: the method names follow the content's movement,
        // so the left arrow calls MoveHorizontalRight to go back a page. The right arrow and the
        // keys follow the same pairing, and all three places must be changed together.
        Button left = MenuStyle.AddIconButton(ui, "PageLeft", "images/ui/icon_arrow_left.png", 150f, MenuStyle.Amber, pager.MoveHorizontalRight);
        Button right = MenuStyle.AddIconButton(ui, "PageRight", "images/ui/icon_arrow_right.png", 150f, MenuStyle.Amber, pager.MoveHorizontalLeft);
        LevelStripFit fit = ui.AddComponent<LevelStripFit>();
        fit.Strip = pager.Node.GetComponent<RectTransform>();
        fit.PreviousButton = left.Node.GetComponent<RectTransform>();
        fit.NextButton = right.Node.GetComponent<RectTransform>();
        fit.StripHeight = StripHeight;
        fit.ArrowRoom = ArrowRoom;

        RectTransform hint = ui.AddUiChild("KeysHint", 900f, 60f);
        MenuStyle.Pin(hint, new Vector2(0.5f, 0f), new Vector2(0f, 40f));
        MenuStyle.AddLabel(hint.Node, "Text", KeysHint, MenuStyle.Cream.WithAlpha(0.55f), 18, 34, FontAsset.Default);

        ScreenKeys keys = ui.AddComponent<ScreenKeys>();
        // The same handlers as the on-screen buttons, so a key and its button cannot drift apart
        // in behaviour.
        keys.OnBack = manager.Button_Back;
        keys.OnPrevious = pager.MoveHorizontalRight;
        keys.OnNext = pager.MoveHorizontalLeft;
        DeveloperAids.AddTo(scene);
    }

    public const string BuiltInTab = "Levels";
    public const string CustomTab = "My levels";
    public const string FolderHint = "Put PNG silhouettes in the levels folder of the data folder, or drop them on the window";

    /// <summary>The two page tabs in the upper right, and the custom page's hint above the keys.</summary>
    private static void AddPageTabs(Node ui, LevelSelectManager manager)
    {
        CustomLevelsPage page = ui.AddComponent<CustomLevelsPage>();
        // The link goes both ways: the page reaches the manager through _Manager and the manager
        // reaches the page through _CustomPage. Both are set before the tabs get their callbacks.
        page._Manager = manager;
        manager._CustomPage = page;
        Button builtIn = MenuStyle.AddTextButton(ui, "BuiltInTab", BuiltInTab, new Vector2(300f, 110f), MenuStyle.Amber, page.Button_ShowBuiltIn);
        // Both tabs are 300 wide and pinned to the same corner; the offsets -368 and -48 differ by
        // 320, which leaves a gap of 20. Changing a tab's width means moving this one too.
        MenuStyle.Pin(builtIn.Node.GetComponent<RectTransform>()!, new Vector2(1f, 1f), new Vector2(-368f, -56f));
        Button custom = MenuStyle.AddTextButton(ui, "CustomTab", CustomTab, new Vector2(300f, 110f), MenuStyle.Walnut, page.Button_ShowCustom);
        MenuStyle.Pin(custom.Node.GetComponent<RectTransform>()!, new Vector2(1f, 1f), new Vector2(-48f, -56f));
        // The cast yields null, not an exception, when a button's target graphic is not a UiImage.
        page._BuiltInTab = builtIn.TargetGraphic as UiImage;
        page._CustomTab = custom.TargetGraphic as UiImage;

        // Across the screen less a margin, so a narrow window shrinks the words rather than cutting them.
        RectTransform hint = ui.AddUiChild("FolderHint", 0f, 60f);
        // With a width of 0 the anchors alone set the size: 0.96 - 0.04 gives 92% of the parent's
        // width, whatever the window.
        hint.AnchorMin = new Vector2(0.04f, 0f);
        hint.AnchorMax = new Vector2(0.96f, 0f);
        hint.Pivot = new Vector2(0.5f, 0f);
        hint.AnchoredPosition = new Vector2(0f, 100f);
        MenuStyle.AddLabel(hint.Node, "Text", FolderHint, MenuStyle.Cream.WithAlpha(0.8f), 14, 34, FontAsset.Default);
        page._FolderHint = hint.Node;
    }

    /// <summary>The scroll view across the screen between the arrows; its content is the tile container.</summary>
    private static ScrollController AddStrip(Node ui, LevelSelectManager manager)
    {
        RectTransform strip = ui.AddUiChild("LevelStrip", 0f, StripHeight);
        strip.AnchorMin = new Vector2(0f, 0.5f);
        strip.AnchorMax = new Vector2(1f, 0.5f);
        // Cuts off tiles scrolled beyond the strip, which would otherwise be drawn past its ends.
        strip.ClipChildren = true;
        ScrollRect scroll = strip.Node.AddComponent<ScrollRect>();

        RectTransform content = ScrollingRow.AddContent(scroll, "Content", 44f, 20f);

        ScrollController pager = strip.Node.AddComponent<ScrollController>();
        pager._MoveSpeed = 3f;
        // Only the template and its container are handed over; no tile is created here, so the
        // content node is still empty when this method returns.
        manager._LevelSelectButtonTemplate = LevelTileTemplate.Tile;
        manager._LevelButtonContainer = content.Node;
        manager._ScrollView = scroll;
        return pager;
    }
}
