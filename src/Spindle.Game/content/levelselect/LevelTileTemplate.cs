/*
 * Describes one level tile as a node template whose Build method assembles the picture, number,
 * silhouette, stars and lock. Build keeps no per-level data: it stores the parts in the tile's
 * LevelSelectButton, through which a particular level can be shown. The root carries the button,
 * and the images and label laid over it ignore raycasts so that presses reach it. AddStarRow takes
 * its sizes and target list as arguments, so it can serve tiles of other widths.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.Menu;
using Spindle.Game.Content.Shell;
using Spindle.Game.Level;
using Spindle.Game.Progress;

namespace Spindle.Game.Content.LevelSelect;

/// <summary>
/// A level tile of the level select strip: a wooden tile with the level number, the silhouette carved dark into it
/// and three stars, and a lock over a shaded tile for a locked level.
/// </summary>
public static class LevelTileTemplate
{
    public const float Width = 380f;
    public const float Height = 500f;
    public const string FallbackShape = "images/targets/fallback.png";

    private static readonly Color ShapeColor = new(0.33f, 0.19f, 0.09f, 0.92f);
    private static readonly Color StarOff = new(0.3f, 0.2f, 0.12f, 0.35f);

    public static readonly NodeTemplate Tile = new("LevelTile", Build);

    private static void Build(Node root)
    {
        RectTransform rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(Width, Height);
        UiImage wood = root.AddComponent<UiImage>();
        wood.Sprite = MenuStyle.Sprite("images/ui/tile.png");
        LevelSelectButton tile = root.AddComponent<LevelSelectButton>();
        tile._FallbackShape = MenuStyle.Sprite(FallbackShape);
        // One handler for the entire tile; the LevelSelectButton has to exist before this line
        // because its method is the callback.
        root.AddComponent<Button>().OnClick = tile.Button_Tile;

        RectTransform number = root.AddUiChild("LevelNumber", Width - 60f, 120f);
        MenuStyle.Pin(number, new Vector2(0.5f, 1f), new Vector2(0f, -22f));
        tile._LevelNumberText = number.Node.AddComponent<Label>();
        tile._LevelNumberText.RaycastTarget = false;
        LabelStyles.Fit(tile._LevelNumberText, MenuStyle.Ink, 40, 96, FontAsset.DefaultBold);

        // The frame is 340 wide and two thirds of that high, about 227; PreserveAspect below keeps
        // a silhouette of another shape from being stretched to fill it.
        RectTransform shape = root.AddUiChild("Shape", Width - 40f, (Width - 40f) * 2f / 3f);
        shape.AnchoredPosition = new Vector2(0f, 5f);
        tile._ShapeImage = shape.Node.AddComponent<UiImage>();
        tile._ShapeImage.Color = ShapeColor;
        tile._ShapeImage.PreserveAspect = true;
        tile._ShapeImage.RaycastTarget = false;

        // Three stars of 96 at steps of 104 span 2 * 104 + 96 = 304, which fits the row's 340 and
        // leaves 8 between neighbours.
        AddStarRow(root, Width, 26f, 96f, 104f, tile._Stars);

        // Added last so that the veil and padlock lie over the number, shape and stars. They hang
        // under one node, so the tile can show or hide the lock through _LockImageObj alone.
        RectTransform lockObj = root.AddStretchedUiChild("Lock");
        UiImage veil = lockObj.Node.AddComponent<UiImage>();
        veil.Sprite = MenuStyle.Sprite(MenuStyle.PanelSprite);
        veil.Color = new Color(0.1f, 0.06f, 0.03f, 0.55f);
        // The veil only shades: a press on it still reaches the tile's button, so refusing a
        // locked level cannot be left to this image.
        veil.RaycastTarget = false;
        RectTransform padlock = lockObj.Node.AddUiChild("LockIcon", 170f, 170f);
        padlock.AnchoredPosition = new Vector2(0f, -10f);
        UiImage lockImage = padlock.Node.AddComponent<UiImage>();
        lockImage.Sprite = MenuStyle.Sprite("images/ui/lock.png");
        lockImage.PreserveAspect = true;
        lockImage.RaycastTarget = false;
        tile._LockImageObj = lockObj.Node;
    }

    /// <summary>
    /// A tile's row of three stars along its bottom edge, the middle one raised: <paramref name="size"/> each,
    /// <paramref name="step"/> apart, <paramref name="bottom"/> above the edge; the stars are added to <paramref name="into"/>.
    /// </summary>
    internal static void AddStarRow(Node root, float tileWidth, float bottom, float size, float step, List<Star> into)
    {
        // The row's width does not limit the stars, which are placed from its centre; the caller
        // must choose a size and step that fit its tile.
        RectTransform stars = root.AddUiChild("Stars", tileWidth - 40f, 100f);
        MenuStyle.Pin(stars, new Vector2(0.5f, 0f), new Vector2(0f, bottom));
        Sprite? star = MenuStyle.Sprite("images/ui/star_full.png");
        for (int i = 0; i < 3; i++)
        {
            RectTransform s = stars.Node.AddUiChild($"Star{i + 1}", size, size);
            // The offsets are -step, 0 and +step, so a step of 104 gives -104, 0 and 104; the
            // middle star sits 8 higher.
            s.AnchoredPosition = new Vector2((i - 1) * step, i == 1 ? 8f : 0f);
            UiImage image = s.Node.AddComponent<UiImage>();
            image.Sprite = star;
            image.RaycastTarget = false;
            Star component = s.Node.AddComponent<Star>();
            component._StarImage = image;
            component._DisabledColor = StarOff;
            // Appended left to right, so the list index matches the star's position. The list is
            // not cleared first, and a second call with the same list would add three more.
            into.Add(component);
        }
    }
}
