using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI.Text;

namespace Spindle.Engine.UI;

/// <summary>What one entry of the interface draw list asks the host to do.</summary>
public enum UiDrawKind : byte
{
    /// <summary>Fill <see cref="UiDrawCommand.Rect"/> with <see cref="UiDrawCommand.Color"/>.</summary>
    Rect,

    /// <summary>Draw <see cref="UiDrawCommand.Source"/> of <see cref="UiDrawCommand.Texture"/> (an RGBA sprite image) into <see cref="UiDrawCommand.Rect"/>, tinted.</summary>
    Sprite,

    /// <summary>Draw glyph quads <see cref="UiDrawCommand.GlyphStart"/>.. of <see cref="UiDrawList.Glyphs"/> from the font atlas (Alpha8 coverage) in the colour.</summary>
    Text,

    /// <summary>Clip what follows to <see cref="UiDrawCommand.Rect"/> (already cut to the enclosing clip) until the matching <see cref="PopClip"/>.</summary>
    PushClip,

    /// <summary>Go back to the clip in force before the matching <see cref="PushClip"/>.</summary>
    PopClip,
}

/// <summary>
/// One entry of the draw list. Rectangles are screen pixels with the origin at the lower-left corner
/// (y up); source rectangles are texels with y counted from the image's bottom row (row 0 of
/// <see cref="Image.Data"/>). Fill amount and aspect are already applied to both rectangles, and the
/// colour already includes the tint, the pressed or disabled look of a control and the opacity groups.
/// </summary>
public readonly struct UiDrawCommand
{
    internal UiDrawCommand(UiDrawKind kind, ScreenRect rect, Color color, Image? texture, ScreenRect source, Sprite? sprite, FontAsset? font, int pixelSize, int glyphStart, int glyphCount, Node? node)
    {
        Kind = kind;
        Rect = rect;
        Color = color;
        Texture = texture;
        Source = source;
        Sprite = sprite;
        Font = font;
        PixelSize = pixelSize;
        GlyphStart = glyphStart;
        GlyphCount = glyphCount;
        Node = node;
    }

    public UiDrawKind Kind { get; }

    /// <summary>Destination (Rect, Sprite), the label's rectangle (Text) or the clip rectangle (PushClip).</summary>
    public ScreenRect Rect { get; }

    public Color Color { get; }

    /// <summary>The sprite's image (Sprite) or the font atlas (Text); upload again when its Version changes.</summary>
    public Image? Texture { get; }

    /// <summary>Texel rectangle of <see cref="Texture"/> (Sprite).</summary>
    public ScreenRect Source { get; }

    public Sprite? Sprite { get; }

    public FontAsset? Font { get; }

    /// <summary>Pixel size the glyphs were rasterised at (Text).</summary>
    public int PixelSize { get; }

    public int GlyphStart { get; }

    public int GlyphCount { get; }

    /// <summary>The interface node that produced the entry.</summary>
    public Node? Node { get; }
}

/// <summary>One glyph of a text run: where it goes on the screen and which texels of the atlas it shows.</summary>
public readonly record struct UiGlyphQuad(ScreenRect Rect, ScreenRect Source);

/// <summary>
/// Everything the interface draws this frame, flat and in drawing order (surfaces by sort order, each
/// in hierarchy order). Rebuilt only when something changed; <see cref="Version"/> tells the host.
/// The arrays are reused, so walking the list allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _commands = new UiDrawCommand[64];
    private UiGlyphQuad[] _glyphs = new UiGlyphQuad[256];

    public ReadOnlySpan<UiDrawCommand> Commands => new(_commands, 0, Count);

    public ReadOnlySpan<UiGlyphQuad> Glyphs => new(_glyphs, 0, GlyphCount);

    public int Count { get; private set; }

    public int GlyphCount { get; private set; }

    /// <summary>Bumped at every rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>The glyph quads of a text entry.</summary>
    public ReadOnlySpan<UiGlyphQuad> GlyphsOf(in UiDrawCommand text) =>
        text.Kind == UiDrawKind.Text ? new ReadOnlySpan<UiGlyphQuad>(_glyphs, text.GlyphStart, text.GlyphCount) : default;

    internal void Clear()
    {
        Array.Clear(_commands, 0, Count);
        Count = 0;
        GlyphCount = 0;
    }

    internal void Add(in UiDrawCommand command)
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }
        _commands[Count++] = command;
    }

    internal void ReplaceLast(in UiDrawCommand command) => _commands[Count - 1] = command;

    internal void ReplaceAt(int index, in UiDrawCommand command) => _commands[index] = command;

    internal void AddGlyph(in UiGlyphQuad quad)
    {
        if (GlyphCount == _glyphs.Length)
        {
            Array.Resize(ref _glyphs, _glyphs.Length * 2);
        }
        _glyphs[GlyphCount++] = quad;
    }

    internal void RemoveLast() => Count--;

    internal void Publish() => Version++;
}
