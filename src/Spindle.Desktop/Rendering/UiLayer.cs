using System.Numerics;
using Raylib_cs;
using Spindle.Engine.UI;
using EColor = Spindle.Engine.Graphics.Color;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The interface's unchanging part kept in a render texture of the window's size, drawn again only when
/// <see cref="UiLayerCache"/> says so. Over a plain colour the layer holds that colour too and is copied to the
/// window without blending, in place of the clear; over the world it is transparent (premultiplied, so laying it
/// over gives the same pixels as drawing its entries there) and is laid over the patches its pictures cover. The
/// entries outside it are drawn live over it.
/// </summary>
public sealed class UiLayer : IDisposable
{
    private const int MaxPatches = 8;

    // GL's blend factors and equation, for drawing into the transparent layer.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly UiLayerCache _cache = new();
    private readonly UiRenderer _ui;
    private readonly ScreenRect[] _patches = new ScreenRect[MaxPatches];
    private ScreenRect[] _covers = new ScreenRect[64];
    private int _patchCount;
    private RenderTexture2D _texture;
    private bool _opaque;

    public UiLayer(UiRenderer ui) => _ui = ui;

    /// <summary>True when the layer is shown this frame.</summary>
    public bool Shown { get; private set; }

    /// <summary>Which entries the layer stands for this frame; empty when it is not shown (draw every entry live).</summary>
    public ReadOnlySpan<bool> InLayer => Shown ? _cache.InLayer : default;

    /// <summary>
    /// Plans the frame and, when asked, draws the layer again. Call before the window's own drawing starts; then
    /// <see cref="Show"/> the layer and draw the entries outside <see cref="InLayer"/> live.
    /// </summary>
    /// <param name="plainColor">The colour under the interface when nothing else is drawn there, or null when the world is.</param>
    public void Prepare(UiDrawList list, int renderHeight, float windowScale, EColor? plainColor)
    {
        Shown = false;
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        // A high-DPI window draws in other units than its pixels; such a window draws its interface live.
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight() || width <= 0 || height <= 0)
        {
            _cache.Invalidate();
            return;
        }
        var key = new UiLayerKey(width, height, windowScale, plainColor.HasValue, plainColor ?? default);
        UiLayerAction action = _cache.Plan(list, key);
        if (action == UiLayerAction.DrawLive)
        {
            return;
        }
        if (action == UiLayerAction.Redraw && !Redraw(list, renderHeight, windowScale, plainColor, width, height))
        {
            _cache.Invalidate();
            return;
        }
        Shown = true;
    }

    /// <summary>True when the layer covers the whole window without blending, so the window needs no clear.</summary>
    public bool CoversWindow => Shown && _opaque;

    /// <summary>Shows the layer: copied over the whole window, or laid over its patches.</summary>
    public void Show()
    {
        if (!Shown)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (_opaque)
        {
            Rlgl.DisableColorBlend();
            Draw(new ScreenRect(0f, 0f, _texture.Texture.Width, _texture.Texture.Height));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = 0; i < _patchCount; i++)
        {
            Draw(_patches[i]);
        }
        Raylib.EndBlendMode();
    }

    private void Draw(in ScreenRect r)
    {
        // Render textures are stored bottom row first: the source is turned over.
        var source = new Rectangle(r.X, _texture.Texture.Height - r.Y - r.Height, r.Width, -r.Height);
        Raylib.DrawTextureRec(_texture.Texture, source, new Vector2(r.X, r.Y), Raylib_cs.Color.White);
    }

    private bool Redraw(UiDrawList list, int renderHeight, float windowScale, EColor? plainColor, int width, int height)
    {
        if (_texture.Id == 0 || _texture.Texture.Width != width || _texture.Texture.Height != height)
        {
            if (_texture.Id != 0)
            {
                Raylib.UnloadRenderTexture(_texture);
            }
            _texture = Raylib.LoadRenderTexture(width, height);
            if (_texture.Id == 0 || _texture.Texture.Id == 0)
            {
                HostLog.Warn($"the interface layer's {width}x{height} render texture could not be made; the interface is drawn live");
                _texture = default;
                return false;
            }
        }
        _opaque = plainColor.HasValue;
        Raylib.BeginTextureMode(_texture);
        if (plainColor is EColor plain)
        {
            Raylib.ClearBackground(Colors.ToRaylib(new EColor(plain.R, plain.G, plain.B, 1f)));
            _ui.Draw(list, renderHeight, windowScale, _cache.InLayer, marked: true);
        }
        else
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            // Colour blended as usual, coverage added up: the layer ends up premultiplied.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            _ui.Draw(list, renderHeight, windowScale, _cache.InLayer, marked: true);
            Raylib.EndBlendMode();
            FindPatches(list, renderHeight, windowScale, width, height);
        }
        Raylib.EndTextureMode();
        return true;
    }

    private void FindPatches(UiDrawList list, int renderHeight, float windowScale, int width, int height)
    {
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        ReadOnlySpan<bool> inLayer = _cache.InLayer;
        if (_covers.Length < commands.Length)
        {
            _covers = new ScreenRect[commands.Length * 2];
        }
        int n = 0;
        for (int i = 0; i < commands.Length; i++)
        {
            if (inLayer[i])
            {
                _covers[n++] = UiRenderer.CoverOf(list, commands[i], renderHeight, windowScale);
            }
        }
        _patchCount = LayerPatches.Join(_covers.AsSpan(0, n), width, height, _patches);
    }

    public void Dispose()
    {
        if (_texture.Id != 0)
        {
            Raylib.UnloadRenderTexture(_texture);
            _texture = default;
        }
        _cache.Invalidate();
    }
}
