using Spindle.Engine.Diagnostics;
using Spindle.Engine.Rendering;

namespace Spindle.Engine.Compute;

/// <summary>How a kernel uses a texture it declares.</summary>
public enum TextureAccess
{
    Read,

    /// <summary>Written by the kernel: the bound target needs <see cref="RenderTarget.EnableRandomWrite"/>.</summary>
    Write,
}

/// <summary>One thread of a dispatch: its id over the whole dispatch, and the kernel's bindings in declaration order.</summary>
public delegate void ComputeKernelMethod(ComputeBindings bindings, int x, int y, int z);

/// <summary>A kernel's declaration: its name, threads per group, and the names of what it reads and writes.</summary>
public sealed record ComputeKernel(
    string Name,
    ComputeKernelMethod Method,
    (int X, int Y, int Z) ThreadsPerGroup,
    (string Name, TextureAccess Access)[] Textures,
    string[] Buffers,
    string[] Floats);

/// <summary>What a running kernel reaches, resolved once per dispatch: textures, buffers and floats by their declared position.</summary>
public sealed class ComputeBindings
{
    internal ComputeBindings(ComputeKernel kernel)
    {
        Textures = new RenderTarget[kernel.Textures.Length];
        Buffers = new ComputeBuffer[kernel.Buffers.Length];
        Floats = new float[kernel.Floats.Length];
    }

    public RenderTarget[] Textures { get; }

    public ComputeBuffer[] Buffers { get; }

    public float[] Floats { get; }
}

