using Spindle.Engine.Core;
using Spindle.Engine.Graphics;

namespace Spindle.Engine.UI;

/// <summary>What the host does with the interface's cached layer this frame.</summary>
public enum UiLayerAction : byte
{
    /// <summary>Nothing is cached: draw the whole list as usual.</summary>
    DrawLive,

    /// <summary>The layer holds the entries marked <see cref="UiLayerCache.InLayer"/> as they are now: show it, then draw the others.</summary>
    Reuse,

    /// <summary>Draw the entries marked <see cref="UiLayerCache.InLayer"/> into the layer again, show it, then draw the others.</summary>
    Redraw,
}

/// <summary>
/// What the layer was drawn for besides the entries: the window's size in pixels, its scale and what lies under the
/// interface. A layer drawn over one plain colour (nothing else under it) is opaque and stands for the whole frame;
/// one drawn over the world is transparent and laid over it.
/// </summary>
public readonly record struct UiLayerKey(int Width, int Height, float Scale, bool OverPlainColor, Color PlainColor);

/// <summary>
/// Decides which entries of the interface's draw list are drawn once into a layer and shown from there, and when
/// the layer is drawn again. A software renderer spends most of a still screen's frame drawing the same pictures
/// again; the layer turns them into one copy. The layer is shown first and the other entries ("live") are drawn
/// over it in their order, so an entry may be in the layer only when no live entry before it overlaps it: what
/// covers what stays as the list says.
/// <para>Rules: an entry may join the layer once it has looked the same for two frames in a row (kind, rectangles,
/// colour, picture and the picture's version, glyphs; a text's font atlas only adds glyphs, so its version is not
/// compared). The layer is drawn again at once when an entry in it changes, when a live entry comes to overlap a
/// later entry in it, or when the window's size, scale or what lies under it changes (the first frame after such a
/// change is drawn live). It takes in entries that have stayed unchanged for <see cref="GrowAfterFrames"/> frames.
/// Nothing else redraws it, so a still screen draws its layer once.</para>
/// The arrays are reused, so a frame allocates nothing once they have grown.
/// </summary>
public sealed class UiLayerCache
{
    /// <summary>Frames an entry outside the layer must stay unchanged before the layer is drawn again to take it in.</summary>
    public const int GrowAfterFrames = 30;

    private UiDrawCommand[] _commands = new UiDrawCommand[64];
    private int[] _versions = new int[64];
    private int[] _unchanged = new int[64];
    private bool[] _inLayer = new bool[64];
    private bool[] _want = new bool[64];
    private ScreenRect[] _covers = new ScreenRect[64];
    private ScreenRect[] _liveCovers = new ScreenRect[64];
    private UiGlyphQuad[] _glyphs = new UiGlyphQuad[256];
    private int _count;
    private UiLayerKey _key;
    private bool _hasKey;
    private bool _valid;
    private int _layerSize;

    /// <summary>Which entries of this frame's list the layer stands for (only while the plan is not <see cref="UiLayerAction.DrawLive"/>).</summary>
    public ReadOnlySpan<bool> InLayer => new(_inLayer, 0, _count);

    /// <summary>How many entries the layer stands for (0 when it stands for none).</summary>
    public int LayerSize => _valid ? _layerSize : 0;

    /// <summary>Forgets the layer (its texture was lost or freed) and what the list looked like; the next plan starts again.</summary>
    public void Invalidate()
    {
        _valid = false;
        Array.Clear(_commands, 0, _count);
        _count = 0;
        _hasKey = false;
    }

    /// <summary>Decides this frame's action from the draw list and the key, and remembers the list for the next frame.</summary>
    public UiLayerAction Plan(UiDrawList list, in UiLayerKey key)
    {
        bool keyChanged = !_hasKey || key != _key;
        _key = key;
        _hasKey = true;
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        int n = commands.Length;
        EnsureRoom(n, list.GlyphCount);

        // How long each entry has looked as it does now; the old layer still holds what it held last frame.
        bool layerHolds = _valid && !keyChanged;
        for (int i = n; i < _count; i++)
        {
            // An entry of the layer is gone.
            layerHolds &= !_inLayer[i];
            _inLayer[i] = false;
        }
        for (int i = 0; i < n; i++)
        {
            bool same = i < _count && Same(commands[i], list, i);
            _unchanged[i] = same ? Math.Min(_unchanged[i] + 1, GrowAfterFrames) : 0;
            if (i >= _count)
            {
                _inLayer[i] = false;
            }
            else if (_inLayer[i] && !same)
            {
                layerHolds = false;
            }
            _covers[i] = CoverOf(commands[i], list);
        }
        Remember(list);

        if (keyChanged)
        {
            _valid = false;
            return UiLayerAction.DrawLive;
        }
        if (layerHolds && KeepsOrder(n))
        {
            // Grow when entries outside the layer have kept still long enough and could join it.
            for (int i = 0; i < n; i++)
            {
                _want[i] = _inLayer[i] || _unchanged[i] >= GrowAfterFrames;
            }
            if (Close(n) > _layerSize)
            {
                return Drawn(n);
            }
            return UiLayerAction.Reuse;
        }

        for (int i = 0; i < n; i++)
        {
            _want[i] = _unchanged[i] > 0;
        }
        if (Close(n) > 0)
        {
            return Drawn(n);
        }
        _valid = false;
        Array.Clear(_inLayer, 0, n);
        return UiLayerAction.DrawLive;
    }

