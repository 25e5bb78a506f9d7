using Raylib_cs;
using Spindle.Game.Carving;
using Image = Spindle.Engine.Graphics.Image;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The two textures one log material's layers are packed into (<see cref="LogLayerPacker"/>): the shape (radius,
/// slope, pith; blended between bins) and the finish (paint and polish; one value per bin). They are packed again
/// only when a layer's image changes, or another image takes its place; steady frames allocate nothing.
/// </summary>
public sealed class LogLayerTextures : IDisposable
{
    private DynamicTexture? _shape;
    private DynamicTexture? _finish;
    private float[] _shapeTexels = [];
    private byte[] _finishTexels = [];
    private LayerState _paint;
    private LayerState _polish;
    private LayerState _profile;
    private bool _warnedWidths;

    /// <summary>N, the bins the textures hold (at least 1).</summary>
    public int BinCount { get; private set; }

    public Texture2D Shape => _shape!.Texture;

    /// <summary>What <see cref="Shape"/> holds, <see cref="LogLayerPacker.ProfileStride"/> floats per bin.</summary>
    public ReadOnlySpan<float> ShapeTexels => _shapeTexels;

    /// <summary>Goes up each time <see cref="Shape"/> is packed again.</summary>
    public int ShapeVersion { get; private set; }

    public Texture2D Finish => _finish!.Texture;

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
            _shape!.Upload(_shapeTexels);
            ShapeVersion++;
        }
        if (_paint.Changed(paint) | _polish.Changed(polish) | resized)
        {
            LogLayerPacker.PackFinish(paint, polish, _finishTexels);
            _finish!.Upload(_finishTexels);
        }
    }

    private void Resize(int bins)
    {
        _shape?.Dispose();
        _finish?.Dispose();
        BinCount = bins;
        _shapeTexels = new float[bins * LogLayerPacker.ProfileStride];
        LogLayerPacker.PackPith(_shapeTexels);
        _finishTexels = new byte[bins * 4];
        _shape = DynamicTexture.Create(bins, 1, TexelLayout.Float32x4);
        _finish = DynamicTexture.CreateBinLayer(bins, TexelLayout.Rgba32);
    }

    public void Dispose()
    {
        _shape?.Dispose();
        _finish?.Dispose();
        _shape = null;
        _finish = null;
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
