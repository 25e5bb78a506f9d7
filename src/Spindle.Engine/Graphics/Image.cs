using System.Runtime.InteropServices;
using Spindle.Engine.Diagnostics;
using StbImageSharp;

namespace Spindle.Engine.Graphics;

/// <summary>
/// A CPU-side picture. Rows are stored bottom-up: row 0 of <see cref="Data"/> is the bottom row of the picture,
/// so PNG files are flipped on load and flipped back when encoded. The renderer re-uploads the texture whenever
/// <see cref="Version"/> changes, which <see cref="Apply"/> does after pixels were edited.
/// </summary>
public sealed class Image
{
    public Image(int width, int height, ImageFormat format = ImageFormat.Rgba32, string name = "")
    {
        Name = name;
        Width = ValidSize(width, name);
        Height = ValidSize(height, name);
        Format = format;
        Data = new byte[Width * Height * BytesPerPixelOf(format)];
    }

    /// <summary>Wraps <paramref name="data"/> (bottom row first) without copying; data of the wrong length is replaced by a blank buffer.</summary>
    public Image(int width, int height, ImageFormat format, byte[] data, string name = "")
    {
        Name = name;
        Width = ValidSize(width, name);
        Height = ValidSize(height, name);
        Format = format;
        int needed = Width * Height * BytesPerPixelOf(format);
        if (data.Length == needed)
        {
            Data = data;
        }
        else
        {
            Log.Error($"Image {name}: {data.Length} bytes given for {Width}x{Height} {format} (needs {needed}); starting blank.");
            Data = new byte[needed];
        }
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    public ImageFormat Format { get; }

    /// <summary>Raw pixels, tightly packed, row 0 = bottom row.</summary>
    public byte[] Data { get; }

    public int BytesPerPixel => BytesPerPixelOf(Format);

    /// <summary>Bumped by <see cref="Apply"/>; the renderer uploads when it differs from the last uploaded one.</summary>
    public int Version { get; private set; }

    public static int BytesPerPixelOf(ImageFormat format) => format switch
    {
        ImageFormat.Rgba32 => 4,
        ImageFormat.Rgb24 => 3,
        ImageFormat.Float32 => 4,
        _ => 1,
    };

    /// <summary>The pixels of a <see cref="ImageFormat.Float32"/> image as floats (empty for other formats); edit, then <see cref="Apply"/>.</summary>
    public Span<float> Floats => Format == ImageFormat.Float32 ? MemoryMarshal.Cast<byte, float>(Data.AsSpan()) : Span<float>.Empty;

    /// <summary>The pixel at (x, y), y counted from the bottom; coordinates outside the image are clamped to the edge.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = IndexOf(x, y);
        byte[] d = Data;
        return Format switch
        {
            ImageFormat.Rgba32 => new Color(d[i] / 255f, d[i + 1] / 255f, d[i + 2] / 255f, d[i + 3] / 255f),
            ImageFormat.Rgb24 => new Color(d[i] / 255f, d[i + 1] / 255f, d[i + 2] / 255f, 1f),
            ImageFormat.Float32 => Grey(BitConverter.ToSingle(d, i)),
            _ => new Color(1f, 1f, 1f, d[i] / 255f),
        };
    }

    /// <summary>Only the alpha of the pixel at (x, y), clamped like <see cref="GetPixel"/>; 1 for RGB and float images.</summary>
    public float GetAlpha(int x, int y)
    {
        return Format switch
        {
            ImageFormat.Rgba32 => Data[IndexOf(x, y) + 3] / 255f,
            ImageFormat.Rgb24 or ImageFormat.Float32 => 1f,
            _ => Data[IndexOf(x, y)] / 255f,
        };
    }

