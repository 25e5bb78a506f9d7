using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Coins;
using Spindle.Game.Content.Shell;
using Spindle.Game.Content.Tools;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Settings;

namespace Spindle.Game.Content.ShopFront;

/// <summary>
/// Designer templates of the shop: the tile of a tool on sale, the shop screen (a full screen the main menu shows)
/// and the buy panel of the game scene.
/// </summary>
public static class ShopTemplates
{
    public const float TileWidth = 310f;
    public const float TileHeight = 420f;

    // The smallest size of a tile's texts: 12 pixels in a 1280 x 720 window, where the menu's canvas draws a unit
    // at 0.375 pixels; a longer name takes two lines rather than a smaller size.
    private const int ReadableSize = 32;

    /// <summary>A tappable shop tile: tapping it offers the tool in the buy panel.</summary>
    public static readonly NodeTemplate ShopTile = Tile(tappable: true);

    /// <summary>
    /// The shop screen, stretched over <paramref name="parent"/> as its last child and hidden: title, balance, a
    /// scrolling row of tiles, the video button for 1000 coins and back. Back runs <paramref name="onBack"/> (the menu
    /// that shows the screen also hides it), or with none hides the screen itself.
    /// </summary>
    public static ShopScreen AddShopScreen(Node parent, Action? onBack = null)
    {
        RectTransform screen = parent.AddStretchedUiChild("ShopScreen");
        UiImage backdrop = screen.Node.AddComponent<UiImage>();
        backdrop.Color = new Color(0.30f, 0.20f, 0.13f, 1f);
        AddPlanks(screen.Node);
        ShopScreen shop = screen.Node.AddComponent<ShopScreen>();
        // The backdrop reaches the screen's edges; the controls keep clear of notches and rounded corners.
        Node page = ScreenAdaptation.AddSafeAreaPanel(screen.Node).Node;

        RectTransform title = AddTop(page, "Title", 900f, 150f, -90f);
        Label titleLabel = title.Node.AddComponent<Label>();
        LabelStyles.Fit(titleLabel, StripLook.LightInk, 48, 104, FontAsset.DefaultBold);
        titleLabel.Text = ShopTexts.Title;
        titleLabel.Localize();

        RectTransform balance = AddTop(page, "Balance", 440f, 110f, -270f);
        shop._CoinText = AddCoinPill(balance.Node, StripLook.BadgeColor);
        // The screen writes the balance when shown; the coin label also follows a video reward while it stays open.
        shop._CoinText.Node.AddComponent<CoinText>();

        RectTransform view = page.AddStretchedUiChild("Tiles");
        view.AnchorMin = new Vector2(0f, 0.5f);
        view.AnchorMax = new Vector2(1f, 0.5f);
        view.OffsetMin = new Vector2(0f, -(TileHeight / 2f) - 30f);
        view.OffsetMax = new Vector2(0f, (TileHeight / 2f) + 30f);
        view.Node.AddComponent<UiImage>().Color = Color.Clear;
        ScrollRect scroll = view.Node.AddComponent<ScrollRect>();
        RectTransform contents = ScrollingRow.AddContent(scroll, "Contents", 30f, 40f);
        shop._Container = contents.Node;
        shop._ShopButtonTemplate = ShopTile;
        ScrollArrows arrows = view.Node.AddComponent<ScrollArrows>();
        arrows._ScrollView = scroll;
        // The arrows lie over the row's end tiles, so they are buttons of their own: a tap on one pages the row and
        // never reaches the tile beneath.
        ScrollController pager = view.Node.AddComponent<ScrollController>();
        arrows._LeftArrow = AddEdgeArrow(page, view, "icon_arrow_left.png", 0f, pager.MoveHorizontalRight);
        arrows._RightArrow = AddEdgeArrow(page, view, "icon_arrow_right.png", 1f, pager.MoveHorizontalLeft);

        RectTransform video = AddBottom(page, "GetCoinsButton", 620f, 140f, 250f);
        AddButtonFace(video, StripLook.Go, ShopTexts.GetThousandCoins, "icon_video.png", shop.Button_GetMoreCoinsVideo);

        RectTransform back = AddBottom(page, "BackButton", 420f, 120f, 80f);
        AddButtonFace(back, StripLook.Wood, ShopTexts.Back, "icon_back.png", onBack ?? (() => screen.Node.SetActive(false)));

        // Last, over the tiles: a tap on a tile offers its tool here before any coins are spent.
        AddBuyPanel(screen.Node);

        screen.Node.SetActive(false);
        return shop;
    }

