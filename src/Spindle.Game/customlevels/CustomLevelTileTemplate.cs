/*
 * Builds the node trees for two kinds of tile, which CustomLevelsPage.Fill instantiates into the
 * level select's strip. The picture tile is created blank: Build wires its child nodes into a
 * CustomLevelTile, and SetLevel must then supply the name, silhouette, note and stars. The
 * new-level tile needs no such step, as its caption and click action are fixed here.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.LevelSelect;
using Spindle.Game.Content.Menu;
using Spindle.Game.Content.Shell;
using Spindle.Game.Level;

namespace Spindle.Game.CustomLevels;

/// <summary>
/// The tiles of the "My levels" page: a picture's tile (file name above the silhouette, a note below it, three stars,
/// the chisel button that opens the editor) and the tile that starts a new level in the editor.
/// </summary>
public static class CustomLevelTileTemplate
{
    public const float Width = 380f;
    public const float Height = 500f;

    public const string NewLevelCaption = "New level";

    /// <summary>
    /// Tints whatever sprite the shape image holds, the rejected one included, because SetLevel
    /// swaps the sprite but leaves this colour alone.
    /// </summary>
    private static readonly Color ShapeColor = new(0.33f, 0.19f, 0.09f, 0.92f);

    public static readonly NodeTemplate Tile = new("CustomLevelTile", Build);

    public static readonly NodeTemplate NewLevelTile = new("NewLevelTile", root =>
    {
        RectTransform rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(Width, Height);
        UiImage wood = root.AddComponent<UiImage>();
        wood.Sprite = MenuStyle.Sprite("images/ui/tile.png");
        wood.Color = new Color(0.85f, 0.8f, 0.72f, 1f);
        // A null path makes ProfileEditor.Load start from the default shape under a free
        // "my-level-n" name.
        root.AddComponent<Button>().OnClick = () => ProfileEditorScene.Open(null);

        RectTransform plus = root.AddUiChild("Plus", 200f, 200f);
        plus.AnchoredPosition = new Vector2(0f, 50f);
        Label sign = plus.Node.AddComponent<Label>();
        sign.Text = "+";
        sign.RaycastTarget = false;
        LabelStyles.Fit(sign, MenuStyle.Ink, 60, 180, FontAsset.DefaultBold);

        RectTransform caption = root.AddUiChild("Caption", Width - 50f, 110f);
        MenuStyle.Pin(caption, new Vector2(0.5f, 0f), new Vector2(0f, 60f));
        MenuStyle.AddLabel(caption.Node, "Text", NewLevelCaption, MenuStyle.Ink, 20, 56);
    });

    private static void Build(Node root)
    {
        RectTransform rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(Width, Height);
        UiImage wood = root.AddComponent<UiImage>();
        wood.Sprite = MenuStyle.Sprite("images/ui/tile.png");
        // Added before the buttons because their handlers are bound to this instance; until
        // SetLevel gives it a level, both handlers do nothing.
        CustomLevelTile tile = root.AddComponent<CustomLevelTile>();
        tile._RejectedShape = MenuStyle.Sprite("images/ui/icon_close.png");
        root.AddComponent<Button>().OnClick = tile.Button_Tile;

        // The 150 units held back cover the 28 inset, the 96 wide chisel button and its 18 inset
        // (142 together), so a long name stays clear of the button.
        RectTransform name = root.AddUiChild("FileName", Width - 150f, 80f);
        MenuStyle.Pin(name, new Vector2(0f, 1f), new Vector2(28f, -30f));
        tile._NameText = name.Node.AddComponent<Label>();
        tile._NameText.RaycastTarget = false;
        LabelStyles.Fit(tile._NameText, MenuStyle.Ink, 14, 40, FontAsset.DefaultBold);
        tile._NameText.Alignment = TextAnchor.MiddleLeft;

        Button edit = MenuStyle.AddIconButton(root, "EditButton", "images/ui/icon_chisel.png", 96f, MenuStyle.Walnut, tile.Button_Edit);
        MenuStyle.Pin(edit.Node.GetComponent<RectTransform>()!, new Vector2(1f, 1f), new Vector2(-18f, -18f));
        tile._EditButton = edit.Node;

        // A 3:2 box, 340 by about 227; PreserveAspect fits sprites of other proportions inside it
        // undistorted.
        RectTransform shape = root.AddUiChild("Shape", Width - 40f, (Width - 40f) * 2f / 3f);
        shape.AnchoredPosition = new Vector2(0f, 30f);
        UiImage image = shape.Node.AddComponent<UiImage>();
        image.Color = ShapeColor;
        image.PreserveAspect = true;
        // Lets a tap on the picture reach the root's button.
        image.RaycastTarget = false;
        tile._ShapeImage = image;

        RectTransform note = root.AddUiChild("Note", Width - 40f, 80f);
        MenuStyle.Pin(note, new Vector2(0.5f, 0f), new Vector2(0f, 118f));
        tile._NoteText = note.Node.AddComponent<Label>();
        tile._NoteText.RaycastTarget = false;
        LabelStyles.Fit(tile._NoteText, MenuStyle.Ink, 14, 34, FontAsset.DefaultBold);
        tile._NoteText.FollowLanguageFont();

        // Receives the tile's own list, which SetLevel later walks to light the earned stars or
        // hide the row.
        LevelTileTemplate.AddStarRow(root, Width, 20f, 88f, 96f, tile._Stars);
    }
}
