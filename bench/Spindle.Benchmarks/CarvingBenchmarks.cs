using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.Hosting;
using Spindle.Game.Carving;
using Spindle.Game.Content.Level;
using Spindle.Game.Workshop;

namespace Spindle.Benchmarks;

/// <summary>
/// The carving model's per-frame passes on the shipped log (256 bins, one ring a bin, 24 segments) with a 40-bin blade, the
/// over-cut repair, and reading a 512 x 512 target.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CarvingBenchmarks
{
    private const int BladeBins = 40;

    private HeadlessHost _host = null!;
    private WoodCuttingController _controller = null!;
    private float[] _uncut = null!;
    private float[] _overCut = null!;
    private Image _target = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        WorkshopFrame? frame = null;
        _host.Engine.RegisterScene("Bench", scene => frame = WorkshopFrame.Build(scene.CreateRoot("Scene")));
        _host.Start("Bench");
        _controller = frame!.Controller;
        _controller.TargetTexture = Silhouette(512, 512);
        _controller.ProcessTargetTexture();

        Node top = frame.Root.AddChild("BladeTop");
        top.Position = new Vector3(0f, -0.4f, 0f);
        float ratio = (float)BladeBins / LogMeshFactory.ShippedBinCount;
        _controller.AssignValues(1f, ratio, new Sprite(Blade(64, 96)), top);

        _uncut = new float[LogMeshFactory.ShippedBinCount];
        Array.Fill(_uncut, 1f);
        _overCut = new float[LogMeshFactory.ShippedBinCount];
        _target = Silhouette(512, 512);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A pass that cuts all 40 bins under the blade (the profile is reset first, 256 floats).</summary>
    [Benchmark]
    public void CutWood()
    {
        _uncut.CopyTo(_controller._woodStrengths, 0);
        _controller.CutWood(0.5f, 0.6f);
    }

    /// <summary>A pass that smooths all 40 bins under the blade.</summary>
    [Benchmark]
    public void SmoothWood()
    {
        _uncut.CopyTo(_controller._woodStrengths, 0);
        _controller.SmoothWood(0.5f, 0.6f);
    }

    /// <summary>A polishing pass over the 40 bins under the blade.</summary>
    [Benchmark]
    public void PolishWood() => _controller.PolishWood(0.5f, 0.6f);

    /// <summary>The repair with every bin over-cut to the axis, the most it ever moves.</summary>
    [Benchmark]
    public void FixLog()
    {
        _overCut.CopyTo(_controller._woodStrengths, 0);
        _controller.FixLog();
    }

    [Benchmark]
    public void ProcessTargetTexture()
    {
        _controller.TargetTexture = _target;
        _controller.ProcessTargetTexture();
    }

    /// <summary>A vase-like silhouette around the middle row, transparent elsewhere.</summary>
    private static Image Silhouette(int width, int height)
    {
        var image = new Image(width, height);
        for (int x = 0; x < width; x++)
        {
            float radius = height * (0.15f + (0.15f * MathF.Sin(x * MathF.PI * 3f / width)));
            for (int y = 0; y < height; y++)
            {
                if (MathF.Abs(y + 0.5f - (height * 0.5f)) <= radius)
                {
                    image.SetPixel(x, y, Color.White);
                }
            }
        }
        return image;
    }

    /// <summary>A pointed blade: opaque up to a top edge that peaks in the middle.</summary>
    private static Image Blade(int width, int height)
    {
        var image = new Image(width, height);
        for (int x = 0; x < width; x++)
        {
            int top = (int)(height * (1f - (MathF.Abs(x - (width * 0.5f)) / width)));
            for (int y = 0; y < top; y++)
            {
                image.SetPixel(x, y, Color.White);
            }
        }
        return image;
    }
}
