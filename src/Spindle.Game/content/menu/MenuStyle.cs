using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.Shell;
using Spindle.Game.Shell.Layout;

namespace Spindle.Game.Content.Menu;

/// <summary>
/// The designers' look for the menu screens and popups: the workshop wall behind them, warm wooden buttons with
/// cream lettering, round icon buttons, titles with a soft drop shadow.
/// </summary>
public static class MenuStyle
{
    public static readonly Color Wall = new(0.36f, 0.24f, 0.16f, 1f);
    public static readonly Color Cream = new(0.99f, 0.95f, 0.86f, 1f);
    public static readonly Color Ink = new(0.24f, 0.15f, 0.08f, 1f);
    public static readonly Color Shadow = new(0.08f, 0.05f, 0.03f, 0.55f);
    public static readonly Color Amber = new(0.95f, 0.62f, 0.18f, 1f);
    public static readonly Color Walnut = new(0.55f, 0.33f, 0.17f, 1f);
    public static readonly Color Panel = new(0.97f, 0.92f, 0.83f, 1f);
    public static readonly Color Dim = new(0.05f, 0.04f, 0.03f, 0.72f);

    /// <summary>The face of a button that removes something.</summary>
    public static readonly Color Brick = new(0.80f, 0.25f, 0.18f, 1f);

    /// <summary>The dark glaze the wall is seen through (its alpha is how much of it).</summary>
    internal static readonly Color WallShade = new(0.1f, 0.06f, 0.03f, 0.25f);

    /// <summary>The mean colour of images/wood/background.png.</summary>
    private static readonly Color PlanksMean = new(0.419f, 0.295f, 0.211f, 1f);

    public const string ButtonSprite = "images/ui/button.png";
    public const string PanelSprite = "images/ui/panel.png";
    public const string CircleSprite = "images/ui/circle.png";

    /// <summary>A sprite of the assets folder, or none with no engine running.</summary>
    public static Sprite? Sprite(string path) => GameEngine.Current?.Images.GetSprite(path);

    /// <summary>
    /// A menu surface with the workshop wall behind everything on it, edge to edge; returns the surface's
    /// safe-area panel, where the screen's controls go so that notches and rounded corners never cover them.
    /// </summary>
    public static Node AddMenuCanvas(Scene scene, string name)
    {
        Node root = scene.CreateRoot(name);
        Canvas canvas = root.AddCanvas(0, 1f);
        ScreenAdaptation.AddScaleModifier(canvas);
        root.AddComponent<CanvasFit>();
        AddWall(root);
        return ScreenAdaptation.AddSafeAreaPanel(canvas).Node;
    }

    /// <summary>The plank wall: square tiles side by side from the middle outwards, over a plain wall colour, dimmed.</summary>
    public static void AddWall(Node parent)
    {
        RectTransform wall = parent.AddStretchedUiChild("Wall");
        UiImage colour = wall.Node.AddComponent<UiImage>();
        Color glazed = Color.Lerp(Wall, WallShade, WallShade.A);
        colour.Color = new Color(glazed.R, glazed.G, glazed.B, 1f);
        colour.RaycastTarget = false;
        Sprite? planks = Sprite("images/wood/background.png");
        // The glaze dims the planks by their tint rather than as a layer over the whole window, which would cost a
        // blended pass of every pixel. A tint can only scale, so the glaze's own colour is folded into the scale at
        // the planks' mean colour: off by at most 1 % of full brightness anywhere on them.
        Color tint = GlazeTint(PlanksMean);
        const float tile = 1920f;
        for (int i = -2; i <= 2; i++)
        {
            RectTransform t = wall.Node.AddUiChild($"Planks{i + 3}", tile, tile);
            t.AnchoredPosition = new Vector2(i * tile, 0f);
            UiImage image = t.Node.AddComponent<UiImage>();
            image.Sprite = planks;
            image.Color = tint;
            image.RaycastTarget = false;
        }
    }

    /// <summary>The tint that gives a picture of mean colour <paramref name="mean"/> the look of the glaze over it.</summary>
    internal static Color GlazeTint(Color mean)
    {
        float a = WallShade.A;
        float Channel(float shade, float m) => m > 0f ? (1f - a) + (a * shade / m) : 1f - a;
        return new Color(Channel(WallShade.R, mean.R), Channel(WallShade.G, mean.G), Channel(WallShade.B, mean.B), 1f);
    }

    /// <summary>
    /// A wooden button with a centred caption; <paramref name="icon"/>, when given, sits left of the caption. The
    /// caption is a text of the table unless <paramref name="localized"/> is false (a language's own name).
    /// </summary>
    public static Button AddTextButton(Node parent, string name, string caption, Vector2 size, Color face, Action onClick, string? icon = null, bool localized = true)
    {
        RectTransform rt = parent.AddUiChild(name, size.X, size.Y);
        Button button = AddFace(rt, ButtonSprite, face, 10f);
        button.OnClick = onClick;
        float iconRoom = 0f;
        if (icon != null)
        {
            float side = size.Y * 0.56f;
            RectTransform ic = rt.Node.AddUiChild("Icon", side, side);
            ic.AnchorMin = ic.AnchorMax = new Vector2(0f, 0.5f);
            ic.Pivot = new Vector2(0f, 0.5f);
            ic.AnchoredPosition = new Vector2(size.Y * 0.32f, 4f);
            UiImage iconImage = ic.Node.AddComponent<UiImage>();
            iconImage.Sprite = Sprite(icon);
            iconImage.Color = Cream;
            iconImage.PreserveAspect = true;
            iconImage.RaycastTarget = false;
            iconRoom = (size.Y * 0.32f) + side;
        }
        RectTransform text = rt.Node.AddStretchedUiChild("Caption");
        text.OffsetMin = new Vector2(24f + iconRoom, 14f);
        text.OffsetMax = new Vector2(-24f, -8f);
        Label label = text.Node.AddComponent<Label>();
        label.Text = caption;
        if (localized)
        {
            label.LocalizeWords();
        }
        label.RaycastTarget = false;
        LabelStyles.Fit(label, Cream, 24, (int)(size.Y * 0.42f), FontAsset.DefaultBold);
        return button;
    }