    /// <summary>
    /// The buy panel, stretched over <paramref name="parent"/> as its last child and hidden: the tool's tile (not
    /// tappable: the Buy button is the one way to buy, so an owned tool is never sold twice), the balance, Buy, get
    /// more coins by video, and close.
    /// </summary>
    public static BuyToolPanel AddBuyPanel(Node parent)
    {
        RectTransform popup = parent.AddStretchedUiChild("BuyToolPanel");
        // The dimmed backdrop keeps taps from reaching the strips behind the panel.
        UiImage backdrop = popup.Node.AddComponent<UiImage>();
        backdrop.Color = StripLook.Dim;
        LowQualityShade.On(backdrop);
        BuyToolPanel panel = popup.Node.AddComponent<BuyToolPanel>();

        RectTransform card = popup.Node.AddUiChild("Panel", 760f, 1080f);
        UiImage cardImage = card.Node.AddComponent<UiImage>();
        cardImage.Sprite = StripLook.Get("panel.png");
        cardImage.Color = StripLook.Cream;

        RectTransform title = AddTop(card.Node, "Title", 600f, 100f, -40f);
        Label titleLabel = title.Node.AddComponent<Label>();
        LabelStyles.Fit(titleLabel, StripLook.Ink, 32, 60, FontAsset.DefaultBold);
        titleLabel.Text = ShopTexts.BuyTitle;
        titleLabel.Localize();

        RectTransform close = card.Node.AddUiChild("CloseButton", 100f, 100f);
        close.AnchorMin = close.AnchorMax = new Vector2(1f, 1f);
        close.AnchoredPosition = new Vector2(-20f, -20f);
        UiImage closeDisc = close.Node.AddComponent<UiImage>();
        closeDisc.Sprite = StripLook.Get("circle.png");
        closeDisc.Color = StripLook.Wood;
        close.Node.AddComponent<Button>().OnClick = panel.HidePopup;
        RectTransform cross = close.Node.AddStretchedUiChild("Cross");
        cross.OffsetMin = new Vector2(18f, 18f);
        cross.OffsetMax = new Vector2(-18f, -18f);
        UiImage crossImage = cross.Node.AddComponent<UiImage>();
        crossImage.Sprite = StripLook.Get("icon_close.png");
        crossImage.RaycastTarget = false;

        Node tile = Tile(tappable: false).Instantiate(card.Node);
        RectTransform tileRect = tile.GetComponent<RectTransform>()!;
        tileRect.AnchorMin = tileRect.AnchorMax = new Vector2(0.5f, 1f);
        tileRect.Pivot = new Vector2(0.5f, 1f);
        tileRect.AnchoredPosition = new Vector2(0f, -130f);
        tileRect.Node.LocalScale = new Vector3(1.25f, 1.25f, 1f);
        panel._ShopButton = tile.GetComponent<ShopButton>();

        RectTransform balance = AddBottom(card.Node, "Balance", 400f, 90f, 340f);
        Label balanceLabel = AddCoinPill(balance.Node, StripLook.Wood);
        balanceLabel.Node.AddComponent<CoinText>();

        RectTransform buy = AddBottom(card.Node, "BuyButton", 560f, 120f, 200f);
        AddButtonFace(buy, StripLook.Buy, ShopTexts.Buy, null, panel.Button_Buy);

        RectTransform more = AddBottom(card.Node, "GetMoreCoinsButton", 560f, 120f, 60f);
        AddButtonFace(more, StripLook.Go, ShopTexts.GetMoreCoins, "icon_video.png", panel.Button_GetMoreCoins);

        popup.Node.SetActive(false);
        return panel;
    }

    /// <summary>The workshop's plank wall behind the shop, as on every other screen, in a row of tiles wide enough for any window.</summary>
    private static void AddPlanks(Node screen)
    {
        Sprite? planks = GameEngine.Current?.Images.GetSprite("images/wood/background.png");
        const float tile = 1920f;
        for (int i = -2; i <= 2; i++)
        {
            RectTransform t = screen.AddUiChild($"Planks{i + 3}", tile, tile);
            t.AnchoredPosition = new Vector2(i * tile, 0f);
            UiImage image = t.Node.AddComponent<UiImage>();
            image.Sprite = planks;
            // Glazed darker than the menu's wall, so the tiles and their prices stand out.
            image.Color = new Color(0.62f, 0.52f, 0.44f, 1f);
            image.RaycastTarget = false;
        }
    }

