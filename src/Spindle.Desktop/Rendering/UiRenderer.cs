using System.Numerics;
using Raylib_cs;
using Spindle.Engine;
using EScreenRect = Spindle.Engine.ScreenRect;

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

    public UiRenderer(TextureCache textures) => _textures = textures;

    /// <param name="list">The draw list, already refreshed for this frame.</param>
    /// <param name="renderHeight">The engine's screen height in pixels.</param>
    /// <param name="windowScale">Window units per engine pixel (below 1 on high-DPI screens).</param>
    public void Draw(UiDrawList list, int renderHeight, float windowScale)
    {
        _height = renderHeight;
        _scale = windowScale;
        foreach (ref readonly UiDrawCommand c in list.Commands)
        {
            switch (c.Kind)
            {
                case UiDrawKind.Rect:
                    Raylib.DrawRectangleRec(ToWindow(c.Rect, snap: false), Colors.ToRaylib(c.Color));
                    break;
                case UiDrawKind.Sprite:
                    if (c.Texture != null)
                    {
                        DrawImage(_textures.GetPicture(c.Texture), c.Source, ToWindow(c.Rect, snap: false), Colors.ToRaylib(c.Color));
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

    private void DrawText(UiDrawList list, in UiDrawCommand text)
    {
        Texture2D atlas = _textures.GetPicture(text.Texture!);
        Raylib_cs.Color color = Colors.ToRaylib(text.Color);
        foreach (ref readonly UiGlyphQuad g in list.GlyphsOf(text))
        {
            // Whole-pixel placement keeps glyphs drawn at their rasterised size crisp.
            DrawImage(atlas, g.Source, ToWindow(g.Rect, snap: true), color);
        }
    }

    /// <summary>A negative source height makes raylib put the source's first row (the image's bottom) at the bottom.</summary>
    private static void DrawImage(Texture2D texture, in EScreenRect source, Rectangle dest, Raylib_cs.Color tint)
    {
        var src = new Rectangle(source.X, source.Y, source.Width, -source.Height);
        Raylib.DrawTexturePro(texture, src, dest, Vector2.Zero, 0f, tint);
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
