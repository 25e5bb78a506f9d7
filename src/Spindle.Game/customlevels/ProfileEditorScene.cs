/*
 * Builds the profile editor's screen in code and rearranges it when the window changes. A caller
 * goes through Open, which stores the picture's path in a static field and then asks for the scene
 * by name; TakePendingPath hands that path over once. Build creates the ProfileEditor component
 * first, then makes each widget and either stores it in one of the editor's fields or binds it to
 * one of the editor's button methods. The four movable blocks go to ProfileEditorFit, which gives
 * them their place and scale, so Build sets only their sizes.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.DevAids;
using Spindle.Game.Content.Menu;
using Spindle.Game.Content.Shell;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.CustomLevels;

/// <summary>
/// The profile editor's screen: the back button and title, the log canvas, the target card's preview, the buttons
/// (corners, Check, Save), the name being typed, the deepest cut and the check's or the save's message.
/// </summary>
public static class ProfileEditorScene
{
    public const string Name = "ProfileEditor";

    public const string Title = "Profile editor";
    public const string Hint = "Drag the points; click to add one, right-click or Delete to remove one; type a name";

    /// <summary>
    /// Carries the path across the scene change; null means a new shape or that the path was
    /// already taken.
    /// </summary>
    private static string? _pendingPath;

    /// <summary>Opens the editor on <paramref name="path"/>'s picture, or on a new shape when null.</summary>
    public static void Open(string? path)
    {
        // Set before the scene change is requested, so the path is already there whenever the new
        // scene asks for it.
        _pendingPath = path;
        SceneChange.BehindOverlay(Name);
    }

    /// <summary>The picture the editor was opened on, once.</summary>
    internal static string? TakePendingPath()
    {
        // Copied and then cleared, so a second call returns null and an old picture can't reappear
        // on a later visit that didn't set a path.
        string? path = _pendingPath;
        _pendingPath = null;
        return path;
    }

    public static void Build(Scene scene)
    {
        PersistentObjects.AddTo(scene);
        Node ui = MenuStyle.AddMenuCanvas(scene, "ProfileEditorUI");
        ProfileEditor editor = ui.AddComponent<ProfileEditor>();

        Label title = MenuStyle.AddTitle(ui, "Title", Title, new Vector2(640f, 150f), 100, MenuStyle.Cream);
        // The pin goes on the label's parent, because that node, not the label, is what has to
        // move for the title as a whole.
        MenuStyle.Pin(title.Node.Parent!.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, -60f));

        Button back = MenuStyle.AddIconButton(ui, "BackButton", "images/ui/icon_back.png", 150f, MenuStyle.Walnut, editor.Button_Back);
        MenuStyle.Pin(back.Node.GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(48f, -48f));

        RectTransform canvas = ui.AddUiChild("Canvas", ProfileEditor.CanvasWidth, ProfileEditor.CanvasHeight);
        UiImage canvasImage = canvas.Node.AddComponent<UiImage>();
        editor._Canvas = canvas;
        editor._CanvasImage = canvasImage;

        // A child of the canvas, so it moves with it and takes on its 1.6 scale in the wide
        // layout.
        RectTransform hint = canvas.Node.AddUiChild("Hint", ProfileEditor.CanvasWidth, 56f);
        MenuStyle.Pin(hint, new Vector2(0.5f, 0f), new Vector2(0f, -64f));
        MenuStyle.AddLabel(hint.Node, "Text", Hint, MenuStyle.Cream.WithAlpha(0.85f), 12, 30, FontAsset.Default);

        RectTransform card = ui.AddUiChild("TargetCard", 560f, 400f);
        UiImage cardFace = card.Node.AddComponent<UiImage>();
        cardFace.Sprite = MenuStyle.Sprite(MenuStyle.PanelSprite);
        cardFace.Color = MenuStyle.Panel;
        cardFace.RaycastTarget = false;
        // Inset by 30 on each side, which leaves 500 × 340 of the 560 × 400 card for the picture.
        RectTransform preview = card.Node.AddStretchedUiChild("Preview");
        preview.OffsetMin = new Vector2(30f, 30f);
        preview.OffsetMax = new Vector2(-30f, -30f);
        UiImage previewImage = preview.Node.AddComponent<UiImage>();
        previewImage.PreserveAspect = true;
        previewImage.Color = new Color(0.33f, 0.19f, 0.09f, 0.92f);
        previewImage.RaycastTarget = false;
        editor._Preview = previewImage;

        RectTransform controls = ui.AddUiChild("Controls", 1000f, 130f);
        // With positions as button centres, the three span -490 to -110, -80 to 180 and 210 to
        // 470: gaps of 30 inside the 1000-wide row. A new width means moving the neighbours too.
        Button corners = MenuStyle.AddTextButton(controls.Node, "CornersButton", ProfileEditor.SharpCaption, new Vector2(380f, 120f), MenuStyle.Walnut, editor.Button_ToggleCorners);
        corners.Node.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-300f, 0f);
        // Looked up by the node name "Caption"; if no such child exists the editor's field is
        // null.
        editor._CornersCaption = corners.Node.FindChild("Caption")?.GetComponent<Label>();
        Button check = MenuStyle.AddTextButton(controls.Node, "CheckButton", "Check", new Vector2(260f, 120f), MenuStyle.Amber, editor.Button_Check);
        check.Node.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(50f, 0f);
        Button save = MenuStyle.AddTextButton(controls.Node, "SaveButton", "Save", new Vector2(260f, 120f), MenuStyle.Amber, editor.Button_Save);
        save.Node.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(340f, 0f);

        RectTransform info = ui.AddUiChild("Info", 1000f, 240f);
        editor._NameText = AddLine(info, "Name", 80f, MenuStyle.Cream);
        editor._DepthText = AddLine(info, "Depth", 0f, MenuStyle.Cream.WithAlpha(0.8f));
        editor._StatusText = AddLine(info, "Status", -80f, MenuStyle.Amber);

        ProfileEditorFit fit = ui.AddComponent<ProfileEditorFit>();
        fit.Canvas = canvas;
        fit.Card = card;
        fit.Controls = controls;
        fit.Info = info;

        ScreenKeys keys = ui.AddComponent<ScreenKeys>();
        // The back key runs the same handler as the back button, so both leave the editor the same
        // way.
        keys.OnBack = editor.Button_Back;
        DeveloperAids.AddTo(scene);
    }

    /// <summary>A line of code-built text (table words with a name or number).</summary>
    private static Label AddLine(RectTransform parent, string name, float y, Color color)
    {
        RectTransform line = parent.Node.AddUiChild(name, 1000f, 70f);
        line.AnchoredPosition = new Vector2(0f, y);
        Label label = line.Node.AddComponent<Label>();
        label.RaycastTarget = false;
        LabelStyles.Fit(label, color, 14, 44, FontAsset.DefaultBold);
        label.FollowLanguageFont();
        return label;
    }
}

/// <summary>
/// Lays the editor out for the window: on a wide window the canvas on the left with the card, the buttons and the
/// messages on its right; on a narrow one everything in one column.
/// </summary>
public sealed class ProfileEditorFit : Component
{
    public RectTransform? Canvas;
    public RectTransform? Card;
    public RectTransform? Controls;
    public RectTransform? Info;

    /// <summary>
    /// The screen version last laid out; -1 until a layout has succeeded.
    /// </summary>
    private int _screenVersion = -1;

    protected override void OnStart() => Fit();

    protected override void OnUpdate()
    {
        // Compares versions so that the layout is redone only after a screen change, not on each
        // frame.
        if (GameEngine.Current is { } engine && engine.Screen.Version != _screenVersion)
        {
            Fit();
        }
    }

    private void Fit()
    {
        ScreenInfo? screen = GameEngine.Current?.Screen;
        if (screen == null || Canvas == null || Card == null || Controls == null || Info == null)
        {
            return;
        }
        // Recorded only past the null check: if a block or the screen is missing, the version
        // stays unequal and OnUpdate tries again on the next frame.
        _screenVersion = screen.Version;
        // A square window counts as wide, since only a width below the height selects the single
        // column.
        if (screen.Width < screen.Height)
        {
            Place(Canvas, new Vector2(0f, 420f), 1f);
            Place(Controls, new Vector2(0f, 50f), 1f);
            Place(Info, new Vector2(0f, -170f), 1f);
            Place(Card, new Vector2(0f, -560f), 1f);
        }
        else
        {
            Place(Canvas, new Vector2(-560f, 60f), 1.6f);
            Place(Card, new Vector2(1080f, 380f), 1f);
            Place(Controls, new Vector2(1080f, 60f), 1f);
            Place(Info, new Vector2(1080f, -230f), 1f);
        }
    }

    private static void Place(RectTransform rt, Vector2 offset, float scale)
    {
        // Anchors and pivot are all centred, so offsets count from the parent's centre to the
        // block's own and scaling leaves that centre in place. This overrides any earlier
        // anchoring of the block.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = offset;
        rt.Node.LocalScale = new Vector3(scale, scale, 1f);
    }
}
