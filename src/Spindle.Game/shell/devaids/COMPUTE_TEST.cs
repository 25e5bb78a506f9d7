using Spindle.Engine.Compute;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Shell.DevAids;

/// <summary>
/// Developer experiment with the compute layer: a camera renders into a 256 × 256 picture, and every frame the
/// kernel "CSMain" reads that picture as "Source" and writes a 256 × 1 strip ("Result") and a buffer ("Output").
/// The input quad shows the picture and the first quad shows the strip; the buffer is read back and not used.
/// </summary>
public sealed class COMPUTE_TEST : Component
{
    public const string KernelName = "CSMain";
    public const int Size = 256;
    public const int ThreadGroups = 32;
    public const int OutputStride = 8;

    /// <summary>The compute program that holds "CSMain" (designer-set).</summary>
    public ComputeProgram? computeShader;

    /// <summary>Shows the 256 × 1 result strip (designer-set).</summary>
    public MeshRenderer? quad;

    /// <summary>Shows the 256 × 256 picture the camera renders (designer-set).</summary>
    public MeshRenderer? inputQuad;

    /// <summary>The camera that renders into the picture (designer-set).</summary>
    public Camera? rendCam;

    // Made once: the per-frame read-back must not allocate.
    private readonly float[] _readBack = new float[Size];

    /// <summary>The 256 × 1 target the kernel writes, made at scene start.</summary>
    public RenderTarget? Result { get; private set; }

    /// <summary>The 256 × 256 target the camera renders into, made at scene start.</summary>
    public RenderTarget? Source { get; private set; }

    /// <summary>The last frame's read-back of "Output" (the first 256 floats of the buffer).</summary>
    public ReadOnlySpan<float> ReadBack => _readBack;

    protected override void OnStart()
    {
        Result = new RenderTarget(Size, 1, RenderTargetFormat.R32F, depthBits: 16, enableRandomWrite: true, name: "ComputeResult");
        quad?.Material?.SetRenderTarget(Material.BaseMapName, Result);
        Source = new RenderTarget(Size, Size, RenderTargetFormat.Rgba8, depthBits: 0, enableRandomWrite: true, name: "ComputeSource");
        inputQuad?.Material?.SetRenderTarget(Material.BaseMapName, Source);
        if (rendCam != null)
        {
            rendCam.Target = Source;
        }
        if (computeShader == null)
        {
            Log.Warning($"COMPUTE_TEST on '{Node.Name}' has no compute program; the quads stay as they are.");
        }
    }

    protected override void OnUpdate()
    {
        if (computeShader == null || Source == null || Result == null)
        {
            return;
        }
        int kernel = computeShader.FindKernel(KernelName);
        if (kernel < 0)
        {
            return;
        }
        computeShader.SetTexture(kernel, "Source", Source);
        computeShader.SetTexture(kernel, "Result", Result);
        ComputeBuffer output = ComputeBuffer.Create(Size, OutputStride);
        computeShader.SetBuffer(kernel, "Output", output);
        computeShader.SetFloat("width", Size);
        computeShader.SetFloat("height", Size);
        computeShader.Dispatch(kernel, ThreadGroups, 1, 1);
        output.GetData(_readBack);
        output.Release();
    }

    protected override void OnDestroyed()
    {
        if (rendCam != null && ReferenceEquals(rendCam.Target, Source))
        {
            rendCam.Target = null;
        }
        Source?.Release();
        Result?.Release();
    }
}
