/*
 * Turns each canvas's flat element list into draw commands once per Build, and keeps the hit
 * rectangles gathered on the way for later HitTest calls. BuildCanvas walks the elements with a
 * stack of open ancestors, and EmitGraphic hands each visible graphic this builder, so that the
 * graphic calls back into AddRect, AddSprite or the text methods. Text must come as BeginText,
 * then AddGlyph calls, then EndText, with no other command added in between. Once all canvases are
 * walked, Build repoints texts to their fonts' final atlases, publishes those atlases and then the
 * list.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI.Text;

namespace Spindle.Engine.UI;

/// <summary>
/// Walks the laid-out surfaces in drawing order and fills the draw list and the ray-cast targets:
/// opacity groups multiply down the tree, scroll views clip their content, and every graphic that
/// accepts ray casts leaves its (clipped) screen rectangle for the ray cast.
/// </summary>
internal sealed class UiDrawListBuilder
{
    /// <summary>
    /// Fonts that began a text in the current build, each held once; Build publishes their atlases
    /// and then empties the list.
    /// </summary>
    private readonly List<FontAsset> _fonts = new();
    private Frame[] _stack = new Frame[16];
    private HitTarget[] _hits = new HitTarget[64];
    private int _hitCount;
    private int _depth;
    /// <summary>
    /// Index of the open text's command in the list, or -1 when no text is open.
    /// </summary>
    private int _textCommand = -1;
    private int _textGlyphStart;

    public UiDrawList List { get; } = new();

    public void Build(List<Canvas> canvases)
    {
        List.Clear();
        _hitCount = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            BuildCanvas(canvases[i]);
        }
        // Waits for the last canvas, because a text there can still replace the atlas that a text
        // on an earlier canvas was drawn with.
        RepointGrownAtlases();
        for (int i = 0; i < _fonts.Count; i++)
        {
            _fonts[i].PublishAtlas();
        }
        _fonts.Clear();
        List.Publish();
    }

    /// <summary>
    /// A text drawn before a later one grew its font's atlas still names the old image, which never receives the
    /// glyphs written after its last publish; the grown atlas holds every glyph at the same place, so the text is
    /// drawn from that instead.
    /// </summary>
    private void RepointGrownAtlases()
    {
        ReadOnlySpan<UiDrawCommand> commands = List.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            UiDrawCommand c = commands[i];
            if (c.Kind == UiDrawKind.Text && c.Font != null && !ReferenceEquals(c.Texture, c.Font.Atlas))
            {
                List.ReplaceAt(i, new UiDrawCommand(UiDrawKind.Text, c.Rect, c.Color, c.Font.Atlas, default, null, c.Font, c.PixelSize, c.GlyphStart, c.GlyphCount, c.Node));
            }
        }
    }

    /// <summary>The topmost shown ray-cast target at a screen point, or null.</summary>
    public Node? HitTest(Vector2 point)
    {
        // Targets are stored in drawing order, so scanning from the end finds the topmost first.
        for (int i = _hitCount - 1; i >= 0; i--)
        {
            ref HitTarget h = ref _hits[i];
            // The targets date from the last Build, so a node destroyed or hidden, or a graphic
            // disabled, since then is passed over and the point falls through to what lies below.
            if (h.Rect.Contains(point) && h.Node.IsAlive && h.Node.ActiveInHierarchy && h.Graphic.Enabled)
            {
                return h.Node;
            }
        }
        return null;
    }

    public void AddRect(ScreenRect rect, Color color, Node node) =>
        List.Add(new UiDrawCommand(UiDrawKind.Rect, rect, color, null, default, null, null, 0, 0, 0, node));

    public void AddSprite(ScreenRect rect, ScreenRect source, Sprite sprite, Color color, Node node) =>
        List.Add(new UiDrawCommand(UiDrawKind.Sprite, rect, color, sprite.Texture, source, sprite, null, 0, 0, 0, node));

    public void BeginText(FontAsset font, int pixelSize, Color color, ScreenRect rect, Node node)
    {
        if (!_fonts.Contains(font))
        {
            _fonts.Add(font);
        }
        _textGlyphStart = List.GlyphCount;
        _textCommand = List.Count;
        // The glyph count is 0 for now; EndText fills it in once the glyphs are known.
        List.Add(new UiDrawCommand(UiDrawKind.Text, rect, color, font.Atlas, default, null, font, pixelSize, _textGlyphStart, 0, node));
    }

    public void AddGlyph(ScreenRect rect, ScreenRect source) => List.AddGlyph(new UiGlyphQuad(rect, source));

    public void EndText()
    {
        UiDrawCommand c = List.Commands[_textCommand];
        // Glyphs added since BeginText: a run starting at 12 with 20 now in the list has 8.
        int count = List.GlyphCount - _textGlyphStart;
        if (count == 0)
        {
            List.RemoveLast();
        }
        else
        {
            // The atlas may have grown while the glyphs were added; the run uses the final image.
            List.ReplaceLast(new UiDrawCommand(UiDrawKind.Text, c.Rect, c.Color, c.Font!.Atlas, default, null, c.Font, c.PixelSize, _textGlyphStart, count, c.Node));
        }
        _textCommand = -1;
    }

    private void BuildCanvas(Canvas canvas)
    {
        List<RectTransform> elements = canvas.Elements;
        _depth = 0;
        // The root frame ends at the element count, which the index never reaches inside the loop,
        // so the stack always has a parent frame to read.
        Push(new Frame(elements.Count, 1f, true, true, false, default, 0));
        for (int i = 0; i < elements.Count; i++)
        {
            // Closes every ancestor whose subtree ended before this element; several can end at
            // the same index, and each emits its own clip pops.
            while (_stack[_depth - 1].End <= i)
            {
                Pop();
            }
            RectTransform rt = elements[i];
            if (!rt.IsAlive || !rt.Node.ActiveSelf)
            {
                // Skips the whole hidden subtree: with SubtreeEnd 7 the index becomes 6, and the
                // loop's increment goes on at 7.
                i = rt.SubtreeEnd - 1;
                continue;
            }
            UiParts parts = rt.Parts;
            Frame f = _stack[_depth - 1];
            float alpha = f.Alpha;
            bool interactable = f.Interactable;
            bool blocks = f.BlocksRaycasts;
            if (parts.Group is { Enabled: true } group)
            {
                // Nested groups multiply, so 0.5 inside 0.5 draws at 0.25, while the two flags can
                // only be switched off further down.
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
            }
            bool hasClip = f.HasClip;
            ScreenRect clip = f.Clip;
            int pops = 0;
            // Scrolled content is clipped before its own graphic is emitted, so that graphic and
            // its hit rectangle are cut too. Without a set viewport the parent's rectangle serves;
            // with neither, no clip is added.
            if (rt.ScrollOwner is { } scroll && (scroll.Viewport ?? rt.Node.Parent?.GetComponent<RectTransform>()) is { } viewport)
            {
                clip = hasClip ? Intersect(clip, viewport.ScreenRect) : viewport.ScreenRect;
                hasClip = true;
                List.Add(new UiDrawCommand(UiDrawKind.PushClip, clip, Color.White, null, default, null, null, 0, 0, 0, rt.Node));
                pops++;
            }
            if (parts.Graphic is { Enabled: true } graphic)
            {
                EmitGraphic(graphic, rt, alpha, interactable);
                // Does not depend on what was emitted, so a fully transparent graphic still
                // catches the pointer.
                if (graphic.RaycastTarget && blocks)
                {
                    ScreenRect r = rt.ScreenRect;
                    if (hasClip)
                    {
                        r = Intersect(r, clip);
                    }
                    if (r.Width > 0f && r.Height > 0f)
                    {
                        AddHit(r, rt.Node, graphic);
                    }
                }
            }
            // Pushed after the element's own graphic, so this clip cuts only its descendants.
            if (rt.ClipChildren)
            {
                clip = hasClip ? Intersect(clip, rt.ScreenRect) : rt.ScreenRect;
                hasClip = true;
                List.Add(new UiDrawCommand(UiDrawKind.PushClip, clip, Color.White, null, default, null, null, 0, 0, 0, rt.Node));
                pops++;
            }
            Push(new Frame(rt.SubtreeEnd, alpha, interactable, blocks, hasClip, clip, pops));
        }
        // Closes the frames still open, root included, so each PushClip of this canvas gets its
        // PopClip.
        while (_depth > 0)
        {
            Pop();
        }
    }

    private void EmitGraphic(Graphic graphic, RectTransform rt, float alpha, bool interactable)
    {
        Color c = graphic.Color;
        if (graphic.TintingButton is { } button && button.IsAlive)
        {
            c *= button.CurrentTint(interactable);
        }
        c = c.WithAlpha(c.A * alpha);
        // Written as a negation so that a NaN alpha is dropped as well as zero or less.
        if (!(c.A > 0f))
        {
            return;
        }
        graphic.Emit(this, rt, c);
    }

    private void Push(in Frame frame)
    {
        if (_depth == _stack.Length)
        {
            Array.Resize(ref _stack, _stack.Length * 2);
        }
        _stack[_depth++] = frame;
    }

    private void Pop()
    {
        Frame f = _stack[--_depth];
        for (int p = 0; p < f.Pops; p++)
        {
            List.Add(new UiDrawCommand(UiDrawKind.PopClip, default, Color.White, null, default, null, null, 0, 0, 0, null));
        }
    }

    private void AddHit(ScreenRect rect, Node node, Graphic graphic)
    {
        if (_hitCount == _hits.Length)
        {
            Array.Resize(ref _hits, _hits.Length * 2);
        }
        _hits[_hitCount++] = new HitTarget(rect, node, graphic);
    }

    /// <summary>
    /// Overlap of two rectangles. Where they don't meet the size is clamped to 0: spans 0..10 and
    /// 20..30 give x0 20, x1 10 and width 0, which BuildCanvas rejects as a hit target.
    /// </summary>
    private static ScreenRect Intersect(ScreenRect a, ScreenRect b)
    {
        float x0 = MathF.Max(a.X, b.X);
        float y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax);
        float y1 = MathF.Min(a.YMax, b.YMax);
        return new ScreenRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>
    /// State an element passes to its descendants. End is the index just past its subtree, Clip
    /// counts only when HasClip is set, and Pops is how many clips the element pushed, 0 to 2.
    /// </summary>
    private readonly record struct Frame(int End, float Alpha, bool Interactable, bool BlocksRaycasts, bool HasClip, ScreenRect Clip, int Pops);

    private readonly record struct HitTarget(ScreenRect Rect, Node Node, Graphic Graphic);
}
