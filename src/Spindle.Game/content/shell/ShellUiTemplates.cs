using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.Menu;
using Spindle.Game.Shell.Layout;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Content.Shell;

/// <summary>
/// Designer templates of the shell's interface: the persistent interface root with its surface, the
/// loading overlay (a dimmed full-screen panel with a label and a progress bar) and the message popup
/// (a panel with a label and a close button). Overlay and popup start hidden.
/// </summary>
public static class ShellUiTemplates
{
    /// <summary>Drawn above every scene's own surfaces.</summary>
    public const int PersistentSortOrder = 100;

    private static readonly Color Dim = new(0.05f, 0.04f, 0.03f, 0.9f);
    private static readonly Color PanelColor = new(0.96f, 0.91f, 0.82f, 1f);
    private static readonly Color Ink = new(0.22f, 0.14f, 0.08f, 1f);
    private static readonly Color BarBack = new(0.3f, 0.24f, 0.18f, 1f);
    private static readonly Color BarFill = new(0.93f, 0.68f, 0.25f, 1f);
    private static readonly Color ButtonColor = new(0.55f, 0.33f, 0.16f, 1f);

    /// <summary>
    /// Adds the interface that spans scene changes to a scene: a root with <see cref="PersistentUiRoot"/>
    /// and a surface, holding the settings popup, the message popup over it and, over both, the loading overlay.
    /// </summary>
    public static Node AddPersistentUi(Scene scene)
    {
        Node root = scene.CreateRoot("PersistentUI");
        root.AddComponent<PersistentUiRoot>();
        Canvas canvas = root.AddCanvas(PersistentSortOrder, 1f);
        ScreenAdaptation.AddScaleModifier(canvas);
        // The persistent surface outlives its first screen: it follows later window resizes too.
        root.AddComponent<CanvasFit>();
        SettingsPopupTemplate.Add(root);
        AddInfoBox(root);
        AddLoadingOverlay(root);
        AddScreenNote(root);
        return root;
    }

    /// <summary>The loading overlay, hidden, as the last child of <paramref name="parent"/> (an interface node).</summary>
    public static LoadingScreen AddLoadingOverlay(Node parent)
    {
        RectTransform overlay = parent.AddStretchedUiChild("LoadingScreen");
        // Opaque: the bar is drawn over a still cover, never over the scene fading out behind it.
        overlay.Node.AddComponent<UiImage>().Color = Dim.WithAlpha(1f);
        LoadingScreen screen = overlay.Node.AddComponent<LoadingScreen>();

        RectTransform text = overlay.Node.AddUiChild("LoadingText", 800f, 120f);
        text.AnchoredPosition = new Vector2(0f, 120f);
        screen.loadingText = text.Node.AddComponent<Label>();
        LabelStyles.Fit(screen.loadingText, Color.White, 30, 56);

        RectTransform bar = overlay.Node.AddUiChild("ProgressBar", 700f, 36f);
        bar.Node.AddComponent<UiImage>().Color = BarBack;
        RectTransform fill = bar.Node.AddStretchedUiChild("Fill");
        fill.OffsetMin = new Vector2(4f, 4f);
        fill.OffsetMax = new Vector2(-4f, -4f);
        screen.progressImage = fill.Node.AddComponent<UiImage>();
        screen.progressImage.Color = BarFill;
        screen.progressImage.RaycastTarget = false;

        overlay.Node.SetActive(false);
        return screen;
    }

    /// <summary>The short on-screen note, hidden, as a dark pill along the bottom edge over everything else.</summary>
    public static ScreenNote AddScreenNote(Node parent)
    {
        RectTransform pill = parent.AddUiChild("ScreenNote", 1000f, 96f);
        pill.AnchorMin = pill.AnchorMax = new Vector2(0.5f, 0f);
        pill.Pivot = new Vector2(0.5f, 0f);
        pill.AnchoredPosition = new Vector2(0f, 60f);
        UiImage back = pill.Node.AddComponent<UiImage>();
        back.Sprite = MenuStyle.Sprite(MenuStyle.ButtonSprite);
        back.Color = Dim;
        back.RaycastTarget = false;
        RectTransform text = pill.Node.AddStretchedUiChild("Text");
        text.OffsetMin = new Vector2(36f, 12f);
        text.OffsetMax = new Vector2(-36f, -12f);
        ScreenNote note = pill.Node.AddComponent<ScreenNote>();
        note._Label = text.Node.AddComponent<Label>();
        note._Label.Text = ScreenNote.ScreenshotKey;
        note._Label.RaycastTarget = false;
        LabelStyles.Fit(note._Label, Color.White, 16, 40);
        // Built by code from a table text and a file name; it takes the language's font.
        note._Label.FollowLanguageFont();
        pill.Node.SetActive(false);
        return note;
    }

    /// <summary>The message popup, hidden, as the last child of <paramref name="parent"/> (an interface node).</summary>
    public static InfoBox AddInfoBox(Node parent)
    {
        RectTransform popup = parent.AddStretchedUiChild("InfoBox");
        // The dimmed backdrop keeps taps from reaching the screen behind the popup.
        UiImage backdrop = popup.Node.AddComponent<UiImage>();
        backdrop.Color = Dim.WithAlpha(0.6f);
        LowQualityShade.On(backdrop);
        InfoBox box = popup.Node.AddComponent<InfoBox>();

        // The rounded panel and button of the other popups.
        RectTransform panel = popup.Node.AddUiChild("Panel", 800f, 420f);
        UiImage face = panel.Node.AddComponent<UiImage>();
        face.Sprite = GameEngine.Current?.Images.GetSprite("images/ui/panel.png");
        face.Color = PanelColor;

        RectTransform text = panel.Node.AddStretchedUiChild("InfoText");
        text.OffsetMin = new Vector2(40f, 150f);
        text.OffsetMax = new Vector2(-40f, -40f);
        box.infoText = text.Node.AddComponent<Label>();
        LabelStyles.Fit(box.infoText, Ink, 28, 56);
        // The message itself becomes the key when the popup is shown.
        box.infoText.Localize(string.Empty);

        RectTransform close = panel.Node.AddUiChild("CloseButton", 280f, 100f);
        close.AnchorMin = close.AnchorMax = new Vector2(0.5f, 0f);
        close.Pivot = new Vector2(0.5f, 0f);
        close.AnchoredPosition = new Vector2(0f, 30f);
        UiImage closeFace = close.Node.AddComponent<UiImage>();
        closeFace.Sprite = GameEngine.Current?.Images.GetSprite("images/ui/button.png");
        closeFace.Color = ButtonColor;
        close.Node.AddComponent<Button>().OnClick = box.HidePopup;
        Label ok = close.Node.AddStretchedUiChild("Label").Node.AddComponent<Label>();
        ok.Text = "OK";
        LabelStyles.Fit(ok, Color.White, 24, 48, FontAsset.DefaultBold);
        ok.Localize();

        popup.Node.SetActive(false);
        return box;
    }

}
