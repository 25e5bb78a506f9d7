using Raylib_cs;
using Spindle.Game.Carving;
using Image = Spindle.Engine.Graphics.Image;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The two textures one log material's layers are packed into (<see cref="LogLayerPacker"/>): the shape (radius,
/// slope, pith; blended between bins) and the finish (paint and polish; one value per bin). They are packed again
/// only when a layer's image changes, or another image takes its place; steady frames allocate nothing. Each texture
/// has a spare that takes the next packing in turn: a software renderer may still be drawing the last frame from the
/// one shown, and writing into it would wait for that frame (this wait cost carving frames about a tenth of their time).
/// </summary>
public sealed class LogLayerTextures : IDisposable
{
    private readonly DynamicTexture?[] _shapes = new DynamicTexture?[2];
    private readonly DynamicTexture?[] _finishes = new DynamicTexture?[2];
    private int _shapeTurn;
    private int _finishTurn;
    private float[] _shapeTexels = [];
    private byte[] _finishTexels = [];
    private LayerState _paint;
    private LayerState _polish;
    private LayerState _profile;
    private bool _warnedWidths;

    /// <summary>N, the bins the textures hold (at least 1).</summary>
    public int BinCount { get; private set; }

    public Texture2D Shape => _shapes[_shapeTurn]!.Texture;

    /// <summary>What <see cref="Shape"/> holds, <see cref="LogLayerPacker.ProfileStride"/> floats per bin.</summary>
    public ReadOnlySpan<float> ShapeTexels => _shapeTexels;

    /// <summary>Goes up each time <see cref="Shape"/> is packed again.</summary>
    public int ShapeVersion { get; private set; }

    public Texture2D Finish => _finishes[_finishTurn]!.Texture;

    /// <summary>Brings both textures up to date with the material's layers; null layers read as uncut, bare and unpolished.</summary>
    public void Update(Image? paint, Image? polish, Image? profile)
    {
        int bins = Math.Max(1, profile?.Width ?? paint?.Width ?? polish?.Width ?? LogShape.ShippedBinCount);
        bool resized = bins != BinCount;
        if (resized)
        {
            Resize(bins);
        }
        if ((paint != null && paint.Width != bins) || (polish != null && polish.Width != bins))
        {
            if (!_warnedWidths)
            {
                _warnedWidths = true;
                HostLog.Warn($"log layers of {paint?.Width} (paint), {polish?.Width} (polish) and {bins} (profile) bins; columns beyond the profile's are dropped, missing ones read bare");
            }
        }
        if (_profile.Changed(profile) | resized)
        {
            LogLayerPacker.PackProfile(profile, _shapeTexels);
            _shapeTurn ^= 1;
            _shapes[_shapeTurn]!.Upload(_shapeTexels);
            ShapeVersion++;
        }
        if (_paint.Changed(paint) | _polish.Changed(polish) | resized)
        {
            LogLayerPacker.PackFinish(paint, polish, _finishTexels);
            _finishTurn ^= 1;
            _finishes[_finishTurn]!.Upload(_finishTexels);
        }
    }

    private void Resize(int bins)
    {
        Dispose();
        BinCount = bins;
        _shapeTexels = new float[bins * LogLayerPacker.ProfileStride];
        LogLayerPacker.PackPith(_shapeTexels);
        _finishTexels = new byte[bins * 4];
        for (int i = 0; i < 2; i++)
        {
            _shapes[i] = DynamicTexture.Create(bins, 1, TexelLayout.Float32x4);
            _finishes[i] = DynamicTexture.CreateBinLayer(bins, TexelLayout.Rgba32);
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < 2; i++)
        {
            _shapes[i]?.Dispose();
            _finishes[i]?.Dispose();
            _shapes[i] = null;
            _finishes[i] = null;
        }
    }

    /// <summary>Which image a layer last packed, and its version then.</summary>
    private struct LayerState
    {
        private Image? _image;
        private int _version;
        private bool _seen;

        /// <summary>True (and remembered) when <paramref name="image"/> is another image or a newer version than last time.</summary>
        public bool Changed(Image? image)
        {
            int version = image?.Version ?? 0;
            if (_seen && ReferenceEquals(image, _image) && version == _version)
            {
                return false;
            }
            _seen = true;
            _image = image;
            _version = version;
            return true;
        }
    }
}
