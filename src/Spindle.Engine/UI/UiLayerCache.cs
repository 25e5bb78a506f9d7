using Spindle.Engine.Graphics;

namespace Spindle.Engine.UI;

/// <summary>What the host does with the interface's cached layer this frame.</summary>
public enum UiLayerAction : byte
{
    /// <summary>Nothing is cached: draw the whole list as usual.</summary>
    DrawLive,

    /// <summary>The layer holds the first <see cref="UiLayerPlan.CachedCount"/> entries as they are now: show it, then draw the rest.</summary>
    Reuse,

    /// <summary>Draw the first <see cref="UiLayerPlan.CachedCount"/> entries into the layer again, show it, then draw the rest.</summary>
    Redraw,
}

/// <summary>This frame's decision: the action and how many leading entries of the draw list the layer stands for.</summary>
public readonly record struct UiLayerPlan(UiLayerAction Action, int CachedCount);

/// <summary>
/// What the layer was drawn for besides the entries: the window's size in pixels, its scale and what lies under the
/// interface. A layer drawn over one plain colour (nothing else under it) is opaque and stands for the whole frame;
/// one drawn over the world is transparent and laid over it.
/// </summary>
public readonly record struct UiLayerKey(int Width, int Height, float Scale, bool OverPlainColor, Color PlainColor);

/// <summary>
/// Decides when the interface's unchanging part is drawn once into a layer and shown from there. A software
/// renderer spends most of a still screen's frame drawing the same pictures again; the layer turns them into one
/// copy. The layer always stands for a leading run of the draw list (entries are drawn in order, so only a prefix
/// can be drawn first without changing what covers what); the entries after it are drawn live on top.
/// <para>Rules: an entry joins the layer once it has looked the same for two frames in a row (kind, rectangles,
/// colour, picture and the picture's version, glyphs). The layer is drawn again at once when any entry it stands
/// for changes, or when the window's size, scale or what lies under it changes; it then stands for the entries
/// still unchanged. It grows to take in entries that have stayed unchanged for <see cref="GrowAfterFrames"/>
/// frames. Nothing else redraws it, so a still screen draws its layer once.</para>
/// The snapshot arrays are reused, so a frame allocates nothing once they have grown.
/// </summary>
public sealed class UiLayerCache
{
    /// <summary>Frames the entries after the layer must stay unchanged before the layer is drawn again to take them in.</summary>
    public const int GrowAfterFrames = 30;

    private UiDrawCommand[] _commands = new UiDrawCommand[64];
    private int[] _versions = new int[64];
    private UiGlyphQuad[] _glyphs = new UiGlyphQuad[256];
    private int _count;
    private UiLayerKey _key;
    private bool _hasKey;
    private int _cached;
    private int _framesSinceDrawn;
    private int _stableSinceDrawn;

    /// <summary>How many leading entries the layer holds now (0 when it holds none).</summary>
    public int CachedCount => _cached;

    /// <summary>Forgets the layer (its texture was lost or freed); the next plan starts again.</summary>
    public void Invalidate()
    {
        _cached = 0;
        _count = 0;
        _hasKey = false;
    }

    /// <summary>Decides this frame's action from the draw list and the key, and remembers the list for the next frame.</summary>
    public UiLayerPlan Plan(UiDrawList list, in UiLayerKey key)
    {
        if (!_hasKey || key != _key)
        {
            // What the layer was drawn for is gone; entries compared against the last frame still count as unchanged.
            _key = key;
            _hasKey = true;
            _cached = 0;
        }

        int stable = StablePrefix(list);
        Remember(list);
        if (_cached > 0 && stable >= _cached)
        {
            _framesSinceDrawn++;
            _stableSinceDrawn = Math.Min(_stableSinceDrawn, stable);
            if (_framesSinceDrawn >= GrowAfterFrames && _stableSinceDrawn > _cached)
            {
                return Drawn(_stableSinceDrawn);
            }
            return new UiLayerPlan(UiLayerAction.Reuse, _cached);
        }

        if (stable > 0)
        {
            return Drawn(stable);
        }
        _cached = 0;
        return new UiLayerPlan(UiLayerAction.DrawLive, 0);
    }

    private UiLayerPlan Drawn(int count)
    {
        _cached = count;
        _framesSinceDrawn = 0;
        _stableSinceDrawn = int.MaxValue;
        return new UiLayerPlan(UiLayerAction.Redraw, count);
    }

    /// <summary>How many leading entries look as they did in the last frame.</summary>
    private int StablePrefix(UiDrawList list)
    {
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        int n = Math.Min(commands.Length, _count);
        for (int i = 0; i < n; i++)
        {
            if (!Same(commands[i], list, i))
            {
                return i;
            }
        }
        return n;
    }

    private bool Same(in UiDrawCommand now, UiDrawList list, int i)
    {
        ref readonly UiDrawCommand then = ref _commands[i];
        if (now.Kind != then.Kind || now.Rect != then.Rect || !now.Color.Equals(then.Color)
            || !ReferenceEquals(now.Texture, then.Texture) || now.Source != then.Source
            || now.PixelSize != then.PixelSize || now.GlyphCount != then.GlyphCount
            || (now.Texture != null && now.Texture.Version != _versions[i]))
        {
            return false;
        }
        if (now.Kind != UiDrawKind.Text)
        {
            return true;
        }
        ReadOnlySpan<UiGlyphQuad> glyphsNow = list.GlyphsOf(now);
        ReadOnlySpan<UiGlyphQuad> glyphsThen = new(_glyphs, then.GlyphStart, then.GlyphCount);
        return glyphsNow.SequenceEqual(glyphsThen);
    }

    private void Remember(UiDrawList list)
    {
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        if (_commands.Length < commands.Length)
        {
            _commands = new UiDrawCommand[commands.Length * 2];
            _versions = new int[commands.Length * 2];
        }
        ReadOnlySpan<UiGlyphQuad> glyphs = list.Glyphs;
        if (_glyphs.Length < glyphs.Length)
        {
            _glyphs = new UiGlyphQuad[glyphs.Length * 2];
        }
        commands.CopyTo(_commands);
        // The old entries past the new count keep their pictures alive only until overwritten; clear them.
        if (_count > commands.Length)
        {
            Array.Clear(_commands, commands.Length, _count - commands.Length);
        }
        for (int i = 0; i < commands.Length; i++)
        {
            _versions[i] = commands[i].Texture?.Version ?? 0;
        }
        glyphs.CopyTo(_glyphs);
        _count = commands.Length;
    }
}