    /// <summary>A gold chevron on a dark disc over one end of the tile row, hidden until the row scrolls that way; a tap pages the row.</summary>
    private static Node AddEdgeArrow(Node screen, RectTransform view, string sprite, float side, Action page)
    {
        RectTransform arrow = screen.AddUiChild(sprite, 96f, 96f);
        arrow.AnchorMin = arrow.AnchorMax = new Vector2(side, 0.5f);
        arrow.Pivot = new Vector2(side, 0.5f);
        arrow.AnchoredPosition = new Vector2(side == 0f ? 8f : -8f, view.AnchoredPosition.Y);
        UiImage disc = arrow.Node.AddComponent<UiImage>();
        disc.Sprite = StripLook.Get("circle.png");
        disc.Color = StripLook.BadgeColor;
        Button button = arrow.Node.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.OnClick = page;
        RectTransform glyph = arrow.Node.AddStretchedUiChild("Glyph");
        glyph.OffsetMin = new Vector2(14f, 14f);
        glyph.OffsetMax = new Vector2(-14f, -14f);
        UiImage image = glyph.Node.AddComponent<UiImage>();
        image.Sprite = StripLook.Get(sprite);
        image.Color = StripLook.Highlight;
        image.RaycastTarget = false;
        arrow.Node.SetActive(false);
        return arrow.Node;
    }

