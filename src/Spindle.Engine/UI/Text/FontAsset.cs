using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Resources;
using StbTrueTypeSharp;

namespace Spindle.Engine.UI.Text;

/// <summary>
/// A font loaded from a TrueType file: metrics, kerning and glyph bitmaps. Sizes are "em" sizes: a
/// font size of 40 makes the font's em square 40 units tall. Glyph bitmaps are rasterised on first use
/// per pixel size into the font's <see cref="Atlas"/>. A character the font lacks is drawn as a box
/// and logged once; a font file that cannot be read is logged and the default font is used.
/// </summary>
public sealed class FontAsset
{
    public const string DefaultPath = "fonts/DejaVuSans.ttf";
    public const string DefaultBoldPath = "fonts/DejaVuSans-Bold.ttf";

    /// <summary>Glyph index standing for "the font has no such glyph".</summary>
    internal const int MissingGlyph = -1;

    private const int FastCodepoints = 512;
    private const float BoxAdvance = 0.6f;

    private static readonly Dictionary<string, FontAsset> Loaded = new(StringComparer.Ordinal);
    private static FontAsset? _default;
    private static FontAsset? _defaultBold;

    private readonly StbTrueType.stbtt_fontinfo? _info;
    private readonly float _emScale;
    private readonly GlyphInfo[] _fast = new GlyphInfo[FastCodepoints];
    private readonly bool[] _fastKnown = new bool[FastCodepoints];
    private readonly Dictionary<int, GlyphInfo> _glyphs = new();
    // Room for every glyph of a few sizes of the texts on screen, so that a text shown mid-level does not grow it.
    private readonly Dictionary<long, RasterGlyph> _raster = new(1024);
    private readonly SortedSet<int> _missing = new();
    private readonly FontAtlas _atlas;
    private byte[] _scratch = new byte[64 * 64];

    private FontAsset(string name, StbTrueType.stbtt_fontinfo? info)
    {
        Name = name;
        _info = info;
        _atlas = new FontAtlas($"{name} atlas");
        if (info != null)
        {
            _emScale = StbTrueType.stbtt_ScaleForMappingEmToPixels(info, 1f);
            int ascent;
            int descent;
            int lineGap;
            unsafe
            {
                StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
            }
            Ascent = ascent * _emScale;
            Descent = descent * _emScale;
            LineGap = lineGap * _emScale;
        }
        else
        {
            Ascent = 0.8f;
            Descent = -0.2f;
            LineGap = 0.1f;
        }
    }

    public string Name { get; }

    /// <summary>Height above the baseline, per unit of font size.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline (negative), per unit of font size.</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Distance between baselines, per unit of font size.</summary>
    public float LineHeight => Ascent - Descent + LineGap;

    /// <summary>The coverage image (Alpha8, row 0 at the bottom) holding every glyph drawn so far. Upload it again when the reference or its Version changes.</summary>
    public Image Atlas => _atlas.Image;

    /// <summary>False for the stand-in used when not even the default font could be read (every glyph is a box).</summary>
    public bool HasOutlines => _info != null;

    /// <summary>The shipped regular font.</summary>
    public static FontAsset Default => _default ??= LoadDefault(DefaultPath, "DejaVuSans");

    /// <summary>The shipped bold font.</summary>
    public static FontAsset DefaultBold => _defaultBold ??= LoadDefault(DefaultBoldPath, "DejaVuSans-Bold");

    /// <summary>
    /// Loads a font (a path under the assets folder, or a full path), cached for the whole run. A missing
    /// or unreadable file is logged and gives the default font.
    /// </summary>
    public static FontAsset Load(string path)
    {
        string full = Path.IsPathRooted(path) ? path : AssetPaths.Resolve(path);
        if (Loaded.TryGetValue(full, out FontAsset? cached))
        {
            return cached;
        }
        FontAsset? font = TryRead(full, Path.GetFileNameWithoutExtension(full), out string? problem);
        if (font == null)
        {
            Log.Error($"Font '{path}' cannot be used ({problem}); labels fall back to the default font.");
            font = Default;
        }
        Loaded[full] = font;
        return font;
    }

    /// <summary>Reads a font from TTF bytes; null (and logged) when they are not a usable font.</summary>
    public static FontAsset? FromBytes(byte[] ttf, string name)
    {
        StbTrueType.stbtt_fontinfo? info = CreateInfo(ttf, out string? problem);
        if (info == null)
        {
            Log.Error($"Font '{name}' cannot be used ({problem}).");
            return null;
        }
        return new FontAsset(name, info);
    }

    /// <summary>Code points that were asked for and that the font lacks (each drawn as a box), in order.</summary>
    public IReadOnlyCollection<int> MissingCodepoints => _missing;

    /// <summary>Whether the font has a glyph for <paramref name="codepoint"/> (asking for a missing one records it).</summary>
    public bool HasGlyph(int codepoint) => GetGlyph(codepoint).Index != MissingGlyph;

    public override string ToString() => Name;

    /// <summary>The glyph for a code point (cached); a missing one has index <see cref="MissingGlyph"/> and is logged once.</summary>
    internal GlyphInfo GetGlyph(int codepoint)
    {
        if ((uint)codepoint < FastCodepoints)
        {
            if (!_fastKnown[codepoint])
            {
                _fast[codepoint] = LookUp(codepoint);
                _fastKnown[codepoint] = true;
            }
            return _fast[codepoint];
        }
        if (!_glyphs.TryGetValue(codepoint, out GlyphInfo g))
        {
            g = LookUp(codepoint);
            _glyphs[codepoint] = g;
        }
        return g;
    }

