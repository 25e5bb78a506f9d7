using System.Numerics;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Graphics;

/// <summary>A rectangle of an image drawn as a flat picture. The rectangle is in pixels, y counted from the bottom row.</summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>The whole of <paramref name="texture"/>.</summary>
    public Sprite(Image texture, string? name = null)
        : this(texture, 0, 0, texture.Width, texture.Height, DefaultPixelsPerUnit, name)
    {
    }

    /// <summary>A part of <paramref name="texture"/>; a rectangle reaching outside the image is clipped to it (and logged).</summary>
    public Sprite(Image texture, int x, int y, int width, int height, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null)
    {
        Texture = texture;
        Name = name ?? texture.Name;
        int x0 = Math.Clamp(x, 0, texture.Width - 1);
        int y0 = Math.Clamp(y, 0, texture.Height - 1);
        int x1 = (int)Math.Clamp((long)x + width, x0 + 1, texture.Width);
        int y1 = (int)Math.Clamp((long)y + height, y0 + 1, texture.Height);
        X = x0;
        Y = y0;
        Width = x1 - x0;
        Height = y1 - y0;
        if (X != x || Y != y || Width != width || Height != height)
        {
            Log.Error($"Sprite {Name}: rectangle ({x}, {y}, {width}x{height}) does not fit the {texture.Width}x{texture.Height} image; clipped.");
        }
        if (float.IsFinite(pixelsPerUnit) && pixelsPerUnit > 0f)
        {
            PixelsPerUnit = pixelsPerUnit;
        }
        else
        {
            Log.Error($"Sprite {Name}: pixels per unit {pixelsPerUnit} is not valid; using {DefaultPixelsPerUnit}.");
            PixelsPerUnit = DefaultPixelsPerUnit;
        }
    }

    public string Name { get; set; }

    public Image Texture { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);
}