    /// <summary>A card with the tool's icon on a maple tile, its name, and its price or, once owned, a check mark.</summary>
    private static NodeTemplate Tile(bool tappable) => new("ShopTile", root =>
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(TileWidth, TileHeight);
        UiImage card = root.AddComponent<UiImage>();
        card.Sprite = StripLook.Get("panel.png");
        card.Color = StripLook.Cream;
        ShopButton tile = root.AddComponent<ShopButton>();
        // Designer data: only tiles that sell start enabled.
        tile._Enabled = tappable;
        if (tappable)
        {
            root.AddComponent<Button>().OnClick = tile.OnClick;
        }
        else
        {
            card.RaycastTarget = false;
        }

        RectTransform back = root.AddUiChild("IconTile", 230f, 230f);
        back.AnchorMin = back.AnchorMax = new Vector2(0.5f, 1f);
        back.Pivot = new Vector2(0.5f, 1f);
        back.AnchoredPosition = new Vector2(0f, -20f);
        UiImage backImage = back.Node.AddComponent<UiImage>();
        backImage.Sprite = StripLook.Get("tile.png");
        backImage.RaycastTarget = false;
        RectTransform icon = back.Node.AddStretchedUiChild("Icon");
        icon.OffsetMin = new Vector2(16f, 16f);
        icon.OffsetMax = new Vector2(-16f, -16f);
        tile._ToolImage = icon.Node.AddComponent<UiImage>();
        tile._ToolImage.PreserveAspect = true;
        tile._ToolImage.RaycastTarget = false;

        RectTransform name = root.AddUiChild("Name", TileWidth - 24f, 84f);
        name.AnchorMin = name.AnchorMax = new Vector2(0.5f, 0f);
        name.Pivot = new Vector2(0.5f, 0f);
        name.AnchoredPosition = new Vector2(0f, 86f);
        tile._NameText = name.Node.AddComponent<Label>();
        LabelStyles.Fit(tile._NameText, StripLook.Ink, ReadableSize, 36, FontAsset.DefaultBold);
        tile._NameText.Wrap = true;
        tile._NameText.RaycastTarget = false;
        // The tile's tool name becomes the key when the tile is given its tool.
        tile._NameText.Localize(string.Empty);

        tile._CostText = ToolStripTemplates.AddPriceBadge(root, 200f, 64f, 18f);

        // The owned look covers the price badge: a green pill with a check mark and "Owned", as wide as the tile
        // allows, since "Owned" is long in some languages.
        RectTransform check = root.AddUiChild("CheckMark", TileWidth - 30f, 64f);
        check.AnchorMin = check.AnchorMax = new Vector2(0.5f, 0f);
        check.Pivot = new Vector2(0.5f, 0f);
        check.AnchoredPosition = new Vector2(0f, 18f);
        UiImage pill = check.Node.AddComponent<UiImage>();
        pill.Sprite = StripLook.Get("badge.png");
        pill.Color = StripLook.Go;
        pill.RaycastTarget = false;
        RectTransform mark = check.Node.AddUiChild("Check", 48f, 48f);
        mark.AnchorMin = mark.AnchorMax = new Vector2(0f, 0.5f);
        mark.Pivot = new Vector2(0f, 0.5f);
        mark.AnchoredPosition = new Vector2(14f, 0f);
        UiImage markImage = mark.Node.AddComponent<UiImage>();
        markImage.Sprite = StripLook.Get("icon_check.png");
        markImage.RaycastTarget = false;
        RectTransform owned = check.Node.AddStretchedUiChild("Owned");
        owned.OffsetMin = new Vector2(62f, 4f);
        owned.OffsetMax = new Vector2(-8f, -4f);
        Label ownedLabel = owned.Node.AddComponent<Label>();
        LabelStyles.Fit(ownedLabel, Color.White, ReadableSize, 34, FontAsset.DefaultBold);
        ownedLabel.Text = ShopTexts.Owned;
        ownedLabel.Localize();
        ownedLabel.RaycastTarget = false;
        tile._CheckMark = check.Node;
        check.Node.SetActive(false);
    });

    /// <summary>A pill with a coin and a balance label; returns the label.</summary>
    private static Label AddCoinPill(Node node, Color color)
    {
        UiImage pill = node.AddComponent<UiImage>();
        pill.Sprite = StripLook.Get("badge.png");
        pill.Color = color;
        RectTransform coin = node.AddUiChild("Coin", 80f, 80f);
        coin.AnchorMin = coin.AnchorMax = new Vector2(0f, 0.5f);
        coin.Pivot = new Vector2(0f, 0.5f);
        coin.AnchoredPosition = new Vector2(14f, 0f);
        coin.Node.AddComponent<UiImage>().Sprite = StripLook.Get("coin.png");
        RectTransform text = node.AddStretchedUiChild("Coins");
        text.OffsetMin = new Vector2(100f, 6f);
        text.OffsetMax = new Vector2(-24f, -6f);
        Label label = text.Node.AddComponent<Label>();
        LabelStyles.Fit(label, StripLook.Highlight, 28, 60, FontAsset.DefaultBold);
        return label;
    }

    /// <summary>A rounded button face with an optional white icon on its left and a label.</summary>
    private static void AddButtonFace(RectTransform button, Color color, string text, string? icon, Action onClick)
    {
        UiImage face = button.Node.AddComponent<UiImage>();
        face.Sprite = StripLook.Get("button.png");
        face.Color = color;
        button.Node.AddComponent<Button>().OnClick = onClick;
        float left = 30f;
        if (icon != null)
        {
            float size = button.SizeDelta.Y * 0.6f;
            RectTransform glyph = button.Node.AddUiChild("Icon", size, size);
            glyph.AnchorMin = glyph.AnchorMax = new Vector2(0f, 0.5f);
            glyph.Pivot = new Vector2(0f, 0.5f);
            glyph.AnchoredPosition = new Vector2(36f, 0f);
            UiImage glyphImage = glyph.Node.AddComponent<UiImage>();
            glyphImage.Sprite = StripLook.Get(icon);
            glyphImage.RaycastTarget = false;
            left = 36f + size;
        }
        RectTransform labelRect = button.Node.AddStretchedUiChild("Label");
        labelRect.OffsetMin = new Vector2(left, 10f);
        labelRect.OffsetMax = new Vector2(-30f, -10f);
        Label label = labelRect.Node.AddComponent<Label>();
        LabelStyles.Fit(label, Color.White, 24, 52, FontAsset.DefaultBold);
        label.Text = text;
        label.Localize();
        label.RaycastTarget = false;
    }

    private static RectTransform AddTop(Node parent, string name, float width, float height, float y)
    {
        RectTransform rect = parent.AddUiChild(name, width, height);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, y);
        return rect;
    }

    private static RectTransform AddBottom(Node parent, string name, float width, float height, float y)
    {
        RectTransform rect = parent.AddUiChild(name, width, height);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, y);
        return rect;
    }
}
