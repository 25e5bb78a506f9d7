using Raylib_cs;
using Spindle.Engine.Graphics;
using Image = Spindle.Engine.Graphics.Image;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's images, made on first use and uploaded again only when an image's version
/// changes. Rows go up as stored (row 0 is the image's bottom row), so texture coordinate v = 0 is the bottom, as
/// the engine's uvs and source rectangles count it. Pictures are filtered smoothly and coverage-only images become
/// white with that alpha. (The log's data layers are packed by <see cref="LogLayerTextures"/> instead.) An image that
/// changes after its first upload gets a second texture, and each new version goes into the one not shown last: a
/// software renderer may still be drawing the last frame from that one, and writing into it would wait for that frame
/// (the guide line's red over-cuts cost carving frames a third of their time so).
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Image, Entry> _pictures = new(ReferenceEqualityComparer.Instance);
    private readonly UnusedEntrySweep<Image> _sweep = new();
    private byte[] _scratch = [];

    public int Count => _pictures.Count;

    /// <summary>An image to draw: RGBA and RGB as they are, Alpha8 as white with that alpha.</summary>
    public Texture2D GetPicture(Image image) => Get(_pictures, image).Texture.Texture;

    /// <summary>Like <see cref="GetPicture(Image)"/>; <paramref name="opaque"/> tells whether every texel is fully opaque.</summary>
    public Texture2D GetPicture(Image image, out bool opaque)
    {
        Entry entry = Get(_pictures, image);
        opaque = entry.Opaque;
        return entry.Texture.Texture;
    }

    /// <summary>Call once per frame after drawing: frees textures whose images have not been drawn for a while.</summary>
    public void EndFrame()
    {
        if (!_sweep.NextFrame())
        {
            return;
        }

        _sweep.Sweep(_pictures);
    }

    private Entry Get(Dictionary<Image, Entry> entries, Image image)
    {
        if (entries.TryGetValue(image, out Entry? entry))
        {
            entry.LastUsed = _sweep.Frame;
            if (entry.Version != image.Version)
            {
                entry.Version = image.Version;
                entry.Opaque = IsOpaque(image);
                Upload(entry.TakeSpare(), image);
            }
            return entry;
        }
        DynamicTexture texture = DynamicTexture.Create(image.Width, image.Height, LayoutOf(image.Format));
        Upload(texture, image);
        entry = new Entry(texture) { Version = image.Version, LastUsed = _sweep.Frame, Opaque = IsOpaque(image) };
        entries.Add(image, entry);
        return entry;
    }

    /// <summary>True when drawing the image needs no blending: RGB, or RGBA with every alpha at 255.</summary>
    private static bool IsOpaque(Image image)
    {
        if (image.Format == ImageFormat.Rgb24)
        {
            return true;
        }
        if (image.Format != ImageFormat.Rgba32)
        {
            return false;
        }
        ReadOnlySpan<byte> data = image.Data;
        for (int i = 3; i < data.Length; i += 4)
        {
            if (data[i] != 255)
            {
                return false;
            }
        }
        return true;
    }

    private void Upload(DynamicTexture texture, Image image)
    {
        if (image.Format != ImageFormat.Alpha8)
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

    private static TexelLayout LayoutOf(ImageFormat format) => format switch
    {
        ImageFormat.Alpha8 => TexelLayout.GrayAlpha16,
        ImageFormat.Rgb24 => TexelLayout.Rgb24,
        ImageFormat.Float32 => TexelLayout.Float32,
        _ => TexelLayout.Rgba32,
    };

    public void Dispose()
    {
        foreach (Entry entry in _pictures.Values)
        {
            entry.Dispose();
        }

        _pictures.Clear();
    }

    private sealed class Entry(DynamicTexture texture) : IFrameCached, IDisposable
    {
        private DynamicTexture? _spare;

        /// <summary>The texture drawn: the one the latest version went into.</summary>
        public DynamicTexture Texture { get; private set; } = texture;

        public int Version { get; set; }

        public bool Opaque { get; set; }

        public long LastUsed { get; set; }

        /// <summary>Makes the spare (created on the first change, the same size and layout) the shown texture and returns it to be written.</summary>
        public DynamicTexture TakeSpare()
        {
            DynamicTexture next = _spare ?? DynamicTexture.Create(Texture.Width, Texture.Height, Texture.Layout);
            _spare = Texture;
            Texture = next;
            return next;
        }

        public void Dispose()
        {
            Texture.Dispose();
            _spare?.Dispose();
        }
    }
}
