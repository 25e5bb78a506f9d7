/*
 * Bakes a font once into a 512x512 coverage bitmap, then measures and draws text from the baked
 * boxes and advances. Draw and Measure step through characters alike, so a measured width matches
 * the drawn advance.
 */
using Raylib_cs;
using Spindle.Desktop.Rendering;
using StbTrueTypeSharp;

namespace Spindle.Desktop.Demo;

/// <summary>Bakes ASCII glyphs of a TTF into an alpha bitmap (as the engine's fonts will) and lays out lines of text.</summary>
internal sealed class DemoFont : IDisposable
{
    private const int FirstChar = 32;
    private const int CharCount = 95;
    private readonly StbTrueType.stbtt_bakedchar[] _chars = new StbTrueType.stbtt_bakedchar[CharCount];
    private readonly GlyphAtlas _atlas;

    public DemoFont(string ttfPath, float pixelHeight)
    {
        PixelHeight = pixelHeight;
        const int size = 512;
        var coverage = new byte[size * size];
        byte[] ttf = File.Exists(ttfPath) ? File.ReadAllBytes(ttfPath) : [];
        // A missing or empty file skips the bake. The atlas is still made, from zero coverage, so
        // later calls work but show nothing.
        if (ttf.Length == 0 || !StbTrueType.stbtt_BakeFontBitmap(ttf, 0, pixelHeight, coverage, size, size, FirstChar, CharCount, _chars))
            HostLog.Warn($"font '{ttfPath}' could not be baked; text is blank");
        _atlas = GlyphAtlas.FromAlpha8(coverage, size, size);
    }

    public float PixelHeight { get; }

    public float Measure(ReadOnlySpan<char> text)
    {
        float w = 0;
        foreach (char ch in text)
        {
            int i = ch - FirstChar;
            // The cast turns a negative index into a huge one, so one test rejects characters on
            // both sides of the range.
            if ((uint)i < CharCount)
                w += _chars[i].xadvance;
        }
        return w;
    }

    public void Draw(ReadOnlySpan<char> text, float x, float baseline, Color tint)
    {
        foreach (char ch in text)
        {
            int i = ch - FirstChar;
            if ((uint)i >= CharCount)
                continue;
            ref readonly var g = ref _chars[i];
            var src = new ScreenRect(g.x0, g.y0, g.x1 - g.x0, g.y1 - g.y0);
            var dst = new ScreenRect(x + g.xoff, baseline + g.yoff, src.Width, src.Height);
            // A space has no box to draw, but x still advances.
            if (src.Width > 0)
                _atlas.Draw(src, dst, tint);
            x += g.xadvance;
        }
    }

    public void Dispose() => _atlas.Dispose();
}
