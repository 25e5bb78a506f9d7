using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI.Text;

namespace Spindle.Engine.UI;

/// <summary>
/// A text label: font, size, colour, alignment, wrapping at spaces and automatic sizing (the largest
/// whole size between <see cref="MinSize"/> and <see cref="MaxSize"/> at which the text fits the
/// rectangle). Text is laid out in interface units; glyphs are drawn at the matching pixel size.
/// </summary>
public sealed class Label : Graphic
{
    private readonly TextLayout _layout = new();
    private string _text = string.Empty;
    private FontAsset? _font;
    private int _fontSize = 32;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private bool _autoSize;
    private int _minSize = 10;
    private int _maxSize = 40;
    private float _lineSpacing = 1f;

    // What the current shaping and arrangement were made for.
    private int _settingsVersion;
    private int _shapedVersion = -1;
    private int _arrangedVersion = -1;
    private float _arrangedWidth = float.NaN;
    private float _arrangedHeight = float.NaN;
    private float[] _baseline = new float[4];
    private float[] _lineX = new float[4];

    // Atlas look-ups for the drawn pixel size.
    private RasterGlyph[] _raster = new RasterGlyph[16];
    private int _rasterPixelSize = -1;
    private float _emittedPixels;
    private long _sizeChangedFrame = -1;
    private int _rasterVersion = -1;