/// <summary>
/// A compute program: named kernels written in C#, each a method run once per thread id; a dispatch runs its
/// thread groups in parallel on the thread pool and returns when all are done. Textures and buffers are bound
/// per kernel, floats for the whole program. A missing kernel, a missing binding, a written target without
/// random write, or a dispatch of zero groups is logged once and the dispatch does nothing.
/// <code>
/// ComputeProgram program = ComputePrograms.ColumnLuminance();
/// int kernel = program.FindKernel("CSMain");
/// program.SetTexture(kernel, "Source", picture);
/// program.SetTexture(kernel, "Result", columns);
/// program.SetBuffer(kernel, "Output", buffer);
/// program.SetFloat("width", 256f);
/// program.SetFloat("height", 256f);
/// program.Dispatch(kernel, 32, 1, 1);
/// </code>
/// Use a program from the main thread only.
/// </summary>
public sealed class ComputeProgram
{
    private readonly List<Slot> _kernels = new();
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public ComputeProgram(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IEnumerable<ComputeKernel> Kernels => _kernels.Select(k => k.Kernel);

    public ComputeProgram Add(ComputeKernel kernel)
    {
        _kernels.Add(new Slot(kernel, $"Compute kernel '{kernel.Name}' of '{Name}'"));
        return this;
    }

    /// <summary>The kernel's index, or -1 (logged once) when the program has none of that name.</summary>
    public int FindKernel(string name)
    {
        for (int i = 0; i < _kernels.Count; i++)
        {
            if (_kernels[i].Kernel.Name == name)
            {
                return i;
            }
        }

        Log.WarningOnce($"compute-kernel:{Name}:{name}", $"Compute program '{Name}' has no kernel '{name}'.");
        return -1;
    }

    public void SetTexture(int kernel, string name, RenderTarget? target)
    {
        if (SlotAt(kernel, "SetTexture") is { } slot)
        {
            slot.Textures[name] = target;
        }
    }

    public void SetBuffer(int kernel, string name, ComputeBuffer? buffer)
    {
        if (SlotAt(kernel, "SetBuffer") is { } slot)
        {
            slot.Buffers[name] = buffer;
        }
    }

    public void SetFloat(string name, float value) => _floats[name] = value;

    public void SetInt(string name, int value) => _floats[name] = value;

    /// <summary>Runs <paramref name="x"/> × <paramref name="y"/> × <paramref name="z"/> thread groups of the kernel; written targets are marked changed.</summary>
    public void Dispatch(int kernel, int x, int y, int z)
    {
        if (SlotAt(kernel, "Dispatch") is not { } slot)
        {
            return;
        }

        ComputeKernel k = slot.Kernel;
        if (x < 1 || y < 1 || z < 1)
        {
            Log.WarningOnce($"compute-groups:{Name}:{k.Name}:{x}x{y}x{z}", $"Compute kernel '{k.Name}': a dispatch of {x} x {y} x {z} groups runs nothing.");
            return;
        }

        if (!Resolve(slot))
        {
            return;
        }

        slot.Groups = (x, y, z);
        slot.Runner.Run(x * y * z, slot.Description);

        for (int i = 0; i < k.Textures.Length; i++)
        {
            if (k.Textures[i].Access == TextureAccess.Write)
            {
                slot.Bindings.Textures[i].MarkChanged();
            }
        }
    }

    private Slot? SlotAt(int kernel, string operation)
    {
        if ((uint)kernel < (uint)_kernels.Count)
        {
            return _kernels[kernel];
        }

        Log.WarningOnce($"compute-index:{Name}:{operation}:{kernel}", $"Compute program '{Name}': {operation} with kernel index {kernel}, which names no kernel; ignored.");
        return null;
    }

    private bool Resolve(Slot slot)
    {
        ComputeKernel k = slot.Kernel;
        ComputeBindings b = slot.Bindings;
        for (int i = 0; i < k.Textures.Length; i++)
        {
            (string name, TextureAccess access) = k.Textures[i];
            if (!slot.Textures.TryGetValue(name, out RenderTarget? target) || target == null || target.IsReleased)
            {
                return Refuse(k, $"the texture '{name}' is not bound");
            }

            if (access == TextureAccess.Write && !target.EnableRandomWrite)
            {
                return Refuse(k, $"the texture '{name}' is written but its target was made without random write");
            }

            b.Textures[i] = target;
        }

        for (int i = 0; i < k.Buffers.Length; i++)
        {
            if (!slot.Buffers.TryGetValue(k.Buffers[i], out ComputeBuffer? buffer) || buffer == null || buffer.IsReleased)
            {
                return Refuse(k, $"the buffer '{k.Buffers[i]}' is not bound");
            }

            b.Buffers[i] = buffer;
        }

        for (int i = 0; i < k.Floats.Length; i++)
        {
            if (!_floats.TryGetValue(k.Floats[i], out float value))
            {
                return Refuse(k, $"the float '{k.Floats[i]}' is not set");
            }

            b.Floats[i] = value;
        }

        return true;
    }

    private bool Refuse(ComputeKernel kernel, string why)
    {
        Log.WarningOnce($"compute-binding:{Name}:{kernel.Name}:{why}", $"Compute kernel '{kernel.Name}' of '{Name}': {why}; the dispatch does nothing.");
        return false;
    }

    private sealed class Slot
    {
        public Slot(ComputeKernel kernel, string description)
        {
            Kernel = kernel;
            Description = description;
            Bindings = new ComputeBindings(kernel);
            Runner = new GroupRunner(RunGroup);
        }

        public ComputeKernel Kernel { get; }

        public string Description { get; }

        public ComputeBindings Bindings { get; }

        public Dictionary<string, RenderTarget?> Textures { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, ComputeBuffer?> Buffers { get; } = new(StringComparer.Ordinal);

        public (int X, int Y, int Z) Groups { get; set; }

        /// <summary>Made once, so a dispatch allocates nothing.</summary>
        public GroupRunner Runner { get; }

        public void RunGroup(int group)
        {
            (int tx, int ty, int tz) = Kernel.ThreadsPerGroup;
            int gx = group % Groups.X;
            int gy = group / Groups.X % Groups.Y;
            int gz = group / (Groups.X * Groups.Y);
            ComputeKernelMethod method = Kernel.Method;
            for (int z = 0; z < tz; z++)
            {
                for (int y = 0; y < ty; y++)
                {
                    for (int x = 0; x < tx; x++)
                    {
                        method(Bindings, (gx * tx) + x, (gy * ty) + y, (gz * tz) + z);
                    }
                }
            }
        }
    }
}
