using System.Text;

namespace Spindle.Engine.UI.Text;

/// <summary>
/// Breaks a text into lines and places its glyphs. The text is looked up in the font once per change
/// (advances and kerning per unit of font size); trying another size only re-runs the line breaking,
/// so finding the largest size that fits is cheap.
/// </summary>
internal sealed class TextLayout
{
    private const int NewLine = -2;
    private const int Skipped = -3;

    private int[] _glyph = new int[16];
    private float[] _advance = new float[16];
    private float[] _kern = new float[16];
    private bool[] _space = new bool[16];
    private float[] _penX = new float[16];
    private int[] _lineStart = new int[4];
    private int[] _lineEnd = new int[4];
    private float[] _lineWidth = new float[4];
    private FontAsset? _font;

    /// <summary>Number of shaped characters.</summary>
    public int Count { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>Widest line of the last <see cref="Break"/> with stored lines, in units.</summary>
    public float Width { get; private set; }

    public int GlyphAt(int i) => _glyph[i];

    public float PenX(int i) => _penX[i];

    public int LineStart(int line) => _lineStart[line];

    public int LineEnd(int line) => _lineEnd[line];

    public float LineWidth(int line) => _lineWidth[line];

    /// <summary>Whether character <paramref name="i"/> leaves ink (not a space, line break or control character).</summary>
    public bool IsDrawn(int i) => _glyph[i] >= FontAsset.MissingGlyph && !_space[i];

    /// <summary>Looks the text up in the font.</summary>
    public void Shape(string text, FontAsset font)
    {
        _font = font;
        int n = 0;
        int previous = -1;
        foreach (Rune rune in text.EnumerateRunes())
        {
            Ensure(n + 1);
            int cp = rune.Value;
            _kern[n] = 0f;
            _space[n] = false;
            if (cp == '\n')
            {
                _glyph[n] = NewLine;
                _advance[n] = 0f;
                previous = -1;
            }
            else if (cp == '\t' || cp == ' ' || cp == 0x00A0 || cp == 0x3000)
            {
                GlyphInfo g = font.GetGlyph(' ');
                _glyph[n] = g.Index;
                _advance[n] = (cp == '\t' ? 4f : cp == 0x3000 ? 2f : 1f) * g.Advance;
                _space[n] = cp != 0x00A0;
                previous = g.Index;
            }
            else if (cp == 0x200B)
            {
                // A zero-width space: no ink, but a place to break lines in texts written without spaces (Japanese).
                _glyph[n] = Skipped;
                _advance[n] = 0f;
                _space[n] = true;
            }
            else if (cp < 0x20 || (cp >= 0x7F && cp < 0xA0) || cp == 0xFEFF)
            {
                _glyph[n] = Skipped;
                _advance[n] = 0f;
            }
            else
            {
                GlyphInfo g = font.GetGlyph(cp);
                _glyph[n] = g.Index;
                _advance[n] = g.Advance;
                _kern[n] = previous >= 0 && g.Index >= 0 ? font.Kern(previous, g.Index) : 0f;
                previous = g.Index;
            }
            n++;
        }
        Count = n;
    }

    /// <summary>
    /// Breaks the shaped text into lines at <paramref name="size"/>, wrapping at spaces to
    /// <paramref name="maxWidth"/> when <paramref name="wrap"/> is set (a word wider than a line is split
    /// and reported). With <paramref name="store"/> the lines and pen positions are kept.
    /// </summary>
    public (int Lines, float Width, bool SplitWord) Break(float size, float maxWidth, bool wrap, bool store)
    {
        float limit = wrap && maxWidth > 0f ? maxWidth / size : float.PositiveInfinity;
        if (!(size > 0f))
        {
            limit = float.PositiveInfinity;
        }
        int lines = 0;
        float widest = 0f;
        bool split = false;
        int start = 0;
        float pen = 0f;        // pen position after the last character, per unit of size
        float inked = 0f;      // width up to the last non-space character
        int lastSpace = -1;
        float penAfterSpace = 0f;
        float inkedBeforeSpace = 0f;
        int i = 0;
        while (i < Count)
        {
            int g = _glyph[i];
            if (g == NewLine)
            {
                EndLine(ref lines, start, i, inked, ref widest, store, size);
                start = i + 1;
                pen = inked = 0f;
                lastSpace = -1;
                i++;
                continue;
            }
            float step = (i > start ? _kern[i] : 0f) + _advance[i];
            if (!_space[i] && pen + step > limit && i > start)
            {
                if (lastSpace >= start)
                {
                    // Break after the last space; the characters after it start the next line.
                    EndLine(ref lines, start, lastSpace, inkedBeforeSpace, ref widest, store, size);
                    if (store)
                    {
                        for (int j = lastSpace + 1; j < i; j++)
                        {
                            _penX[j] -= penAfterSpace * size;
                        }
                    }
                    start = lastSpace + 1;
                    pen -= penAfterSpace;
                    inked = pen;
                    lastSpace = -1;
                    if (pen + step <= limit || i == start)
                    {
                        continue;
                    }
                }
                split = true;
                EndLine(ref lines, start, i, inked, ref widest, store, size);
                start = i;
                pen = inked = 0f;
                lastSpace = -1;
                continue;
            }
            if (store)
            {
                _penX[i] = (pen + (i > start ? _kern[i] : 0f)) * size;
            }
            pen += step;
            if (_space[i])
            {
                inkedBeforeSpace = inked;
                lastSpace = i;
                penAfterSpace = pen;
            }
            else if (g != Skipped)
            {
                inked = pen;
            }
            i++;
        }
        EndLine(ref lines, start, Count, inked, ref widest, store, size);
        if (store)
        {
            LineCount = lines;
            Width = widest * size;
        }
        return (lines, widest * size, split);
    }

    /// <summary>Height of <paramref name="lines"/> lines at a size: the first line's ascent to the last one's descent.</summary>
    public float BlockHeight(int lines, float size, float lineSpacing)
    {
        FontAsset f = _font ?? FontAsset.Default;
        return size * ((f.Ascent - f.Descent) + (Math.Max(lines, 1) - 1) * f.LineHeight * lineSpacing);
    }

    private void EndLine(ref int lines, int start, int end, float inked, ref float widest, bool store, float size)
    {
        if (store)
        {
            EnsureLines(lines + 1);
            _lineStart[lines] = start;
            _lineEnd[lines] = end;
            _lineWidth[lines] = inked * size;
        }
        widest = MathF.Max(widest, inked);
        lines++;
    }

    private void Ensure(int n)
    {
        if (n <= _glyph.Length)
        {
            return;
        }
        int size = GrownLength(_glyph.Length, n);
        Array.Resize(ref _glyph, size);
        Array.Resize(ref _advance, size);
        Array.Resize(ref _kern, size);
        Array.Resize(ref _space, size);
        Array.Resize(ref _penX, size);
    }

    /// <summary>
    /// Doubles <paramref name="length"/> until it holds <paramref name="needed"/>: a label whose texts differ by a
    /// character or two (one hint after another) then grows once, not at each longer text.
    /// </summary>
    internal static int GrownLength(int length, int needed)
    {
        int size = Math.Max(1, length);
        while (size < needed)
        {
            size *= 2;
        }
        return size;
    }

    private void EnsureLines(int n)
    {
        if (n <= _lineStart.Length)
        {
            return;
        }
        int size = GrownLength(_lineStart.Length, n);
        Array.Resize(ref _lineStart, size);
        Array.Resize(ref _lineEnd, size);
        Array.Resize(ref _lineWidth, size);
    }
}
