using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Hosting;
using Spindle.Game.Carving;
using Spindle.Game.Shell.Startup;

namespace Spindle.Desktop.Tests;

/// <summary>
/// Where the Workshop scene puts the log and the chisel on a screen of a given size, found by building the same scene
/// on the headless host. Screen pixels with the origin at the lower left, as the engine and a loaded PNG count them.
/// </summary>
public sealed record WorkshopGeometry(float LogLeft, float LogRight, float LogBottom, float LogTop, float BladeTop, float TargetBottom)
{
    public float AxisY => (LogBottom + LogTop) * 0.5f;

    public float CentreX => (LogLeft + LogRight) * 0.5f;

    public float LogWidth => LogRight - LogLeft;

    public float Radius => (LogTop - LogBottom) * 0.5f;

    public static WorkshopGeometry Measure(int width, int height)
    {
        using var host = new HeadlessHost(width, height);
        GameInstaller.Install(host.Engine);
        host.Start("Workshop");
        host.Step(2);
        Camera camera = host.Engine.MainCamera ?? throw new InvalidOperationException("the Workshop scene has no main camera");
        Node log = host.Engine.ActiveScene?.FindRoot("Lathe")?.Find("Workshop/Log")
            ?? throw new InvalidOperationException("the Workshop scene has no Lathe/Workshop/Log node");
        Vector2 lowerLeft = camera.WorldToScreen(log.TransformPoint(new Vector3(LogShape.TubeLeft, -1f, 0f)));
        Vector2 upperRight = camera.WorldToScreen(log.TransformPoint(new Vector3(LogShape.TubeRight, 1f, 0f)));
        Node blade = WoodCuttingController.Instance?.ActiveTool?.Find("_ChiselEnd")
            ?? throw new InvalidOperationException("the Workshop scene starts without a chisel on the lathe");
        float bladeTop = camera.WorldToScreen(blade.Position).Y;
        // The target picture is a unit quad scaled to its size.
        Node target = log.Parent?.FindChild("TargetQuad")
            ?? throw new InvalidOperationException("the Workshop scene has no target picture beside the log");
        float targetBottom = camera.WorldToScreen(target.TransformPoint(new Vector3(0f, -0.5f, 0f))).Y;
        return new WorkshopGeometry(lowerLeft.X, upperRight.X, lowerLeft.Y, upperRight.Y, bladeTop, targetBottom);
    }
}