    /// <summary>Writes the pixel at (x, y); writes outside the image are ignored. Call <see cref="Apply"/> to publish.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }
        Write(((y * Width) + x) * BytesPerPixel, color);
    }

    public void Fill(Color color)
    {
        int step = BytesPerPixel;
        for (int i = 0; i < Data.Length; i += step)
        {
            Write(i, color);
        }
    }

    /// <summary>Marks the pixels as changed so the renderer uploads them again.</summary>
    public void Apply() => Version++;

    /// <summary>Reads a PNG (or any picture StbImageSharp knows) as RGBA32; a missing or corrupt file is logged and gives null.</summary>
    public static Image? LoadPng(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            Log.Error($"Image {path} cannot be read: {e.Message}");
            return null;
        }
        return FromPngBytes(bytes, path);
    }

    /// <summary>Decodes PNG bytes as RGBA32; corrupt data is logged and gives null.</summary>
    public static Image? FromPngBytes(byte[] bytes, string name)
    {
        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            // The decoder reports bad data with plain exceptions of several kinds.
            Log.Error($"Image {name} is not a readable picture: {e.Message}");
            return null;
        }
        if (result?.Data is null || result.Width < 1 || result.Height < 1 || result.Data.Length != result.Width * result.Height * 4)
        {
            Log.Error($"Image {name} is not a readable picture.");
            return null;
        }
        // Flipped where it lies: a second picture-sized buffer per file is the bulk of a start's page faults.
        FlipRowsInPlace(result.Data, result.Width * 4, result.Height);
        return new Image(result.Width, result.Height, ImageFormat.Rgba32, result.Data, name);
    }

    /// <summary>Encodes the picture as a PNG file (top row first, as viewers expect); a float layer becomes grey, 0 to 1.</summary>
    public byte[] EncodePng()
    {
        if (Format == ImageFormat.Float32)
        {
            var grey = new Image(Width, Height, ImageFormat.Rgb24, Name);
            for (int p = 0; p < Width * Height; p++)
            {
                grey.Write(p * 3, GetPixel(p % Width, p / Width));
            }
            return grey.EncodePng();
        }
        int stride = Width * BytesPerPixel;
        byte[] topDown = new byte[Data.Length];
        FlipRows(Data, topDown, stride, Height);
        return PngEncoder.Encode(topDown, Width, Height, Format);
    }

    internal static void FlipRows(byte[] source, byte[] target, int stride, int rows)
    {
        for (int row = 0; row < rows; row++)
        {
            Buffer.BlockCopy(source, row * stride, target, (rows - 1 - row) * stride, stride);
        }
    }

    private static void FlipRowsInPlace(byte[] data, int stride, int rows)
    {
        byte[] spare = System.Buffers.ArrayPool<byte>.Shared.Rent(stride);
        try
        {
            Span<byte> row = spare.AsSpan(0, stride);
            for (int top = 0, bottom = rows - 1; top < bottom; top++, bottom--)
            {
                Span<byte> a = data.AsSpan(top * stride, stride);
                Span<byte> b = data.AsSpan(bottom * stride, stride);
                a.CopyTo(row);
                b.CopyTo(a);
                row.CopyTo(b);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(spare);
        }
    }

    private int IndexOf(int x, int y)
    {
        x = x < 0 ? 0 : (x >= Width ? Width - 1 : x);
        y = y < 0 ? 0 : (y >= Height ? Height - 1 : y);
        return ((y * Width) + x) * BytesPerPixel;
    }

    private void Write(int i, Color c)
    {
        byte[] d = Data;
        switch (Format)
        {
            case ImageFormat.Rgba32:
                d[i] = Color32.ToByte(c.R);
                d[i + 1] = Color32.ToByte(c.G);
                d[i + 2] = Color32.ToByte(c.B);
                d[i + 3] = Color32.ToByte(c.A);
                break;
            case ImageFormat.Rgb24:
                d[i] = Color32.ToByte(c.R);
                d[i + 1] = Color32.ToByte(c.G);
                d[i + 2] = Color32.ToByte(c.B);
                break;
            case ImageFormat.Float32:
                BitConverter.TryWriteBytes(d.AsSpan(i, 4), c.R);
                break;
            default:
                d[i] = Color32.ToByte(c.A);
                break;
        }
    }

    private static Color Grey(float value) => new(value, value, value, 1f);

    private static int ValidSize(int size, string name)
    {
        if (size >= 1)
        {
            return size;
        }
        Log.Error($"Image {name}: size {size} is not valid; using 1.");
        return 1;
    }
}
