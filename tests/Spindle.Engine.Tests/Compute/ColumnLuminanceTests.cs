/*
 * Runs the column luminance kernel on small images and compares its output with means and peaks
 * worked out by hand. Bound connects a source, a one-row result, a buffer and the size values to
 * the program; the tests then dispatch and read the targets back. Further tests cover dispatches
 * that are refused and the reuse of released buffers. Some tests count log lines, so the static
 * log is emptied before and after each one.
 */
using Spindle.Engine.Compute;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Rendering;

namespace Spindle.Engine.Tests.Compute;

public sealed class ColumnLuminanceTests : IDisposable
{
    public ColumnLuminanceTests() => Log.Clear();

    public void Dispose() => Log.Clear();

    /// <summary>
    /// Textures and the buffer are bound to one kernel, while width and height are set on the
    /// program. The height is passed separately from the source because it may cover only part of
    /// it, which limits the rows that are read.
    /// </summary>
    private static (ComputeProgram Program, int Kernel) Bound(RenderTarget source, RenderTarget result, ComputeBuffer output, float width, float height)
    {
        ComputeProgram program = ComputePrograms.ColumnLuminance();
        int kernel = program.FindKernel("CSMain");
        program.SetTexture(kernel, "Source", source);
        program.SetTexture(kernel, "Result", result);
        program.SetBuffer(kernel, "Output", output);
        program.SetFloat("width", width);
        program.SetFloat("height", height);
        return (program, kernel);
    }

    [Fact]
    public void EachColumnGetsItsMeanAndBrightestLuminance()
    {
        // Rows from the bottom: white / red / green over black / blue / black.
        var source = new RenderTarget(3, 3, enableRandomWrite: true, name: "source");
        // The pixels at (0, 2) and (2, 2) are not set later and stay black. They still count as
        // rows, so the means below divide by three.
        source.Fill(Color.Black);
        source.SetPixel(0, 0, Color.White);
        source.SetPixel(0, 1, Color.White);
        source.SetPixel(1, 0, new Color(1f, 0f, 0f));
        source.SetPixel(1, 1, new Color(1f, 0f, 0f));
        source.SetPixel(1, 2, new Color(1f, 0f, 0f));
        source.SetPixel(2, 0, new Color(0f, 1f, 0f));
        source.SetPixel(2, 1, new Color(0f, 0f, 1f));
        var result = new RenderTarget(3, 1, RenderTargetFormat.R32F, enableRandomWrite: true, name: "result");
        // Each column has one element of 8 bytes, which is two floats: the mean first, then the
        // peak. Three columns therefore read back as six floats.
        ComputeBuffer output = ComputeBuffer.Create(3, 8);
        (ComputeProgram program, int kernel) = Bound(source, result, output, 3f, 3f);

        program.Dispatch(kernel, 1, 1, 1);

        // Luminance weighs red by 0.2126, green by 0.7152 and blue by 0.0722. The last column
        // holds green, blue and black, so its mean is 0.7874 / 3, about 0.2625, and its peak is
        // the green pixel alone.
        float[] expectedMean = [2f / 3f, 0.2126f, (0.7152f + 0.0722f) / 3f];
        float[] expectedPeak = [1f, 0.2126f, 0.7152f];
        var pairs = new float[6];
        Assert.Equal(6, output.GetData(pairs));
        for (int x = 0; x < 3; x++)
        {
            Assert.Equal(expectedMean[x], result.GetValue(x, 0), 4);
            Assert.Equal(expectedMean[x], pairs[2 * x], 4);
            Assert.Equal(expectedPeak[x], pairs[(2 * x) + 1], 4);
        }

        output.Release();
    }

