using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Gallery;

/// <summary>
/// Lays the gallery's tiles out in a grid that scrolls sideways: as many rows as the strip's height holds, filled
/// top to bottom and then column after column, so the newest piece is at the top left. Lays out again when the
/// strip's height or the number of tiles changes.
/// </summary>
public sealed class GalleryGrid : Component
{
    public const float TileWidth = 380f;
    public const float TileHeight = 340f;
    public const float Spacing = 36f;

    private float _laidHeight = -1f;
    private int _laidCount = -1;
    private bool _centred;

    internal RectTransform? Strip { get; set; }

    internal RectTransform? Content { get; set; }

    internal ScrollRect? Scroll { get; set; }

    /// <summary>The rows the last layout used.</summary>
    public int Rows { get; private set; } = 1;

    public static int RowsFor(float height) => Math.Max(1, (int)((height - Spacing) / (TileHeight + Spacing)));

    /// <summary>Lays out at the next frame even when nothing changed.</summary>
    public void Invalidate() => _laidCount = -1;

    protected override void OnUpdate()
    {
        if (Strip == null || Content == null)
        {
            return;
        }
        KeepNarrowGridCentred();
        float height = Strip.Height;
        int count = Content.Node.Children.Count;
        if (height == _laidHeight && count == _laidCount)
        {
            return;
        }
        _laidHeight = height;
        _laidCount = count;
        Rows = RowsFor(height);
        int columns = (count + Rows - 1) / Rows;
        float gridHeight = (Rows * TileHeight) + ((Rows - 1) * Spacing);
        float top = gridHeight * 0.5f;
        for (int i = 0; i < count; i++)
        {
            RectTransform? tile = Content.Node.Children[i].GetComponent<RectTransform>();
            if (tile == null)
            {
                continue;
            }
            int column = i / Rows;
            int row = i % Rows;
            tile.AnchorMin = tile.AnchorMax = new Vector2(0f, 0.5f);
            tile.Pivot = new Vector2(0f, 1f);
            tile.AnchoredPosition = new Vector2(Spacing + (column * (TileWidth + Spacing)), top - (row * (TileHeight + Spacing)));
        }
        Content.SizeDelta = new Vector2(Spacing + (columns * (TileWidth + Spacing)), Content.SizeDelta.Y);
    }

    /// <summary>
    /// A grid narrower than the strip stands in its middle; once it is wider (more pieces, a narrower window) it
    /// starts at its newest, on the left, and scrolls. Reads the widths the last layout measured.
    /// </summary>
    private void KeepNarrowGridCentred()
    {
        if (Scroll == null || Scroll.ViewportWidth <= 0f)
        {
            return;
        }
        bool narrow = Scroll.ContentWidth <= Scroll.ViewportWidth;
        if (narrow != _centred)
        {
            _centred = narrow;
            Scroll.HorizontalNormalizedPosition = narrow ? 0.5f : 0f;
        }
    }
}
