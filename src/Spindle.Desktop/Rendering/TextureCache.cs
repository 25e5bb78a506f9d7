using Raylib_cs;
using Spindle.Engine;
using Image = Spindle.Engine.Image;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's images, made on first use and uploaded again only when an image's version
/// changes. Rows go up as stored (row 0 is the image's bottom row), so texture coordinate v = 0 is the bottom, as
/// the engine's uvs and source rectangles count it. Pictures are filtered smoothly and coverage-only images become
/// white with that alpha; data layers (one value per texel, such as the log's paint and polish) keep their channels
/// and are sampled without blending.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Frames a texture may go unused before it is freed (an image that was replaced, such as a grown font atlas).</summary>
    private const int UnusedFrames = 600;

    private readonly Dictionary<Image, Entry> _pictures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Image, Entry> _layers = new(ReferenceEqualityComparer.Instance);
    private readonly List<Image> _stale = new();
    private byte[] _scratch = [];
    private long _frame;

    public int Count => _pictures.Count + _layers.Count;

    /// <summary>An image to draw: RGBA and RGB as they are, Alpha8 as white with that alpha.</summary>
    public Texture2D GetPicture(Image image) => Get(_pictures, image, layer: false);

    /// <summary>A data layer: channels as stored (Alpha8 is read as .r), nearest texel, clamped at the edges.</summary>
    public Texture2D GetLayer(Image image) => Get(_layers, image, layer: true);

    /// <summary>Call once per frame after drawing: frees textures whose images have not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % UnusedFrames != 0)
        {
            return;
        }

        Sweep(_pictures);
        Sweep(_layers);
    }

    private Texture2D Get(Dictionary<Image, Entry> entries, Image image, bool layer)
    {
        if (entries.TryGetValue(image, out Entry? entry))
        {
            entry.LastUsed = _frame;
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
        Upload(texture, image, layer);
        entries.Add(image, new Entry(texture) { Version = image.Version, LastUsed = _frame });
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
        _ => TexelLayout.Rgba32,
    };

    private void Sweep(Dictionary<Image, Entry> entries)
    {
        _stale.Clear();
        foreach (KeyValuePair<Image, Entry> pair in entries)
        {
            if (_frame - pair.Value.LastUsed > UnusedFrames)
            {
                _stale.Add(pair.Key);
            }
        }
        foreach (Image image in _stale)
        {
            entries[image].Texture.Dispose();
            entries.Remove(image);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (Entry entry in _pictures.Values)
        {
            entry.Texture.Dispose();
        }

        foreach (Entry entry in _layers.Values)
        {
            entry.Texture.Dispose();
        }

        _pictures.Clear();
        _layers.Clear();
    }

    private sealed class Entry(DynamicTexture texture)
    {
        public DynamicTexture Texture { get; } = texture;

        public int Version { get; set; }

        public long LastUsed { get; set; }
    }
}
