using System.Numerics;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.Resources;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.Shell;
using Spindle.Game.Tools;

namespace Spindle.Game.Content.Tools;

/// <summary>
/// Designer templates of the tool strips: a strip for one catalogue category, the colour strip of the paint stage,
/// and their buttons. A strip is a dark rounded band with a clipped, scrolling row of tiles; arrows at its ends show
/// while it scrolls, and tiles fade towards its edges. The caller places the returned strip's rectangle.
/// </summary>
public static class ToolStripTemplates
{
    public const float TileSize = 180f;
    public const float ColorSize = 120f;
    public const float StripHeight = 230f;
    public const string ColorToggleGroup = "PaintColors";
    public const string ColorLookupImage = "images/ui/paint_colors.png";
    public const int NumberOfColors = 12;

    private const float ArrowRoom = 70f;
    private const float Spacing = 22f;

    /// <summary>Opacity over the distance from the strip's middle, as a fraction of the edge's distance.</summary>
    public static AnimationCurve FadeCurve() => new(
        new Keyframe(0f, 1f),
        new Keyframe(0.7f, 1f),
        new Keyframe(1f, 0.4f),
        new Keyframe(1.4f, 0f));

    /// <summary>The width a tool strip needs to show <paramref name="buttons"/> tiles without scrolling.</summary>
    public static float FittingWidth(int buttons) => (2f * ArrowRoom) + (2f * Spacing) + (buttons * TileSize) + (Math.Max(buttons - 1, 0) * Spacing);

    /// <summary>The group of the toggles that highlight the picked tool of a category's strip.</summary>
    public static string ToggleGroup(string categoryName) => "ToolStrip:" + categoryName;

    /// <summary>A strip of the tools of <paramref name="categoryName"/>, as the last child of <paramref name="parent"/>.</summary>
    public static ToolPanel AddToolStrip(Node parent, string name, string categoryName)
    {
        ToolPanel panel = AddStrip(parent, name, categoryName, ToolButtonTemplate(categoryName), StripHeight);
        return panel;
    }

    /// <summary>The paint colours' strip: a tool strip without a category, filled from the lookup image.</summary>
    public static ToolPanel AddColorStrip(Node parent, string name)
    {
        ToolPanel panel = AddStrip(parent, name, string.Empty, null, ColorSize + 50f);
        PaintColorsSetup colors = panel.Node.AddComponent<PaintColorsSetup>();
        colors._ColorButtonContainer = panel._ContentsRect!.Node;
        colors._ColorToolButtonTemplate = ColorButtonTemplate;
        colors._NumberOfColors = NumberOfColors;
        colors._ColorLookupTexutre = LoadLookup();
        return panel;
    }

