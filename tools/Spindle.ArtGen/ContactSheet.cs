/*
 * Fits each image into a square cell, filling rows from left to right, and blends it over a grey
 * checkerboard so that transparent areas show.
 */
using Spindle.ArtGen.Imaging;

namespace Spindle.ArtGen;

/// <summary>Lays images out on a checkerboard grid, for reviewing the art at a glance (not shipped).</summary>
public static class ContactSheet
{
    public static Canvas Build(IReadOnlyList<Canvas> images, int cell, int columns)
    {
        // Rounds up: 7 images in 3 columns give 9 / 3 = 3 rows.
        int rows = (images.Count + columns - 1) / columns;
        var sheet = new Canvas(columns * cell, Math.Max(rows, 1) * cell);
        sheet.Shade((x, y) => ((int)(x / 16) + (int)(y / 16)) % 2 == 0 ? Rgba.Grey(0.42f) : Rgba.Grey(0.5f));
        for (int i = 0; i < images.Count; i++)
        {
            var img = images[i];
            // The longer side fills the cell less 8 pixels, so a 4-pixel margin remains at each
            // end; small images are enlarged.
            float scale = (cell - 8f) / MathF.Max(img.Width, img.Height);
            int w = (int)(img.Width * scale), h = (int)(img.Height * scale);
            int ox = (i % columns) * cell + (cell - w) / 2, oy = (i / columns) * cell + (cell - h) / 2;
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    // Takes the nearest source pixel; Min guards against float rounding stepping
                    // past the last one.
                    sheet.Blend(ox + x, oy + y, img.Get(Math.Min((int)(x / scale), img.Width - 1),
                        Math.Min((int)(y / scale), img.Height - 1)));
                }
            }
        }

        return sheet;
    }
}