    /// <summary>A round button showing a white glyph on a coloured disc.</summary>
    public static Button AddIconButton(Node parent, string name, string icon, float size, Color face, Action onClick)
    {
        RectTransform rt = parent.AddUiChild(name, size, size);
        Button button = AddFace(rt, CircleSprite, face, size * 0.06f);
        button.OnClick = onClick;
        RectTransform ic = rt.Node.AddStretchedUiChild("Icon");
        float inset = size * 0.2f;
        ic.OffsetMin = new Vector2(inset, inset);
        ic.OffsetMax = new Vector2(-inset, -inset);
        UiImage image = ic.Node.AddComponent<UiImage>();
        image.Sprite = Sprite(icon);
        image.Color = Cream;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return button;
    }

    /// <summary>A centred label with a soft shadow a little below it.</summary>
    public static Label AddTitle(Node parent, string name, string text, Vector2 size, int maxSize, Color color)
    {
        RectTransform rt = parent.AddUiChild(name, size.X, size.Y);
        RectTransform back = rt.Node.AddStretchedUiChild("Shadow");
        back.OffsetMin = new Vector2(0f, -maxSize * 0.07f);
        back.OffsetMax = new Vector2(0f, -maxSize * 0.07f);
        Label shadow = back.Node.AddComponent<Label>();
        shadow.Text = text;
        shadow.LocalizeWords();
        shadow.RaycastTarget = false;
        LabelStyles.Fit(shadow, Shadow, 20, maxSize, FontAsset.DefaultBold);
        RectTransform front = rt.Node.AddStretchedUiChild("Text");
        Label label = front.Node.AddComponent<Label>();
        label.Text = text;
        label.LocalizeWords();
        label.RaycastTarget = false;
        LabelStyles.Fit(label, color, 20, maxSize, FontAsset.DefaultBold);
        return label;
    }

    /// <summary>A plain label filling <paramref name="parent"/> with the given insets.</summary>
    public static Label AddLabel(Node parent, string name, string text, Color color, int minSize, int maxSize, FontAsset? font = null)
    {
        RectTransform rt = parent.AddStretchedUiChild(name);
        Label label = rt.Node.AddComponent<Label>();
        label.Text = text;
        label.LocalizeWords();
        label.RaycastTarget = false;
        LabelStyles.Fit(label, color, minSize, maxSize, font ?? FontAsset.DefaultBold);
        return label;
    }

    /// <summary>The coin balance pill: a coin and the balance on a dark rounded strip. Returns the balance label.</summary>
    public static Label AddCoinPill(Node parent, string name, float width = 360f, float height = 120f)
    {
        RectTransform pill = parent.AddUiChild(name, width, height);
        UiImage back = pill.Node.AddComponent<UiImage>();
        back.Sprite = Sprite(ButtonSprite);
        back.Color = new Color(0.12f, 0.08f, 0.05f, 0.6f);
        back.RaycastTarget = false;
        RectTransform coin = pill.Node.AddUiChild("Coin", height * 0.82f, height * 0.82f);
        coin.AnchorMin = coin.AnchorMax = new Vector2(0f, 0.5f);
        coin.Pivot = new Vector2(0f, 0.5f);
        coin.AnchoredPosition = new Vector2(height * 0.12f, 0f);
        UiImage coinImage = coin.Node.AddComponent<UiImage>();
        coinImage.Sprite = Sprite("images/ui/coin.png");
        coinImage.RaycastTarget = false;
        RectTransform text = pill.Node.AddStretchedUiChild("Balance");
        text.OffsetMin = new Vector2(height * 1.02f, 8f);
        text.OffsetMax = new Vector2(-height * 0.3f, -8f);
        Label label = text.Node.AddComponent<Label>();
        label.Text = "0";
        label.RaycastTarget = false;
        LabelStyles.Fit(label, Cream, 24, (int)(height * 0.5f), FontAsset.DefaultBold);
        label.Alignment = TextAnchor.MiddleRight;
        return label;
    }

    /// <summary>Pins a rectangle to a corner or edge of its parent: <paramref name="anchor"/> is both anchor and pivot.</summary>
    public static RectTransform Pin(RectTransform rt, Vector2 anchor, Vector2 offset)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = offset;
        return rt;
    }

    /// <summary>
    /// A control's drop shadow and face as its first two children, so that both are drawn under its icon and
    /// caption; the control's button darkens the face while pressed.
    /// </summary>
    private static Button AddFace(RectTransform control, string sprite, Color face, float drop)
    {
        RectTransform shadow = control.Node.AddStretchedUiChild("DropShadow");
        shadow.OffsetMin = new Vector2(0f, -drop);
        shadow.OffsetMax = new Vector2(0f, -drop);
        UiImage shade = shadow.Node.AddComponent<UiImage>();
        shade.Sprite = Sprite(sprite);
        shade.Color = Shadow;
        shade.RaycastTarget = false;
        RectTransform faceRect = control.Node.AddStretchedUiChild("Face");
        UiImage image = faceRect.Node.AddComponent<UiImage>();
        image.Sprite = Sprite(sprite);
        image.Color = face;
        Button button = control.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }
}
