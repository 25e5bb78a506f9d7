using Raylib_cs;
using Spindle.Engine;
using Image = Spindle.Engine.Image;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's images, made on first use and uploaded again only when an image's version
/// changes. Rows go up as stored (row 0 is the image's bottom row), so texture coordinate v = 0 is the bottom, as
/// the engine's uvs and source rectangles count it. Pictures are filtered smoothly and coverage-only images become
/// white with that alpha; data layers (one value per texel, such as the log's paint and polish) keep their channels
/// and are sampled without blending, or blended between texel centres where a smooth curve is wanted (the log's
/// profile).
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Image, Entry> _pictures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Image, Entry> _layers = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Image, Entry> _smoothLayers = new(ReferenceEqualityComparer.Instance);
    private readonly UnusedEntrySweep<Image> _sweep = new();
    private byte[] _scratch = [];

    public int Count => _pictures.Count + _layers.Count + _smoothLayers.Count;

    /// <summary>An image to draw: RGBA and RGB as they are, Alpha8 as white with that alpha.</summary>
    public Texture2D GetPicture(Image image) => Get(_pictures, image, layer: false);

    /// <summary>A data layer: channels as stored (Alpha8 is read as .r), nearest texel, clamped at the edges.</summary>
    public Texture2D GetLayer(Image image) => Get(_layers, image, layer: true);

    /// <summary>A data layer like <see cref="GetLayer"/>, blended linearly between texel centres.</summary>
    public Texture2D GetSmoothLayer(Image image) => Get(_smoothLayers, image, layer: true, smooth: true);

    /// <summary>Call once per frame after drawing: frees textures whose images have not been drawn for a while.</summary>
    public void EndFrame()
    {
        if (!_sweep.NextFrame())
        {
            return;
        }

        _sweep.Sweep(_pictures);
        _sweep.Sweep(_layers);
        _sweep.Sweep(_smoothLayers);
    }

    private Texture2D Get(Dictionary<Image, Entry> entries, Image image, bool layer, bool smooth = false)
    {
        if (entries.TryGetValue(image, out Entry? entry))
        {
            entry.LastUsed = _sweep.Frame;
            if (entry.Version != image.Version)
            {
                entry.Version = image.Version;
                Upload(entry.Texture, image, layer);
            }
            return entry.Texture.Texture;
        }
        TexelLayout layout = LayoutOf(image.Format, layer);
        DynamicTexture texture = layer
            ? DynamicTexture.CreateBinLayer(image.Width, image.Height, layout)
            : DynamicTexture.Create(image.Width, image.Height, layout);
        if (smooth)
        {
            texture.SetFilter(TextureFilter.Bilinear);
        }
        Upload(texture, image, layer);
        entries.Add(image, new Entry(texture) { Version = image.Version, LastUsed = _sweep.Frame });
        return texture.Texture;
    }

    private void Upload(DynamicTexture texture, Image image, bool layer)
    {
        if (image.Format != ImageFormat.Alpha8 || layer)
        {
            texture.Upload(image.Data);
            return;
        }
        int pixels = image.Width * image.Height;
        if (_scratch.Length < pixels * 2)
        {
            _scratch = new byte[pixels * 2];
        }

        byte[] coverage = image.Data;
        for (int i = 0; i < pixels; i++)
        {
            _scratch[i * 2] = 255;
            _scratch[(i * 2) + 1] = coverage[i];
        }
        texture.Upload(_scratch.AsSpan(0, pixels * 2));
    }

    private static TexelLayout LayoutOf(ImageFormat format, bool layer) => format switch
    {
        ImageFormat.Alpha8 => layer ? TexelLayout.Gray8 : TexelLayout.GrayAlpha16,
        ImageFormat.Rgb24 => TexelLayout.Rgb24,
        ImageFormat.Float32 => TexelLayout.Float32,
        _ => TexelLayout.Rgba32,
    };

    public void Dispose()
    {
        foreach (Dictionary<Image, Entry> entries in new[] { _pictures, _layers, _smoothLayers })
        {
            foreach (Entry entry in entries.Values)
            {
                entry.Dispose();
            }

            entries.Clear();
        }
    }

    private sealed class Entry(DynamicTexture texture) : IFrameCached, IDisposable
    {
        public DynamicTexture Texture { get; } = texture;

        public int Version { get; set; }

        public long LastUsed { get; set; }

        public void Dispose() => Texture.Dispose();
    }
}
