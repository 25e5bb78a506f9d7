using Spindle.Engine.Graphics;

namespace Spindle.Engine.UI.Text;

/// <summary>
/// One coverage image (Alpha8) that a font's glyph bitmaps are packed into, shelf by shelf from the
/// bottom row up. When it is full it is replaced by one twice as large with the old pixels at the same
/// places, so packed glyphs keep their source rectangles.
/// </summary>
internal sealed class FontAtlas
{
    private const int Padding = 1;
    private readonly int _maxSize;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    /// <param name="startSize">512 holds the glyphs a few screens of text use at 1080 rows, so the atlas seldom grows
    /// (a copy of every pixel, and a new texture) in the middle of play.</param>
    public FontAtlas(string name, int startSize = 512, int maxSize = 4096)
    {
        _maxSize = Math.Max(startSize, maxSize);
        Image = new Image(startSize, startSize, ImageFormat.Alpha8, name);
    }

    public Image Image { get; private set; }

    /// <summary>Pixels were written since the last <see cref="Publish"/>.</summary>
    public bool HasChanges { get; private set; }

    /// <summary>Finds room for a w × h bitmap; false when even the largest atlas is full.</summary>
    public bool TryReserve(int w, int h, out int x, out int y)
    {
        while (true)
        {
            if (_shelfX + w + Padding > Image.Width)
            {
                _shelfY += _shelfHeight + Padding;
                _shelfX = 0;
                _shelfHeight = 0;
            }
            if (w + Padding <= Image.Width && _shelfY + h + Padding <= Image.Height)
            {
                x = _shelfX + Padding;
                y = _shelfY + Padding;
                _shelfX += w + Padding;
                _shelfHeight = Math.Max(_shelfHeight, h);
                return true;
            }
            if (!Grow())
            {
                x = y = 0;
                return false;
            }
        }
    }

    /// <summary>Copies a glyph bitmap stored top row first into the atlas at (x, y) (bottom-left corner).</summary>
    public void WriteTopDown(ReadOnlySpan<byte> bitmap, int w, int h, int x, int y)
    {
        byte[] data = Image.Data;
        int stride = Image.Width;
        for (int row = 0; row < h; row++)
        {
            bitmap.Slice(row * w, w).CopyTo(data.AsSpan(((y + (h - 1 - row)) * stride) + x, w));
        }
        HasChanges = true;
    }

    /// <summary>Bumps the image's version once for all glyphs added since the last call.</summary>
    public void Publish()
    {
        if (HasChanges)
        {
            HasChanges = false;
            Image.Apply();
        }
    }

    private bool Grow()
    {
        int size = Image.Width * 2;
        if (size > _maxSize)
        {
            return false;
        }
        var bigger = new Image(size, size, ImageFormat.Alpha8, Image.Name);
        for (int row = 0; row < Image.Height; row++)
        {
            Buffer.BlockCopy(Image.Data, row * Image.Width, bigger.Data, row * size, Image.Width);
        }
        Image = bigger;
        HasChanges = true;
        // The shelves keep going upwards; the new room to the right of the old ones stays unused.
        return true;
    }
}
