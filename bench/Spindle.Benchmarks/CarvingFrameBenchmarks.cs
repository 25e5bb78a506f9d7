using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Core;
using Spindle.Engine.Hosting;
using Spindle.Game.Carving;
using Spindle.Game.Content.Tools;
using Spindle.Game.Tools;
using Spindle.Game.Workshop;

namespace Spindle.Benchmarks;

/// <summary>
/// One carving frame with the shipped tools' blades (their own images and sizes) on logs of 256 and 512 bins: a pass
/// that cuts every bin under the blade (the bins are put back uncut first, which a real drag does not pay), and a
/// pass held where it already cut, which changes nothing. Goal: at most 10 us a frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CarvingFrameBenchmarks
{
    private static readonly float[] Positions = [0.3f, 0.45f, 0.6f, 0.75f];

    private HeadlessHost _host = null!;
    private WoodCuttingController _controller = null!;
    private float _reach;
    private int _next;

    [Params(256, 512)]
    public int Bins { get; set; }

    [Params("Chisel", "SmoothingTool")]
    public string Tool { get; set; } = "Chisel";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        WorkshopFrame? frame = null;
        _host.Engine.RegisterScene("Bench", scene =>
            frame = WorkshopFrame.Build(scene.CreateRoot("Scene"), new WorkshopLayout { BinCount = Bins }));
        _host.Start("Bench");
        _host.Step();
        _controller = frame!.Controller;

        // The tool as the panel makes it; its blade goes to the carving model as the tool's start would send it.
        NodeTemplate template = Tool == "Chisel" ? ToolTemplates.Chisel : ToolTemplates.SmoothingTool;
        Node toolNode = template.Build();
        Tool tool = toolNode.GetComponent<Tool>()!;
        Vector3 start = tool._ChiselStart!.LocalPosition;
        Vector3 end = tool._ChiselEnd!.LocalPosition;
        _controller.AssignValues(end.Y - start.Y, (end.X - start.X) / _controller.GetLogWidth(), tool._ToolImageView!.Sprite, tool._ChiselEnd);
        // Halfway to the axis: the blade's whole width bites.
        _reach = 0.5f * (_controller._MaxPoint!.Position.Y - _controller._MinPoint!.Position.Y);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Every bin under the blade is cut and its vertices moved and sent.</summary>
    [Benchmark]
    public void CuttingFrame()
    {
        float position = Positions[_next++ & 3];
        int first = Math.Max(0, (int)((position - (_controller._ChiselRatio * 0.5f)) * Bins));
        int count = Math.Min(_controller._chiselStrengths.Length + 1, Bins - first);
        _controller._woodStrengths.AsSpan(first, count).Fill(1f);
        Pass(position);
    }

    /// <summary>The blade held where it has cut already: nothing changes, nothing is sent.</summary>
    [Benchmark]
    public void HeldFrame() => Pass(Positions[0]);

    private void Pass(float position)
    {
        if (Tool == "Chisel")
        {
            _controller.CutWood(position, _reach);
        }
        else
        {
            _controller.SmoothWood(position, _reach);
        }
    }
}