    /// <summary>A strip's tile: the tool's icon on a maple tile, a glow and a check while picked, a lock badge with the price.</summary>
    public static NodeTemplate ToolButtonTemplate(string categoryName) => new("ToolButton", root =>
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(TileSize, TileSize);
        root.AddComponent<CanvasGroup>();
        BasicToolButton button = root.AddComponent<BasicToolButton>();
        CarvingToolToggle toggle = root.AddComponent<CarvingToolToggle>();
        toggle.ID = ToggleGroup(categoryName);

        toggle._ActiveImage = AddGlow(root, "ring.png");

        RectTransform tile = root.AddStretchedUiChild("Tile");
        UiImage tileImage = tile.Node.AddComponent<UiImage>();
        tileImage.Sprite = StripLook.Get("tile.png");
        Button tap = root.AddComponent<Button>();
        tap.TargetGraphic = tileImage;
        tap.OnClick = button.OnClick;
        // The highlight follows the tool on the lathe: a locked tool opens the buy panel and is not picked, and a
        // colour tap that picks the brush lights the brush's tile.
        button.Picked = toggle.OnClick;

        RectTransform icon = tile.Node.AddStretchedUiChild("Icon");
        icon.OffsetMin = new Vector2(14f, 14f);
        icon.OffsetMax = new Vector2(-14f, -14f);
        button.toolImage = icon.Node.AddComponent<UiImage>();
        button.toolImage.PreserveAspect = true;
        button.toolImage.RaycastTarget = false;

        toggle._ObjectToActivate = AddCheckBadge(root, 54f);
        AddLock(root, button);
    });

    /// <summary>A paint colour's button: a swatch in an ivory rim, a glow and a check while picked.</summary>
    public static readonly NodeTemplate ColorButtonTemplate = new("ColorButton", root =>
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(ColorSize, ColorSize);
        root.AddComponent<CanvasGroup>();
        ColorToolButton button = root.AddComponent<ColorToolButton>();
        CarvingToolToggle toggle = root.AddComponent<CarvingToolToggle>();
        toggle.ID = ColorToggleGroup;
        toggle._ActiveImage = AddGlow(root, "circle.png");

        RectTransform rim = root.AddStretchedUiChild("Rim");
        rim.OffsetMin = new Vector2(6f, 6f);
        rim.OffsetMax = new Vector2(-6f, -6f);
        UiImage rimImage = rim.Node.AddComponent<UiImage>();
        rimImage.Sprite = StripLook.Get("circle.png");
        rimImage.Color = StripLook.Cream;

        RectTransform swatch = rim.Node.AddStretchedUiChild("Swatch");
        swatch.OffsetMin = new Vector2(9f, 9f);
        swatch.OffsetMax = new Vector2(-9f, -9f);
        button._ColorImage = swatch.Node.AddComponent<UiImage>();
        button._ColorImage.Sprite = StripLook.Get("circle.png");
        button._ColorImage.RaycastTarget = false;

        Button tap = root.AddComponent<Button>();
        tap.TargetGraphic = rimImage;
        tap.OnClick = () =>
        {
            toggle.OnClick();
            button.OnClick();
        };
        toggle._ObjectToActivate = AddCheckBadge(root, 44f);
    });

    private static ToolPanel AddStrip(Node parent, string name, string categoryName, NodeTemplate? buttonTemplate, float height)
    {
        RectTransform strip = parent.AddUiChild(name, 0f, height);
        UiImage backing = strip.Node.AddComponent<UiImage>();
        backing.Sprite = StripLook.Get("panel.png");
        backing.Color = StripLook.Backing;
        backing.RaycastTarget = false;

        RectTransform view = strip.Node.AddStretchedUiChild("ScrollView");
        view.OffsetMin = new Vector2(ArrowRoom, 0f);
        view.OffsetMax = new Vector2(-ArrowRoom, 0f);
        // The view takes the drags that scroll the strip; a clear image makes its whole rectangle catch them.
        view.Node.AddComponent<UiImage>().Color = Color.Clear;
        ScrollRect scroll = view.Node.AddComponent<ScrollRect>();

        RectTransform contents = ScrollingRow.AddContent(scroll, "Contents", Spacing, Spacing);

        RectTransform centre = view.Node.AddUiChild("CenterPoint", 0f, 0f);
        RectTransform edge = view.Node.AddUiChild("EdgePoint", 0f, 0f);
        edge.AnchorMin = edge.AnchorMax = new Vector2(1f, 0.5f);

        ToolPanel panel = strip.Node.AddComponent<ToolPanel>();
        panel.CenterPoint = centre.Node;
        panel.EdgePoint = edge.Node;
        panel.AlphaCurve = FadeCurve();
        panel._ScrollView = scroll;
        panel._ContentsRect = contents;
        panel._LeftArrow = AddArrow(strip.Node, "LeftArrow", "icon_arrow_left.png", 0f);
        panel._RightArrow = AddArrow(strip.Node, "RightArrow", "icon_arrow_right.png", 1f);
        panel._CategoryName = categoryName;
        panel._ToolButtonTemplate = buttonTemplate;
        return panel;
    }

    private static Node AddArrow(Node strip, string name, string sprite, float side)
    {
        RectTransform arrow = strip.AddUiChild(name, ArrowRoom, ArrowRoom);
        arrow.AnchorMin = arrow.AnchorMax = new Vector2(side, 0.5f);
        arrow.Pivot = new Vector2(side, 0.5f);
        UiImage image = arrow.Node.AddComponent<UiImage>();
        image.Sprite = StripLook.Get(sprite);
        image.Color = StripLook.Highlight;
        image.RaycastTarget = false;
        arrow.Node.SetActive(false);
        return arrow.Node;
    }

    private static UiImage AddGlow(Node root, string sprite)
    {
        RectTransform glow = root.AddStretchedUiChild("Glow");
        glow.OffsetMin = new Vector2(-14f, -14f);
        glow.OffsetMax = new Vector2(14f, 14f);
        UiImage image = glow.Node.AddComponent<UiImage>();
        image.Sprite = StripLook.Get(sprite);
        image.Color = StripLook.Highlight;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A small gold disc with a check mark on the tile's upper right corner.</summary>
    private static Node AddCheckBadge(Node root, float size)
    {
        RectTransform badge = root.AddUiChild("Picked", size, size);
        badge.AnchorMin = badge.AnchorMax = new Vector2(1f, 1f);
        badge.AnchoredPosition = new Vector2(-size * 0.2f, -size * 0.2f);
        UiImage disc = badge.Node.AddComponent<UiImage>();
        disc.Sprite = StripLook.Get("circle.png");
        disc.Color = StripLook.Highlight;
        disc.RaycastTarget = false;
        RectTransform mark = badge.Node.AddStretchedUiChild("Check");
        mark.OffsetMin = new Vector2(size * 0.1f, size * 0.1f);
        mark.OffsetMax = new Vector2(-size * 0.1f, -size * 0.1f);
        UiImage check = mark.Node.AddComponent<UiImage>();
        check.Sprite = StripLook.Get("icon_check.png");
        check.Color = StripLook.Ink;
        check.RaycastTarget = false;
        badge.Node.SetActive(false);
        return badge.Node;
    }

    /// <summary>The lock: a shade over the tile, a padlock, and a badge with the coin price.</summary>
    private static void AddLock(Node root, ToolButton button)
    {
        RectTransform lockNode = root.AddStretchedUiChild("Lock");
        UiImage shade = lockNode.Node.AddComponent<UiImage>();
        shade.Sprite = StripLook.Get("panel.png");
        shade.Color = StripLook.LockShade;
        shade.RaycastTarget = false;

        RectTransform padlock = lockNode.Node.AddUiChild("Padlock", 76f, 76f);
        padlock.AnchorMin = padlock.AnchorMax = new Vector2(0.5f, 0.5f);
        padlock.AnchoredPosition = new Vector2(0f, 22f);
        UiImage padlockImage = padlock.Node.AddComponent<UiImage>();
        padlockImage.Sprite = StripLook.Get("lock.png");
        padlockImage.RaycastTarget = false;

        // Wide enough for a four-digit price at 12 pixels in a 1280 x 720 window.
        button.priceText = AddPriceBadge(lockNode.Node, 166f, 52f, 10f);
        button.lockObject = lockNode.Node;
        lockNode.Node.SetActive(false);
    }

    /// <summary>A dark pill at the bottom of its parent with a coin and a price label; returns the label.</summary>
    internal static Label AddPriceBadge(Node parent, float width, float height, float bottom)
    {
        RectTransform badge = parent.AddUiChild("PriceBadge", width, height);
        badge.AnchorMin = badge.AnchorMax = new Vector2(0.5f, 0f);
        badge.Pivot = new Vector2(0.5f, 0f);
        badge.AnchoredPosition = new Vector2(0f, bottom);
        UiImage pill = badge.Node.AddComponent<UiImage>();
        pill.Sprite = StripLook.Get("badge.png");
        pill.Color = StripLook.BadgeColor;
        pill.RaycastTarget = false;

        RectTransform coin = badge.Node.AddUiChild("Coin", height - 10f, height - 10f);
        coin.AnchorMin = coin.AnchorMax = new Vector2(0f, 0.5f);
        coin.Pivot = new Vector2(0f, 0.5f);
        coin.AnchoredPosition = new Vector2(7f, 0f);
        UiImage coinImage = coin.Node.AddComponent<UiImage>();
        coinImage.Sprite = StripLook.Get("coin.png");
        coinImage.RaycastTarget = false;

        RectTransform text = badge.Node.AddStretchedUiChild("Price");
        text.OffsetMin = new Vector2(height, 4f);
        text.OffsetMax = new Vector2(-10f, -4f);
        Label label = text.Node.AddComponent<Label>();
        LabelStyles.Fit(label, StripLook.Highlight, 18, 34, FontAsset.DefaultBold);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>The colour lookup image; a missing one gives no colours rather than the checker's two.</summary>
    private static Image? LoadLookup()
    {
        ImageLibrary? images = GameEngine.Current?.Images;
        if (images == null)
        {
            return null;
        }
        Image lookup = images.Get(ColorLookupImage);
        return images.IsFallback(lookup) ? null : lookup;
    }
}
