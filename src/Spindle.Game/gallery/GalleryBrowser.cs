using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Game.Carving;
using Spindle.Game.Content.Menu;
using Spindle.Game.Content.Shell;
using Spindle.Game.Export;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Texts;

namespace Spindle.Game.Gallery;

/// <summary>
/// The gallery screen: the grid of kept pieces, newest first with their level and stars, and a chosen piece large
/// and spinning on the lathe with Export, Delete (asked first) and Back. Esc and Back go from the piece to the grid
/// and from the grid to the main menu.
/// </summary>
public sealed class GalleryBrowser : Component
{
    private readonly List<GalleryItem> _items = new();
    private readonly List<Sprite> _thumbnails = new();

    internal GalleryStore? Store { get; set; }

    internal RectTransform? Content { get; set; }

    internal GalleryGrid? Grid { get; set; }

    internal Node? GridScreen { get; set; }

    internal Node? PieceScreen { get; set; }

    /// <summary>The menu wall, hidden while a piece stands on the lathe behind the interface.</summary>
    internal Node? Wall { get; set; }

    internal Node? EmptyNote { get; set; }

    internal Label? PieceTitle { get; set; }

    internal UiImage?[] PieceStars { get; set; } = [];

    internal ExportPanel? Export { get; set; }

    internal ConfirmPanel? Confirm { get; set; }

    /// <summary>The pieces shown, newest first.</summary>
    public IReadOnlyList<GalleryItem> Items => _items;

    /// <summary>The piece on the lathe, or null while the grid shows.</summary>
    public GalleryItem? Selected { get; private set; }

    /// <summary>Reads the folder again and builds the grid's tiles.</summary>
    public void Reload()
    {
        _items.Clear();
        _items.AddRange((Store ??= GalleryStore.InDataFolder()).Load());
        BuildTiles();
    }

    /// <summary>Puts the piece at <paramref name="index"/> (in grid order) on the lathe.</summary>
    public void Open(int index)
    {
        if (index < 0 || index >= _items.Count)
        {
            return;
        }
        Selected = _items[index];
        TurnedPiece piece = Selected.Entry.Piece;
        WoodCuttingController.Instance?.LoadPiece(piece.Profile, piece.Polish, piece.Paint);
        if (PieceTitle != null)
        {
            PieceTitle.Text = GalleryTexts.Caption(Selected.Entry);
        }
        for (int i = 0; i < PieceStars.Length; i++)
        {
            PieceStars[i]?.Node.SetActive(!Selected.Entry.FromWorkshop);
            SetStar(PieceStars[i], i < Selected.Entry.Stars);
        }
        ShowPiece(true);
    }

    public void Button_Back()
    {
        if (Selected != null)
        {
            Selected = null;
            ShowPiece(false);
            return;
        }
        SceneChange.BehindOverlay(Constants.Scene_MainMenu);
    }

    public void Button_Export() => Export?.ShowPopup();

    /// <summary>Asks first; the panel's confirming button deletes.</summary>
    public void Button_Delete() => Confirm?.ShowPopup();

    /// <summary>Removes the piece on the lathe from the folder and goes back to the grid without it.</summary>
    public void DeleteSelected()
    {
        if (Selected == null)
        {
            return;
        }
        GalleryStore.Delete(Selected);
        Selected = null;
        ShowPiece(false);
        Reload();
    }

    /// <summary>The piece the export panel writes: the one on the lathe.</summary>
    internal (TurnedPiece Piece, string Name)? ExportSource()
        => Selected is { } item ? (item.Entry.Piece, item.Entry.FileStem) : null;

    protected override void OnStart()
    {
        Localization.OnLanguageChanged += BuildTiles;
        if (Confirm != null)
        {
            Confirm.OnConfirm = DeleteSelected;
        }
        if (Export != null)
        {
            Export.Source = ExportSource;
        }
        Reload();
        ShowPiece(false);
        LoadingScreen.Instance?.Close();
    }

    protected override void OnDestroyed() => Localization.OnLanguageChanged -= BuildTiles;

    private void ShowPiece(bool piece)
    {
        GridScreen?.SetActive(!piece);
        Wall?.SetActive(!piece);
        PieceScreen?.SetActive(piece);
    }

    private void BuildTiles()
    {
        if (Content == null)
        {
            return;
        }
        for (int i = Content.Node.Children.Count - 1; i >= 0; i--)
        {
            Content.Node.Children[i].Destroy();
        }
        _thumbnails.Clear();
        for (int i = 0; i < _items.Count; i++)
        {
            AddTile(i, _items[i]);
        }
        EmptyNote?.SetActive(_items.Count == 0);
        Grid?.Invalidate();
    }

    private void AddTile(int index, GalleryItem item)
    {
        RectTransform tile = Content!.Node.AddUiChild("Piece" + (index + 1), GalleryGrid.TileWidth, GalleryGrid.TileHeight);
        UiImage face = tile.Node.AddComponent<UiImage>();
        face.Sprite = MenuStyle.Sprite("images/ui/tile.png");
        face.Color = MenuStyle.Panel.WithAlpha(0.25f);
        Button button = tile.Node.AddComponent<Button>();
        button.OnClick = () => Open(index);

        var thumbnail = new Sprite(GalleryStore.Thumbnail(item), "thumbnail " + (index + 1));
        _thumbnails.Add(thumbnail);
        RectTransform picture = tile.Node.AddStretchedUiChild("Thumbnail");
        picture.OffsetMin = new Vector2(16f, 110f);
        picture.OffsetMax = new Vector2(-16f, -12f);
        UiImage image = picture.Node.AddComponent<UiImage>();
        image.Sprite = thumbnail;
        image.PreserveAspect = true;
        image.RaycastTarget = false;

        RectTransform caption = tile.Node.AddUiChild("Caption", GalleryGrid.TileWidth - 24f, 56f);
        MenuStyle.Pin(caption, new Vector2(0.5f, 0f), new Vector2(0f, 52f));
        Label label = MenuStyle.AddLabel(caption.Node, "Text", "", MenuStyle.Cream, 14, 40);
        label.Text = GalleryTexts.Caption(item.Entry);
        label.FollowLanguageFont();

        if (!item.Entry.FromWorkshop)
        {
            AddStars(tile.Node, item.Entry.Stars, 44f, new Vector2(0f, 8f));
        }
    }

    /// <summary>Three stars in a row at the bottom of <paramref name="parent"/>, the first <paramref name="stars"/> full.</summary>
    internal static UiImage[] AddStars(Node parent, int stars, float size, Vector2 offset)
    {
        RectTransform row = parent.AddUiChild("Stars", (size * 3f) + 16f, size);
        MenuStyle.Pin(row, new Vector2(0.5f, 0f), offset);
        var images = new UiImage[3];
        for (int i = 0; i < 3; i++)
        {
            RectTransform star = row.Node.AddUiChild("Star" + (i + 1), size, size);
            star.AnchorMin = star.AnchorMax = new Vector2(0f, 0.5f);
            star.Pivot = new Vector2(0f, 0.5f);
            star.AnchoredPosition = new Vector2(i * (size + 8f), 0f);
            images[i] = star.Node.AddComponent<UiImage>();
            images[i].RaycastTarget = false;
            SetStar(images[i], i < stars);
        }
        return images;
    }

    private static void SetStar(UiImage? star, bool full)
    {
        if (star != null)
        {
            star.Sprite = MenuStyle.Sprite(full ? "images/ui/star_full.png" : "images/ui/star_empty.png");
        }
    }
}