    private UiLayerAction Drawn(int n)
    {
        Array.Copy(_want, _inLayer, n);
        _layerSize = 0;
        for (int i = 0; i < n; i++)
        {
            _layerSize += _inLayer[i] ? 1 : 0;
        }
        _valid = true;
        return UiLayerAction.Redraw;
    }

    /// <summary>True when no live entry overlaps a later entry in the layer.</summary>
    private bool KeepsOrder(int n)
    {
        int live = 0;
        for (int i = 0; i < n; i++)
        {
            if (!Draws(i))
            {
                continue;
            }
            if (!_inLayer[i])
            {
                _liveCovers[live++] = _covers[i];
            }
            else if (OverlapsLive(_covers[i], live))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Drops from the wanted entries each one a live entry before it overlaps; returns how many remain.</summary>
    private int Close(int n)
    {
        int live = 0;
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            if (!Draws(i))
            {
                // Clips are replayed with every pass; they are in neither.
                _want[i] = false;
                continue;
            }
            if (_want[i] && OverlapsLive(_covers[i], live))
            {
                _want[i] = false;
            }
            if (_want[i])
            {
                kept++;
            }
            else
            {
                _liveCovers[live++] = _covers[i];
            }
        }
        return kept;
    }

    private bool Draws(int i) => _commands[i].Kind is UiDrawKind.Rect or UiDrawKind.Sprite or UiDrawKind.Text;

    private bool OverlapsLive(in ScreenRect r, int live)
    {
        for (int j = 0; j < live; j++)
        {
            ScreenRect l = _liveCovers[j];
            if (r.X < l.XMax && l.X < r.XMax && r.Y < l.YMax && l.Y < r.YMax)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The screen pixels an entry may touch: its rectangle and its glyphs', a pixel wider each side.</summary>
    private static ScreenRect CoverOf(in UiDrawCommand c, UiDrawList list)
    {
        ScreenRect r = c.Rect;
        float x0 = MathF.Min(r.X, r.XMax), y0 = MathF.Min(r.Y, r.YMax), x1 = MathF.Max(r.X, r.XMax), y1 = MathF.Max(r.Y, r.YMax);
        foreach (ref readonly UiGlyphQuad g in list.GlyphsOf(c))
        {
            x0 = MathF.Min(x0, g.Rect.X);
            y0 = MathF.Min(y0, g.Rect.Y);
            x1 = MathF.Max(x1, g.Rect.XMax);
            y1 = MathF.Max(y1, g.Rect.YMax);
        }
        return new ScreenRect(x0 - 1f, y0 - 1f, x1 - x0 + 2f, y1 - y0 + 2f);
    }

    private bool Same(in UiDrawCommand now, UiDrawList list, int i)
    {
        ref readonly UiDrawCommand then = ref _commands[i];
        if (now.Kind != then.Kind || now.Rect != then.Rect || !now.Color.Equals(then.Color)
            || !ReferenceEquals(now.Texture, then.Texture) || now.Source != then.Source
            || now.PixelSize != then.PixelSize || now.GlyphCount != then.GlyphCount
            || (now.Kind != UiDrawKind.Text && now.Texture != null && now.Texture.Version != _versions[i]))
        {
            return false;
        }
        if (now.Kind != UiDrawKind.Text)
        {
            return true;
        }
        // A font atlas only ever adds glyphs (a full one is replaced by a new, larger image), so a new version
        // leaves the texels of the glyphs already placed as they were: the same glyph quads show the same text.
        ReadOnlySpan<UiGlyphQuad> glyphsNow = list.GlyphsOf(now);
        ReadOnlySpan<UiGlyphQuad> glyphsThen = new(_glyphs, then.GlyphStart, then.GlyphCount);
        return glyphsNow.SequenceEqual(glyphsThen);
    }

    private void EnsureRoom(int commands, int glyphs)
    {
        if (_commands.Length < commands)
        {
            int size = commands * 2;
            Array.Resize(ref _commands, size);
            Array.Resize(ref _versions, size);
            Array.Resize(ref _unchanged, size);
            Array.Resize(ref _inLayer, size);
            Array.Resize(ref _want, size);
            Array.Resize(ref _covers, size);
            Array.Resize(ref _liveCovers, size);
        }
        if (_glyphs.Length < glyphs)
        {
            Array.Resize(ref _glyphs, glyphs * 2);
        }
    }

    private void Remember(UiDrawList list)
    {
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        commands.CopyTo(_commands);
        // Entries past the new count would keep their pictures and nodes alive: cleared.
        if (_count > commands.Length)
        {
            Array.Clear(_commands, commands.Length, _count - commands.Length);
        }
        for (int i = 0; i < commands.Length; i++)
        {
            _versions[i] = commands[i].Texture?.Version ?? 0;
        }
        list.Glyphs.CopyTo(_glyphs);
        _count = commands.Length;
    }
}
