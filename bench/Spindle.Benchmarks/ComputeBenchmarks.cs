/*
 * Measures running the column luminance kernel over a 256 by 256 source, and what making and
 * releasing its buffer adds. The setup binds the textures and sizes once for all calls. The buffer
 * is bound again by each dispatching benchmark, since one keeps a single buffer for the whole run
 * and the other makes a new one per call.
 */
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Compute;
using Spindle.Engine.Graphics;
using Spindle.Engine.Rendering;

namespace Spindle.Benchmarks;

/// <summary>The developer aid's frame of compute work: "CSMain" over a 256 × 256 picture, with and without making and releasing its buffer.</summary>
[MemoryDiagnoser]
public class ComputeBenchmarks
{
    /// <summary>
    /// Kept in a field so that the read-back adds no array of its own to the allocation figures.
    /// </summary>
    private readonly float[] _readBack = new float[256];
    private ComputeProgram _program = null!;
    private RenderTarget _result = null!;
    private ComputeBuffer _buffer = null!;
    private int _kernel;

    [GlobalSetup]
    public void Setup()
    {
        var source = new RenderTarget(256, 256, enableRandomWrite: true, name: "source");
        for (int y = 0; y < 256; y++)
        {
            for (int x = 0; x < 256; x++)
            {
                // Red grows with x and green with y, so the columns differ: at x = 51 red is 0.2.
                source.SetPixel(x, y, new Color(x / 255f, y / 255f, 0.5f));
            }
        }

        _result = new RenderTarget(256, 1, RenderTargetFormat.R32F, 16, enableRandomWrite: true, name: "result");
        _program = ComputePrograms.ColumnLuminance();
        _kernel = _program.FindKernel("CSMain");
        _program.SetTexture(_kernel, "Source", source);
        _program.SetTexture(_kernel, "Result", _result);
        _program.SetFloat("width", 256f);
        _program.SetFloat("height", 256f);
        _buffer = ComputeBuffer.Create(256, 8);
    }

    [Benchmark]
    public void Dispatch()
    {
        _program.SetBuffer(_kernel, "Output", _buffer);
        _program.Dispatch(_kernel, 32, 1, 1);
    }

    /// <summary>As the developer aid does every frame: make the buffer, dispatch, read back, release.</summary>
    [Benchmark]
    public void FrameWithPooledBuffer()
    {
        ComputeBuffer buffer = ComputeBuffer.Create(256, 8);
        _program.SetBuffer(_kernel, "Output", buffer);
        _program.Dispatch(_kernel, 32, 1, 1);
        buffer.GetData(_readBack);
        // Released last, because the results are copied out of it first.
        buffer.Release();
    }

    [Benchmark]
    public void BufferMadeAndReleased() => ComputeBuffer.Create(256, 8).Release();
}