    [Fact]
    public void ThirtyTwoGroupsCoverEveryColumnOfA256SquareAndHeightLimitsTheRows()
    {
        var source = new RenderTarget(256, 256, enableRandomWrite: true, name: "ramp");
        for (int y = 0; y < 256; y++)
        {
            for (int x = 0; x < 256; x++)
            {
                // Grey x / 255 in the lower half, white above it.
                float g = y < 128 ? x / 255f : 1f;
                source.SetPixel(x, y, new Color(g, g, g));
            }
        }

        var result = new RenderTarget(256, 1, RenderTargetFormat.R32F, 16, enableRandomWrite: true, name: "columns");
        ComputeBuffer output = ComputeBuffer.Create(256, 8);
        (ComputeProgram program, int kernel) = Bound(source, result, output, 256f, 128f);
        int version = result.Version;

        // 256 columns over 32 groups makes eight columns for each group.
        program.Dispatch(kernel, 32, 1, 1);

        Assert.True(result.Version > version, "the written target is marked changed");
        // Columns 7 and 8 lie on either side of the first group boundary, and 255 is the last
        // column of the last group.
        foreach (int x in new[] { 0, 7, 8, 131, 255 })
        {
            Assert.Equal(x / 255f, result.GetValue(x, 0), 3);
        }

        // The buffer holds 512 floats, but the read stops at the length of this array, so only the
        // first 128 columns come back.
        var back = new float[256];
        output.GetData(back);
        Assert.Equal(127f / 255f, back[254], 3); // element 127: the mean of column 127
        Assert.Equal(127f / 255f, back[255], 3); // and its peak: the white rows above "height" are not read
        output.Release();
    }

    [Fact]
    public void BadDispatchesAreLoggedOnceAndChangeNothing()
    {
        var source = new RenderTarget(8, 8, name: "source");
        source.Fill(Color.White);
        var readOnly = new RenderTarget(8, 1, RenderTargetFormat.R32F, name: "not-writable");
        var result = new RenderTarget(8, 1, RenderTargetFormat.R32F, enableRandomWrite: true, name: "result");
        ComputeBuffer output = ComputeBuffer.Create(8, 8);
        (ComputeProgram program, int kernel) = Bound(source, result, output, 8f, 8f);

        program.Dispatch(kernel, 0, 1, 1);
        // The repeat must add no second line, as the Assert.Single checks below count each message
        // once.
        program.Dispatch(kernel, 0, 1, 1);
        program.SetTexture(kernel, "Result", readOnly);
        program.Dispatch(kernel, 1, 1, 1);
        // The writable target is put back so that the missing buffer is the only reason for the
        // next refusal.
        program.SetTexture(kernel, "Result", result);
        program.SetBuffer(kernel, "Output", null);
        program.Dispatch(kernel, 1, 1, 1);
        // An unknown name is reported by FindKernel, which returns -1. Dispatch then reports that
        // index with a message of its own, so two different lines are expected.
        program.Dispatch(program.FindKernel("Missing"), 1, 1, 1);
        program.Dispatch(program.FindKernel("Missing"), 1, 1, 1);

        // The source is all white, so a dispatch that had run would have left a value near 1 here.
        Assert.Equal(0f, result.GetValue(0, 0));
        Assert.Equal(0f, readOnly.GetValue(0, 0));
        string[] lines = Log.Lines.Select(l => l.Text).ToArray();
        Assert.Single(lines, l => l.Contains("0 x 1 x 1 groups", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("without random write", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("'Output' is not bound", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("no kernel 'Missing'", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("index -1", StringComparison.Ordinal));
        output.Release();
    }

    [Fact]
    public void AReleasedBufferOfTheSameSizeIsHandedOutAgainCleared()
    {
        ComputeBuffer first = ComputeBuffer.Create(16, 8);
        first.SetData<float>([1f, 2f, 3f]);
        first.Release();
        // A second release must not make the buffer available twice, or the next two Create calls
        // would both receive the same object.
        first.Release();

        ComputeBuffer second = ComputeBuffer.Create(16, 8);
        ComputeBuffer third = ComputeBuffer.Create(16, 8);

        Assert.Same(first, second);
        Assert.NotSame(second, third);
        var back = new float[3];
        second.GetData(back);
        Assert.Equal(new float[3], back);
        second.Release();
        third.Release();
    }
}
