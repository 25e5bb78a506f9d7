using System.Numerics;
using Raylib_cs;

namespace Spindle.Desktop.Rendering;

/// <summary>A font's glyph bitmap uploaded once; each glyph is drawn as a tinted sub-rectangle.</summary>
public sealed class GlyphAtlas : IDisposable
{
    private readonly DynamicTexture _texture;

    private GlyphAtlas(DynamicTexture texture) => _texture = texture;

    public int Width => _texture.Width;

    public int Height => _texture.Height;

    /// <summary>Straight-alpha RGBA bytes, rows top first (for coloured glyphs such as icons).</summary>
    public static GlyphAtlas FromRgba(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            HostLog.Warn($"glyph atlas of {rgba.Length} bytes does not match {width}x{height} RGBA; text will be blank");
            width = height = 1;
            rgba = new byte[4];
        }
        var texture = DynamicTexture.Create(width, height, TexelLayout.Rgba32);
        texture.Upload(rgba);
        return new GlyphAtlas(texture);
    }

    /// <summary>Draws one glyph: <paramref name="source"/> in atlas pixels, <paramref name="dest"/> in window pixels.</summary>
    public void Draw(in ScreenRect source, in ScreenRect dest, Color tint)
    {
        // Whole-pixel placement keeps glyphs drawn at their baked size crisp under bilinear filtering.
        var src = new Rectangle(source.X, source.Y, source.Width, source.Height);
        var dst = new Rectangle(MathF.Round(dest.X), MathF.Round(dest.Y), dest.Width, dest.Height);
        Raylib.DrawTexturePro(_texture.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    public void Dispose() => _texture.Dispose();
}
