using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.Shell;

namespace Spindle.Game.Content.Level;

/// <summary>The game scene's interface pieces: edge strips, icon and text buttons, rows and the video badge.</summary>
internal static class GameSceneUi
{
    private static readonly Color Ink = new(0.98f, 0.95f, 0.88f, 1f);
    private static readonly Color IconFace = new(0.55f, 0.33f, 0.16f, 1f);

    /// <summary>A full-width strip fixed to the top or bottom edge.</summary>
    public static RectTransform AddStrip(Node parent, string name, float height, bool atTop)
    {
        RectTransform strip = parent.AddUiChild(name, 0f, height);
        float edge = atTop ? 1f : 0f;
        strip.AnchorMin = new Vector2(0f, edge);
        strip.AnchorMax = new Vector2(1f, edge);
        strip.Pivot = new Vector2(0.5f, edge);
        strip.AnchoredPosition = Vector2.Zero;
        return strip;
    }

    /// <summary>A square button with a white glyph, its left or right edge at <paramref name="position"/> from the anchor.</summary>
    public static RectTransform AddIconButton(Node parent, string name, string icon, Vector2 anchor, Vector2 position, Action onClick)
    {
        RectTransform button = parent.AddUiChild(name, 140f, 140f);
        button.AnchorMin = button.AnchorMax = anchor;
        button.Pivot = new Vector2(anchor.X, 0.5f);
        button.AnchoredPosition = position;
        UiImage face = button.Node.AddComponent<UiImage>();
        face.Sprite = GameEngine.Current?.Images.GetSprite("images/ui/button.png");
        face.Color = IconFace;
        button.Node.AddComponent<Button>().OnClick = onClick;
        RectTransform glyph = button.Node.AddStretchedUiChild("Icon");
        glyph.OffsetMin = new Vector2(26f, 26f);
        glyph.OffsetMax = new Vector2(-26f, -26f);
        UiImage image = glyph.Node.AddComponent<UiImage>();
        image.Sprite = GameEngine.Current?.Images.GetSprite(icon);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return button;
    }

    /// <summary>A rounded button with a label, placed like <see cref="AddIconButton"/>.</summary>
    public static RectTransform AddTextButton(Node parent, string name, string text, Vector2 anchor, Vector2 position, Color color, float width, Action onClick)
    {
        RectTransform button = parent.AddUiChild(name, width, 140f);
        button.AnchorMin = button.AnchorMax = anchor;
        button.Pivot = new Vector2(anchor.X, 0.5f);
        button.AnchoredPosition = position;
        Dress(button, text, color, onClick);
        return button;
    }

    /// <summary>A row across part of the parent's height (anchors as fractions), children centred with the spacing.</summary>
    public static RectTransform AddRow(Node parent, string name, float bottom, float top, float spacing)
    {
        RectTransform row = parent.AddStretchedUiChild(name);
        row.AnchorMin = new Vector2(0f, bottom);
        row.AnchorMax = new Vector2(1f, top);
        HorizontalLayoutGroup layout = row.Node.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        return row;
    }

    /// <summary>A button of a row of two.</summary>
    public static RectTransform AddRowButton(Node row, string name, string text, Color color, Action onClick)
    {
        RectTransform button = row.AddUiChild(name, 440f, 170f);
        Dress(button, text, color, onClick);
        return button;
    }

    /// <summary>A small film badge in the button's corner: the button plays a video first.</summary>
    public static void AddVideoBadge(Node button)
    {
        RectTransform badge = button.AddUiChild("VideoBadge", VideoBadgeSize, VideoBadgeSize);
        badge.AnchorMin = badge.AnchorMax = new Vector2(0f, 1f);
        badge.Pivot = new Vector2(0.3f, 0.7f);
        DressVideoBadge(badge);
    }

    /// <summary>
    /// The film badge inside a row button's right end, with the label kept clear of it: a badge sticking out of the
    /// corner would reach into the gap and touch the neighbouring button's focus ring.
    /// </summary>
    public static void AddRowVideoBadge(RectTransform button)
    {
        RectTransform badge = button.Node.AddUiChild("VideoBadge", RowBadgeSize, RowBadgeSize);
        badge.AnchorMin = badge.AnchorMax = new Vector2(1f, 1f);
        badge.Pivot = new Vector2(1f, 1f);
        badge.AnchoredPosition = new Vector2(-RowBadgeInset, -RowBadgeInset);
        DressVideoBadge(badge);
        // The label gives up only the badge's column, so a short text such as "Skip level" keeps to one line.
        RectTransform label = button.Node.Find("Label")!.GetComponent<RectTransform>()!;
        label.OffsetMin = new Vector2(RowBadgeInset * 2f, label.OffsetMin.Y);
        label.OffsetMax = new Vector2(-(RowBadgeSize + (1.5f * RowBadgeInset)), label.OffsetMax.Y);
    }

    private const float VideoBadgeSize = 70f;

    private const float RowBadgeSize = 56f;

    private const float RowBadgeInset = 8f;

    private static void DressVideoBadge(RectTransform badge)
    {
        UiImage image = badge.Node.AddComponent<UiImage>();
        image.Sprite = GameEngine.Current?.Images.GetSprite("images/ui/icon_video.png");
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }

    private static void Dress(RectTransform button, string text, Color color, Action onClick)
    {
        UiImage face = button.Node.AddComponent<UiImage>();
        face.Sprite = GameEngine.Current?.Images.GetSprite("images/ui/button.png");
        face.Color = color;
        button.Node.AddComponent<Button>().OnClick = onClick;
        RectTransform labelRect = button.Node.AddStretchedUiChild("Label");
        labelRect.OffsetMin = new Vector2(24f, 14f);
        labelRect.OffsetMax = new Vector2(-24f, -14f);
        Label label = labelRect.Node.AddComponent<Label>();
        LabelStyles.Fit(label, Ink, 24, 64, FontAsset.DefaultBold);
        label.Text = text;
        label.LocalizeWords();
    }
}
