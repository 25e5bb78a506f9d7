using Raylib_cs;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The lattice of the wood shader's value noise as a tiling texture: red holds a random value per texel, green the
/// red value 37 texels right and 17 down, so one filtered fetch gives the two lattice slices either side of a point
/// (the shader offsets each slice by (37, 17)). Cheaper per pixel under a software renderer than hashing eight
/// lattice corners.
/// </summary>
public static class WoodNoiseTexture
{
    public const int Size = 256;
    private const int OffsetX = 37;
    private const int OffsetY = 17;

    /// <summary>The texels, rows top first, four bytes each (blue and alpha unused); the same on every run.</summary>
    public static byte[] Texels()
    {
        var values = new byte[Size * Size];
        uint state = 0x9E3779B9u;
        for (int i = 0; i < values.Length; i++)
        {
            // xorshift32: plenty for a noise lattice and the same on every machine.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            values[i] = (byte)(state >> 24);
        }
        var texels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int t = ((y * Size) + x) * 4;
                texels[t] = values[(y * Size) + x];
                texels[t + 1] = values[(((y + OffsetY) % Size) * Size) + ((x + OffsetX) % Size)];
                texels[t + 3] = 255;
            }
        }
        return texels;
    }

    /// <summary>The texture, filtered linearly and repeating.</summary>
    public static DynamicTexture Create()
    {
        DynamicTexture texture = DynamicTexture.Create(Size, Size, TexelLayout.Rgba32);
        texture.SetWrap(TextureWrap.Repeat);
        texture.Upload(Texels());
        return texture;
    }
}
