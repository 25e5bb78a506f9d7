using Raylib_cs;
using Spindle.Engine.Rendering;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The GPU side of the engine's render targets. A target a camera renders into gets a raylib render texture
/// (drawn before the frame) and, when it allows random write, its texels are read back so compute kernels see
/// them. A target only written on the CPU (a kernel's result) is uploaded when its version changes. Released
/// targets, and targets not used for a while, are freed.
/// </summary>
public sealed unsafe class RenderTargetTextures : IDisposable
{
    private const int UnusedFrames = 300;

    private readonly Dictionary<RenderTarget, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTarget> _stale = new();
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>The render texture a camera draws <paramref name="target"/> into (made on first use).</summary>
    public RenderTexture2D BeginCamera(RenderTarget target)
    {
        Entry entry = EntryOf(target);
        if (entry.Fbo.Id == 0)
        {
            entry.Fbo = Raylib.LoadRenderTexture(target.Width, target.Height);
            Raylib.SetTextureWrap(entry.Fbo.Texture, TextureWrap.Clamp);
            Raylib.SetTextureFilter(entry.Fbo.Texture, TextureFilter.Bilinear);
        }

        return entry.Fbo;
    }

    /// <summary>After the camera's pass: copies the texels back to the engine when kernels may read them.</summary>
    public void EndCamera(RenderTarget target)
    {
        Entry entry = EntryOf(target);
        entry.RenderedVersion = target.Version;
        if (!target.EnableRandomWrite || entry.Fbo.Id == 0)
        {
            return;
        }

        Raylib_cs.Image read = Raylib.LoadImageFromTexture(entry.Fbo.Texture);
        if (read.Data == null || read.Width != target.Width || read.Height != target.Height || read.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            HostLog.Warn($"render target '{target.Name}' could not be read back; compute kernels keep its last texels");
            Raylib.UnloadImage(read);
            return;
        }

        // Texture rows come bottom first, as the engine stores them.
        var texels = new ReadOnlySpan<byte>(read.Data, target.Width * target.Height * 4);
        if (target.Pixels is { } pixels)
        {
            texels.CopyTo(pixels.Data);
        }
        else
        {
            Span<float> values = target.Values;
            for (int i = 0; i < values.Length; i++)
            {
                values[i] = texels[i * 4] / 255f;
            }
        }

        Raylib.UnloadImage(read);
        target.MarkChanged();
        entry.RenderedVersion = target.Version;
    }

    /// <summary>What a material showing <paramref name="target"/> samples: the camera's picture, unless a kernel wrote the texels since.</summary>
    public Texture2D Texture(RenderTarget target)
    {
        Entry entry = EntryOf(target);
        if (entry.Fbo.Id != 0 && entry.RenderedVersion == target.Version)
        {
            return entry.Fbo.Texture;
        }

        if (entry.Uploaded == null || entry.UploadedVersion != target.Version)
        {
            Upload(entry, target);
        }

        return entry.Uploaded!.Texture;
    }

    /// <summary>Call once per frame after drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        _stale.Clear();
        foreach (KeyValuePair<RenderTarget, Entry> pair in _entries)
        {
            if (pair.Key.IsReleased || _frame - pair.Value.LastUsed > UnusedFrames)
            {
                _stale.Add(pair.Key);
            }
        }

        foreach (RenderTarget target in _stale)
        {
            _entries[target].Dispose();
            _entries.Remove(target);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (Entry entry in _entries.Values)
        {
            entry.Dispose();
        }

        _entries.Clear();
    }

    private Entry EntryOf(RenderTarget target)
    {
        if (!_entries.TryGetValue(target, out Entry? entry))
        {
            entry = new Entry();
            _entries.Add(target, entry);
        }

        entry.LastUsed = _frame;
        return entry;
    }

    private static void Upload(Entry entry, RenderTarget target)
    {
        entry.UploadedVersion = target.Version;
        if (target.Pixels is { } pixels)
        {
            entry.Uploaded ??= DynamicTexture.Create(target.Width, target.Height, TexelLayout.Rgba32);
            entry.Uploaded.Upload(pixels.Data);
            return;
        }

        entry.Uploaded ??= DynamicTexture.CreateBinLayer(target.Width, target.Height, TexelLayout.Float32);
        entry.Uploaded.Upload((ReadOnlySpan<float>)target.Values);
    }

    private sealed class Entry : IDisposable
    {
        public RenderTexture2D Fbo { get; set; }

        public DynamicTexture? Uploaded { get; set; }

        public int UploadedVersion { get; set; } = -1;

        /// <summary>The target's version when a camera last drew it (after any read-back).</summary>
        public int RenderedVersion { get; set; } = -1;

        public long LastUsed { get; set; }

        public void Dispose()
        {
            if (Fbo.Id != 0)
            {
                Raylib.UnloadRenderTexture(Fbo);
                Fbo = default;
            }

            Uploaded?.Dispose();
            Uploaded = null;
        }
    }
}
