using Spindle.Engine.Graphics;

namespace Spindle.Desktop.Tests;

/// <summary>Counts the lit wood of the log in a screenshot: warm (red over green over blue) and brighter than the workshop wall.</summary>
public static class WoodPixels
{
    public static bool IsLitWood(Color32 c) => c.R >= 130 && c.R > c.G && c.G > c.B && c.R - c.B >= 50;

    /// <summary>Pixels of lit wood in the rectangle (image pixels, row 0 at the bottom), and how many it holds.</summary>
    public static (int Wood, int Total) Count(Image image, int x0, int y0, int x1, int y1)
    {
        int wood = 0;
        int total = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
            {
                total++;
                if (IsLitWood((Color32)image.GetPixel(x, y)))
                {
                    wood++;
                }
            }
        }
        return (wood, total);
    }
}
