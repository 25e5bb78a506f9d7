using System.Numerics;
using Raylib_cs;
using Spindle.Engine.UI;
using EScreenRect = Spindle.Engine.Core.ScreenRect;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Draws the interface's draw list in order: filled rectangles, sprite images, text from the fonts' atlases and
/// nested clipping. The list counts screen pixels from the lower-left corner and texels from an image's bottom row;
/// the window counts from the top-left, so every rectangle is turned over here.
/// </summary>
public sealed class UiRenderer
{
    private readonly TextureCache _textures;
    private readonly ClipStack _clips = new();
    private float _height;
    private float _scale;
    private ScreenRect _window;

    public UiRenderer(TextureCache textures) => _textures = textures;

    /// <param name="list">The draw list, already refreshed for this frame.</param>
    /// <param name="renderHeight">The engine's screen height in pixels.</param>
    /// <param name="windowScale">Window units per engine pixel (below 1 on high-DPI screens).</param>
    public void Draw(UiDrawList list, int renderHeight, float windowScale) => Draw(list, renderHeight, windowScale, default, false);

    /// <summary>Draws the entries whose mark in <paramref name="layer"/> is <paramref name="marked"/> (all of them when the marks are empty); every clip is kept.</summary>
    public void Draw(UiDrawList list, int renderHeight, float windowScale, ReadOnlySpan<bool> layer, bool marked)
    {
        _height = renderHeight;
        _scale = windowScale;
        _window = new ScreenRect(0f, 0f, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        bool all = layer.Length < commands.Length;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly UiDrawCommand c = ref commands[i];
            if (!all && layer[i] != marked && c.Kind != UiDrawKind.PushClip && c.Kind != UiDrawKind.PopClip)
            {
                continue;
            }
            switch (c.Kind)
            {
                case UiDrawKind.Rect:
                    Rectangle rect = ToWindow(c.Rect, snap: false);
                    if (Shows(rect))
                    {
                        DrawRect(rect, Colors.ToRaylib(c.Color));
                    }
                    break;
                case UiDrawKind.Sprite:
                    if (c.Texture != null)
                    {
                        DrawSprite(c);
                    }

                    break;
                case UiDrawKind.Text:
                    if (c.Texture != null)
                    {
                        DrawText(list, c);
                    }

                    break;
                case UiDrawKind.PushClip:
                    Rectangle clip = ToWindow(c.Rect, snap: false);
                    _clips.Push(new ScreenRect(clip.X, clip.Y, clip.Width, clip.Height));
                    break;
                case UiDrawKind.PopClip:
                    _clips.Pop();
                    break;
            }
        }
        _clips.Clear();
    }

    /// <summary>
    /// A filled rectangle; an opaque one is a clear of the pixels it covers, which a software renderer does far faster
    /// than drawing (and blending) the same pixels.
    /// </summary>
    private void DrawRect(Rectangle r, Raylib_cs.Color color)
    {
        if (color.A != 255)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        // The pixels whose centres the rectangle covers, as drawing it would fill them.
        int x0 = (int)MathF.Ceiling(r.X - 0.5f);
        int y0 = (int)MathF.Ceiling(r.Y - 0.5f);
        int x1 = (int)MathF.Ceiling(r.X + r.Width - 0.5f);
        int y1 = (int)MathF.Ceiling(r.Y + r.Height - 0.5f);
        var pixels = new ScreenRect(x0, y0, x1 - x0, y1 - y0);
        if (_clips.Depth > 0)
        {
            // The clip's scissor covers the whole pixels it touches.
            ScreenRect clip = _clips.Current;
            float cx = MathF.Floor(clip.X);
            float cy = MathF.Floor(clip.Y);
            pixels = pixels.Intersect(new ScreenRect(cx, cy, MathF.Ceiling(clip.Right) - cx, MathF.Ceiling(clip.Bottom) - cy));
        }
        if (!(pixels.Width > 0f && pixels.Height > 0f))
        {
            return;
        }
        Raylib.BeginScissorMode((int)pixels.X, (int)pixels.Y, (int)pixels.Width, (int)pixels.Height);
        Raylib.ClearBackground(color);
        _clips.Reapply();
    }

