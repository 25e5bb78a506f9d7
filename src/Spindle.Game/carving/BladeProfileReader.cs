using Spindle.Engine.Graphics;

namespace Spindle.Game.Carving;

/// <summary>
/// Reads a tool's blade profile from its image: for each profile entry, the height of the blade's top edge as a
/// fraction of the image height. Each image column contributes the row of its topmost opaque pixel; several columns
/// share an entry, and the column with the lowest top edge wins because lower rows are written later.
/// </summary>
public static class BladeProfileReader
{
    /// <summary>A blade pixel counts as opaque from this alpha on.</summary>
    public const float OpaqueAlpha = 0.6f;

    /// <summary>Fills <paramref name="into"/> (length L, the bins the blade spans) from <paramref name="image"/>; entries with no opaque column stay 0.</summary>
    public static void Read(Image image, Span<float> into)
    {
        into.Clear();
        int length = into.Length;
        if (length == 0)
        {
            // A blade narrower than one bin has no entry to write.
            return;
        }
        int width = image.Width;
        int height = image.Height;
        Span<bool> done = width <= 1024 ? stackalloc bool[width] : new bool[width];
        int doneCount = 0;
        for (int row = height - 1; row >= 0; row--)
        {
            if (doneCount == width)
            {
                break;
            }
            float top = (float)row / height;
            for (int column = 0; column < width; column++)
            {
                if (done[column] || image.GetAlpha(column, row) < OpaqueAlpha)
                {
                    continue;
                }
                into[(int)((float)column / width * length)] = top;
                done[column] = true;
                doneCount++;
            }
        }
    }
}