    public Label()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                Changed(reshape: true);
            }
        }
    }

    /// <summary>The font; the shipped default font unless set.</summary>
    public FontAsset Font
    {
        get => _font ??= FontAsset.Default;
        set
        {
            if (!ReferenceEquals(_font, value))
            {
                _font = value ?? FontAsset.Default;
                Changed(reshape: true);
            }
        }
    }

    /// <summary>Font size in interface units (whole sizes, at least 1).</summary>
    public int FontSize
    {
        get => _fontSize;
        set => SetSize(ref _fontSize, value, nameof(FontSize));
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set
        {
            if (_alignment != value)
            {
                _alignment = value;
                Changed(reshape: false);
            }
        }
    }

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set
        {
            if (_wrap != value)
            {
                _wrap = value;
                Changed(reshape: false);
            }
        }
    }

    /// <summary>Uses the largest size between <see cref="MinSize"/> and <see cref="MaxSize"/> at which the text fits.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set
        {
            if (_autoSize != value)
            {
                _autoSize = value;
                Changed(reshape: false);
            }
        }
    }

    public int MinSize
    {
        get => _minSize;
        set => SetSize(ref _minSize, value, nameof(MinSize));
    }

    public int MaxSize
    {
        get => _maxSize;
        set => SetSize(ref _maxSize, value, nameof(MaxSize));
    }

    /// <summary>Factor on the font's distance between baselines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            float v = float.IsFinite(value) && value > 0f ? value : 1f;
            if (_lineSpacing != v)
            {
                _lineSpacing = v;
                Changed(reshape: false);
            }
        }
    }

    /// <summary>The size the text is drawn at after the last layout (the chosen size when sizing automatically).</summary>
    public int ResolvedFontSize { get; private set; }

    /// <summary>Whether the text fitted its rectangle at the resolved size in the last layout (no word split, nothing cut off).</summary>
    public bool TextFits { get; private set; } = true;

    /// <summary>Lines after the last layout.</summary>
    public int LineCount => _layout.LineCount;

    /// <summary>Width of the text on one line per paragraph at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureShaped();
            return _layout.Break(_fontSize, 0f, wrap: false, store: false).Width;
        }
    }

    /// <summary>Height of the text at <see cref="FontSize"/>, wrapped to the current width when wrapping.</summary>
    public float PreferredHeight => GetPreferredSize(RectTransform?.Width ?? 0f).Y;

    /// <summary>Sets the font from a file under the assets folder; a missing file is logged and the default font is used.</summary>
    public void SetFont(string path) => Font = FontAsset.Load(path);

    internal override Vector2 GetPreferredSize(float availableWidth)
    {
        EnsureShaped();
        float width = _layout.Break(_fontSize, 0f, wrap: false, store: false).Width;
        int lines = _layout.Break(_fontSize, availableWidth, _wrap && availableWidth > 0f, store: false).Lines;
        return new Vector2(width, _text.Length == 0 ? 0f : _layout.BlockHeight(lines, _fontSize, _lineSpacing));
    }

    /// <summary>Lays the text out in the rectangle (only when the text, a setting or the rectangle's size changed).</summary>
    internal void Arrange(UiRect rect)
    {
        if (_arrangedVersion == _settingsVersion && _arrangedWidth == rect.Width && _arrangedHeight == rect.Height)
        {
            return;
        }
        EnsureShaped();
        _arrangedVersion = _settingsVersion;
        _arrangedWidth = rect.Width;
        _arrangedHeight = rect.Height;
        int size = _autoSize ? BestFit(rect.Width, rect.Height) : _fontSize;
        ResolvedFontSize = size;
        TextFits = _text.Length == 0 || Fits(size, rect.Width, rect.Height);
        _layout.Break(size, rect.Width, _wrap, store: true);
        _rasterVersion = -1;
    }

    internal override void Emit(UiDrawListBuilder builder, RectTransform rect, Color color)
    {
        UiRect r = rect.Rect;
        if (!(r.Width > 0f && r.Height > 0f))
        {
            return;
        }
        Arrange(r);
        if (_layout.Count == 0)
        {
            return;
        }
        FontAsset font = Font;
        Vector2 s = rect.ScreenScale;
        Vector2 o = rect.ScreenOrigin;
        float exactPixels = ResolvedFontSize * MathF.Abs(s.Y);
        int pixelSize = RasterSize(exactPixels, rect.Canvas);
        if (pixelSize < 1)
        {
            return;
        }
        float k = exactPixels / pixelSize;
        PlaceLines(r);
        RefreshRaster(font, pixelSize);
        builder.BeginText(font, pixelSize, color, rect.ScreenRect, Node);
        for (int line = 0; line < _layout.LineCount; line++)
        {
            float baseY = o.Y + (s.Y * _baseline[line]);
            float lineX = _lineX[line];
            int end = _layout.LineEnd(line);
            for (int i = _layout.LineStart(line); i < end; i++)
            {
                if (!_layout.IsDrawn(i))
                {
                    continue;
                }
                RasterGlyph g = _raster[i];
                if (g.IsEmpty)
                {
                    continue;
                }
                float penX = o.X + (s.X * (lineX + _layout.PenX(i)));
                builder.AddGlyph(
                    new ScreenRect(penX + (g.OffsetX * k), baseY + (g.OffsetY * k), g.Source.Width * k, g.Source.Height * k),
                    g.Source);
            }
        }
        builder.EndText();
    }

    /// <summary>
    /// The pixel size to rasterise the glyphs at. A text whose size changes from one drawing to the next (a pop or a
    /// pulse scaling its node, a window being resized) takes the glyphs of its size on the surface and stretches
    /// them: an animation then rasterises no new size each frame, which would fill the atlas and allocate while it
    /// plays. It is drawn again the next frame, and once its size holds still, from glyphs of that size.
    /// </summary>
    private int RasterSize(float exactPixels, Canvas? canvas)
    {
        // A frame can draw the interface twice; the size moves when it differs from the last frame's.
        long frame = GameEngine.Current?.Time.FrameCount ?? 0;
        if (exactPixels != _emittedPixels)
        {
            _emittedPixels = exactPixels;
            _sizeChangedFrame = frame;
        }
        bool moving = _sizeChangedFrame == frame;
        int exact = (int)MathF.Round(exactPixels);
        if (!moving || exact < 1 || exact == _rasterPixelSize)
        {
            return exact;
        }
        int onSurface = canvas == null ? exact : (int)MathF.Round(ResolvedFontSize * canvas.Scale);
        if (onSurface < 1 || onSurface == exact)
        {
            return exact;
        }
        MarkDrawDirty();
        return onSurface;
    }

    private int BestFit(float width, float height)
    {
        int lo = Math.Min(_minSize, _maxSize);
        int hi = Math.Max(_minSize, _maxSize);
        int best = lo;
        while (lo <= hi)
        {
            int mid = lo + ((hi - lo) / 2);
            if (Fits(mid, width, height))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best;
    }

    private bool Fits(int size, float width, float height)
    {
        (int lines, float widest, bool split) = _layout.Break(size, width, _wrap, store: false);
        return !split && widest <= width + 0.001f && _layout.BlockHeight(lines, size, _lineSpacing) <= height + 0.001f;
    }

    /// <summary>Baselines and line starts for the alignment, in the node's own units.</summary>
    private void PlaceLines(UiRect r)
    {
        int lines = _layout.LineCount;
        if (_baseline.Length < lines)
        {
            _baseline = new float[TextLayout.GrownLength(_baseline.Length, lines)];
            _lineX = new float[_baseline.Length];
        }
        FontAsset font = Font;
        float size = ResolvedFontSize;
        float block = _layout.BlockHeight(lines, size, _lineSpacing);
        float top = r.YMin + block + ((r.Height - block) * _alignment.Vertical());
        float h = _alignment.Horizontal();
        for (int line = 0; line < lines; line++)
        {
            _baseline[line] = top - (font.Ascent * size) - (line * font.LineHeight * _lineSpacing * size);
            _lineX[line] = r.XMin + ((r.Width - _layout.LineWidth(line)) * h);
        }
    }

    private void RefreshRaster(FontAsset font, int pixelSize)
    {
        if (_rasterPixelSize == pixelSize && _rasterVersion == _arrangedVersion)
        {
            return;
        }
        if (_raster.Length < _layout.Count)
        {
            _raster = new RasterGlyph[TextLayout.GrownLength(_raster.Length, _layout.Count)];
        }
        for (int i = 0; i < _layout.Count; i++)
        {
            _raster[i] = _layout.IsDrawn(i) ? font.GetRaster(_layout.GlyphAt(i), pixelSize) : default;
        }
        _rasterPixelSize = pixelSize;
        _rasterVersion = _arrangedVersion;
    }

    private void EnsureShaped()
    {
        if (_shapedVersion != _settingsVersion)
        {
            _layout.Shape(_text, Font);
            _shapedVersion = _settingsVersion;
        }
    }

    private void SetSize(ref int field, int value, string name)
    {
        if (value < 1)
        {
            Log.WarningOnce($"label-size:{name}:{value}", $"Label: {name} {value} is not valid; using 1.");
            value = 1;
        }
        if (field != value)
        {
            field = value;
            Changed(reshape: false);
        }
    }

    private void Changed(bool reshape)
    {
        _settingsVersion++;
        if (!reshape)
        {
            // The shaping does not depend on this setting; keep it.
            if (_shapedVersion == _settingsVersion - 1)
            {
                _shapedVersion = _settingsVersion;
            }
        }
        MarkLayoutDirty();
    }
}
