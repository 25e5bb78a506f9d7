using System.Runtime.InteropServices;
using Spindle.Engine.Rendering;

namespace Spindle.Engine.Compute;

/// <summary>The compute programs the game ships.</summary>
public static class ComputePrograms
{
    /// <summary>The program with the kernel "CSMain" (<see cref="ColumnLuminanceKernel"/>).</summary>
    public static ComputeProgram ColumnLuminance() =>
        new ComputeProgram("ColumnLuminance").Add(ColumnLuminanceKernel.Declaration);
}

/// <summary>
/// "CSMain": thread x handles column x of "Source" (columns from 0 up to "width", rows from 0 up to "height", both
/// limited to the texture): it writes the column's mean luminance (0.2126 R + 0.7152 G + 0.0722 B) into "Result"
/// at (x, 0), and into element x of "Output" (8 bytes or more each) the pair (mean luminance, brightest luminance) as
/// two floats.
/// 8 threads per group, so 32 groups cover 256 columns.
/// </summary>
public static class ColumnLuminanceKernel
{
    public const int ThreadsPerGroup = 8;

    public static readonly ComputeKernel Declaration = new(
        "CSMain",
        Run,
        (ThreadsPerGroup, 1, 1),
        [("Source", TextureAccess.Read), ("Result", TextureAccess.Write)],
        ["Output"],
        ["width", "height"]);

    /// <summary>The luminance of an RGB colour, as the kernel weighs it.</summary>
    public static float Luminance(float r, float g, float b) => (0.2126f * r) + (0.7152f * g) + (0.0722f * b);

    private static void Run(ComputeBindings bindings, int x, int y, int z)
    {
        RenderTarget source = bindings.Textures[0];
        int width = Math.Min(Limit(bindings.Floats[0]), source.Width);
        int height = Math.Min(Limit(bindings.Floats[1]), source.Height);
        if (x >= width || height < 1)
        {
            return;
        }

        float sum = 0f;
        float peak = 0f;
        if (source.Pixels is { } pixels)
        {
            byte[] data = pixels.Data;
            int stride = source.Width * 4;
            for (int row = 0, i = x * 4; row < height; row++, i += stride)
            {
                float l = Luminance(data[i], data[i + 1], data[i + 2]) / 255f;
                sum += l;
                peak = MathF.Max(peak, l);
            }
        }
        else
        {
            Span<float> values = source.Values;
            for (int row = 0; row < height; row++)
            {
                float l = values[(row * source.Width) + x];
                sum += l;
                peak = MathF.Max(peak, l);
            }
        }

        float mean = sum / height;
        bindings.Textures[1].SetValue(x, 0, mean);
        ComputeBuffer output = bindings.Buffers[0];
        Span<byte> bytes = output.Bytes;
        int at = x * output.Stride;
        if (output.Stride >= 8 && at + 8 <= bytes.Length)
        {
            MemoryMarshal.Write(bytes[at..], in mean);
            MemoryMarshal.Write(bytes[(at + 4)..], in peak);
        }
    }

    private static int Limit(float value) => float.IsFinite(value) && value > 0f ? (int)MathF.Min(value, RenderTarget.MaxSize) : 0;
}
