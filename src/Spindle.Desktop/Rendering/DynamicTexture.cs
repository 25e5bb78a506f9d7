using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spindle.Desktop.Rendering;

/// <summary>A GPU texture whose texels are replaced from a byte buffer whenever the source changes.</summary>
public sealed unsafe class DynamicTexture : IDisposable
{
    private bool _warnedSize;

    private DynamicTexture(Texture2D texture, TexelLayout layout)
    {
        Texture = texture;
        Layout = layout;
    }

    public Texture2D Texture { get; private set; }

    public TexelLayout Layout { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public int ByteCount => Texture.Width * Texture.Height * Layout.BytesPerTexel();

    /// <summary>A texture of the given size, bilinear filtered and clamped at the edges; upload its texels before drawing it.</summary>
    public static DynamicTexture Create(int width, int height, TexelLayout layout)
    {
        width = Math.Clamp(width, 1, 16384);
        height = Math.Clamp(height, 1, 16384);
        PixelFormat format = layout switch
        {
            TexelLayout.Gray8 => PixelFormat.UncompressedGrayscale,
            TexelLayout.GrayAlpha16 => PixelFormat.UncompressedGrayAlpha,
            TexelLayout.Rgb24 => PixelFormat.UncompressedR8G8B8,
            TexelLayout.Float32 => PixelFormat.UncompressedR32,
            TexelLayout.Float32x4 => PixelFormat.UncompressedR32G32B32A32,
            _ => PixelFormat.UncompressedR8G8B8A8,
        };
        // No initial texels: every caller uploads at once, and a zero-filled copy would cost a new array per texture.
        uint id = Rlgl.LoadTexture(null, width, height, format, 1);

        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = format };
        // Clamp matters: with the default repeat, u = 1.0 at a layer's end wraps round to the opposite column.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new DynamicTexture(texture, layout);
    }

    /// <summary>One texel per bin, sampled without blending so each bin keeps its own value.</summary>
    public static DynamicTexture CreateBinLayer(int bins, TexelLayout layout) => CreateBinLayer(bins, 1, layout);

    /// <summary>A data texture sampled without blending, so each texel keeps its own value.</summary>
    public static DynamicTexture CreateBinLayer(int width, int height, TexelLayout layout)
    {
        var layer = Create(width, height, layout);
        Raylib.SetTextureFilter(layer.Texture, TextureFilter.Point);
        return layer;
    }

    public void SetFilter(TextureFilter filter) => Raylib.SetTextureFilter(Texture, filter);

    public void SetWrap(TextureWrap wrap) => Raylib.SetTextureWrap(Texture, wrap);

    /// <summary>Replaces every texel; the buffer must hold exactly <see cref="ByteCount"/> bytes, rows top first.</summary>
    public void Upload(ReadOnlySpan<byte> texels)
    {
        if (texels.Length != ByteCount)
        {
            if (!_warnedSize)
            {
                HostLog.Warn($"texture upload of {texels.Length} bytes ignored; {Width}x{Height} {Layout} needs {ByteCount}");
            }

            _warnedSize = true;
            return;
        }
        fixed (byte* p = texels)
        {
            Raylib.UpdateTexture(Texture, p);
        }
    }

    /// <summary>Replaces every texel of a float texture.</summary>
    public void Upload(ReadOnlySpan<float> texels) => Upload(MemoryMarshal.AsBytes(texels));

    public void Dispose()
    {
        if (Texture.Id == 0)
        {
            return;
        }

        Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