    /// <summary>Kerning between two glyphs, per unit of font size.</summary>
    internal float Kern(int left, int right)
    {
        if (_info == null || left < 0 || right < 0 || (_info.kern == 0 && _info.gpos == 0))
        {
            return 0f;
        }
        return StbTrueType.stbtt_GetGlyphKernAdvance(_info, left, right) * _emScale;
    }

    /// <summary>The bitmap of a glyph at a pixel size, rasterised into the atlas on first use.</summary>
    internal RasterGlyph GetRaster(int glyph, int pixelSize)
    {
        long key = ((long)pixelSize << 32) | (uint)glyph;
        if (_raster.TryGetValue(key, out RasterGlyph r))
        {
            return r;
        }
        r = glyph == MissingGlyph || _info == null ? RasterBox(pixelSize) : RasterOutline(glyph, pixelSize);
        _raster[key] = r;
        return r;
    }

    /// <summary>Bumps the atlas version once if glyphs were added.</summary>
    internal void PublishAtlas() => _atlas.Publish();

    internal bool AtlasHasChanges => _atlas.HasChanges;

    private GlyphInfo LookUp(int codepoint)
    {
        int index = _info == null ? 0 : StbTrueType.stbtt_FindGlyphIndex(_info, codepoint);
        if (index == 0)
        {
            _missing.Add(codepoint);
            Log.WarningOnce($"font-glyph:{Name}:{codepoint}", $"Font {Name} has no glyph for U+{codepoint:X4}; it is drawn as a box.");
            return new GlyphInfo(MissingGlyph, BoxAdvance);
        }
        int advance;
        int bearing;
        unsafe
        {
            StbTrueType.stbtt_GetGlyphHMetrics(_info!, index, &advance, &bearing);
        }
        return new GlyphInfo(index, advance * _emScale);
    }

    private unsafe RasterGlyph RasterOutline(int glyph, int pixelSize)
    {
        float scale = _emScale * pixelSize;
        int x0;
        int y0;
        int x1;
        int y1;
        StbTrueType.stbtt_GetGlyphBitmapBox(_info!, glyph, scale, scale, &x0, &y0, &x1, &y1);
        int w = x1 - x0;
        int h = y1 - y0;
        if (w <= 0 || h <= 0)
        {
            return default;
        }
        if (_scratch.Length < w * h)
        {
            _scratch = new byte[w * h];
        }
        Array.Clear(_scratch, 0, w * h);
        fixed (byte* p = _scratch)
        {
            StbTrueType.stbtt_MakeGlyphBitmap(_info!, p, w, h, w, scale, scale, glyph);
        }
        return Store(_scratch.AsSpan(0, w * h), w, h, x0, -y1);
    }

    private RasterGlyph RasterBox(int pixelSize)
    {
        int w = Math.Max(3, (int)MathF.Round(pixelSize * 0.5f));
        int h = Math.Max(4, (int)MathF.Round(pixelSize * 0.7f));
        int t = Math.Max(1, pixelSize / 14);
        if (_scratch.Length < w * h)
        {
            _scratch = new byte[w * h];
        }
        Span<byte> bmp = _scratch.AsSpan(0, w * h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                bool edge = x < t || x >= w - t || y < t || y >= h - t;
                bmp[(y * w) + x] = edge ? (byte)255 : (byte)0;
            }
        }
        return Store(bmp, w, h, (int)MathF.Round(pixelSize * 0.05f), 0);
    }

    private RasterGlyph Store(ReadOnlySpan<byte> bitmap, int w, int h, int offsetX, int offsetY)
    {
        if (!_atlas.TryReserve(w, h, out int ax, out int ay))
        {
            Log.WarningOnce($"font-atlas-full:{Name}", $"Font {Name}: the glyph atlas is full; further glyphs are not drawn.");
            return default;
        }
        _atlas.WriteTopDown(bitmap, w, h, ax, ay);
        return new RasterGlyph(new ScreenRect(ax, ay, w, h), offsetX, offsetY);
    }

    private static FontAsset LoadDefault(string relative, string name)
    {
        string full = AssetPaths.Resolve(relative);
        FontAsset? font = TryRead(full, name, out string? problem);
        if (font == null)
        {
            Log.Error($"The default font '{full}' cannot be used ({problem}); text is drawn as boxes.");
            font = new FontAsset(name + " (missing)", null);
        }
        Loaded[full] = font;
        return font;
    }

    private static FontAsset? TryRead(string full, string name, out string? problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            problem = e.Message;
            return null;
        }
        StbTrueType.stbtt_fontinfo? info = CreateInfo(bytes, out problem);
        return info == null ? null : new FontAsset(name, info);
    }

    private static StbTrueType.stbtt_fontinfo? CreateInfo(byte[] ttf, out string? problem)
    {
        problem = null;
        if (ttf.Length < 12)
        {
            problem = "not a TrueType file";
            return null;
        }
        try
        {
            StbTrueType.stbtt_fontinfo? info = StbTrueType.CreateFont(ttf, 0);
            if (info == null || info.numGlyphs <= 0)
            {
                problem = "not a TrueType file";
                return null;
            }
            return info;
        }
        catch (Exception e)
        {
            // The decoder reports broken tables with exceptions of several kinds.
            problem = $"broken font data: {e.Message}";
            return null;
        }
    }
}

/// <summary>A glyph's index in the font and its advance per unit of font size.</summary>
internal readonly record struct GlyphInfo(int Index, float Advance);

/// <summary>A glyph bitmap in the atlas: its texel rectangle and the offset of its lower-left corner from the pen on the baseline, in pixels (y up).</summary>
internal readonly record struct RasterGlyph(ScreenRect Source, int OffsetX, int OffsetY)
{
    public bool IsEmpty => Source.Width <= 0f;
}