    /// <summary>A picture; an opaque one (every texel and the tint) is drawn without blending, so a software renderer does not read the window under it.</summary>
    private void DrawSprite(in UiDrawCommand sprite)
    {
        Rectangle dest = ToWindow(sprite.Rect, snap: false);
        if (!Shows(dest))
        {
            // Scrolled out of view: a texture switch (a separate draw) for nothing.
            return;
        }
        Texture2D texture = _textures.GetPicture(sprite.Texture!, out bool opaque);
        Raylib_cs.Color tint = Colors.ToRaylib(sprite.Color);
        bool unblended = opaque && tint.A == 255;
        if (unblended)
        {
            BatchBlending.Off();
        }
        DrawImage(texture, sprite.Source, dest, tint);
        if (unblended)
        {
            BatchBlending.On();
        }
    }

    private void DrawText(UiDrawList list, in UiDrawCommand text)
    {
        Texture2D atlas = _textures.GetPicture(text.Texture!);
        Raylib_cs.Color color = Colors.ToRaylib(text.Color);
        foreach (ref readonly UiGlyphQuad g in list.GlyphsOf(text))
        {
            // Whole-pixel placement keeps glyphs drawn at their rasterised size crisp.
            Rectangle dest = ToWindow(g.Rect, snap: true);
            if (Shows(dest))
            {
                DrawImage(atlas, g.Source, dest, color);
            }
        }
    }

    /// <summary>A negative source height makes raylib put the source's first row (the image's bottom) at the bottom.</summary>
    private static void DrawImage(Texture2D texture, in EScreenRect source, Rectangle dest, Raylib_cs.Color tint)
    {
        var src = new Rectangle(source.X, source.Y, source.Width, -source.Height);
        Raylib.DrawTexturePro(texture, src, dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>True when some of <paramref name="r"/> (window units) lies inside the window and the innermost clip.</summary>
    private bool Shows(in Rectangle r)
    {
        ScreenRect visible = _clips.Depth > 0 ? _clips.Current.Intersect(_window) : _window;
        return visible.Overlaps(r.X, r.Y, r.Width, r.Height);
    }

    /// <summary>The window pixels entry <paramref name="c"/> may cover (its rectangle and its glyphs'); empty for a clip.</summary>
    public static ScreenRect CoverOf(UiDrawList list, in UiDrawCommand c, int renderHeight, float windowScale)
    {
        if (c.Kind is UiDrawKind.PushClip or UiDrawKind.PopClip)
        {
            return default;
        }
        EScreenRect r = c.Rect;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        foreach (ref readonly UiGlyphQuad g in list.GlyphsOf(c))
        {
            x0 = MathF.Min(x0, g.Rect.X);
            y0 = MathF.Min(y0, g.Rect.Y);
            x1 = MathF.Max(x1, g.Rect.X + g.Rect.Width);
            y1 = MathF.Max(y1, g.Rect.Y + g.Rect.Height);
        }
        // Glyphs are placed on whole pixels, so a pixel either side is covered too.
        return new ScreenRect((x0 * windowScale) - 1f, ((renderHeight - y1) * windowScale) - 1f, ((x1 - x0) * windowScale) + 2f, ((y1 - y0) * windowScale) + 2f);
    }

    private Rectangle ToWindow(in EScreenRect r, bool snap)
    {
        float x = r.X * _scale;
        float y = (_height - (r.Y + r.Height)) * _scale;
        if (snap)
        {
            x = MathF.Round(x);
            y = MathF.Round(y);
        }
        return new Rectangle(x, y, r.Width * _scale, r.Height * _scale);
    }
}
