using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;

namespace Spindle.Engine.Rendering;

/// <summary>Texel layout of a <see cref="RenderTarget"/>.</summary>
public enum RenderTargetFormat
{
    /// <summary>Four 8-bit channels.</summary>
    Rgba8,

    /// <summary>One 32-bit float channel (read as red).</summary>
    R32F,
}

/// <summary>
/// An off-screen picture that a camera can render into (<see cref="Camera.Target"/>), compute kernels can read and
/// write, and a material can show (<see cref="Material.SetRenderTarget"/>). The engine keeps its texels on the CPU:
/// the headless host renders target cameras into them, so tests read pixels with <see cref="GetPixel"/>; the
/// desktop host draws into a GPU copy and, for targets with <see cref="EnableRandomWrite"/>, reads it back.
/// A size of 0 or above <see cref="MaxSize"/> is logged once and the target becomes a 1 × 1 one with
/// <see cref="IsValid"/> false. Rows count from the bottom, as in <see cref="Image"/>.
/// </summary>
public sealed class RenderTarget
{
    public const int MaxSize = 8192;

    private readonly Image? _pixels;
    private readonly float[]? _values;

    public RenderTarget(int width, int height, RenderTargetFormat format = RenderTargetFormat.Rgba8, int depthBits = 0, bool enableRandomWrite = false, string name = "")
    {
        Name = name;
        Format = format;
        DepthBits = depthBits is 0 or 16 or 24 or 32 ? depthBits : 24;
        if (DepthBits != depthBits)
        {
            Log.WarningOnce($"render-target-depth:{name}:{depthBits}", $"Render target '{name}': a depth buffer of {depthBits} bits is not made; using 24.");
        }

        EnableRandomWrite = enableRandomWrite;
        IsValid = width is >= 1 and <= MaxSize && height is >= 1 and <= MaxSize;
        if (!IsValid)
        {
            Log.WarningOnce(
                $"render-target-size:{name}:{width}x{height}",
                $"Render target '{name}': {width} x {height} is not a usable size (1 to {MaxSize} each way); using 1 x 1.");
            width = 1;
            height = 1;
        }

        Width = width;
        Height = height;
        if (format == RenderTargetFormat.R32F)
        {
            _values = new float[width * height];
        }
        else
        {
            _pixels = new Image(width, height, ImageFormat.Rgba32, name);
        }
    }

    /// <summary>
    /// The target game code marks as current (null is the screen); the engine only holds it. Level changes clear it
    /// with <see cref="ClearActive"/>, which also sends the main camera back to the screen, so the next level does
    /// not draw into a target of the last one.
    /// </summary>
    public static RenderTarget? Active { get; set; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public RenderTargetFormat Format { get; }

    /// <summary>Bits of the depth buffer the desktop makes with the target: 0 (none), 16, 24 or 32.</summary>
    public int DepthBits { get; }

    /// <summary>Compute kernels may write it; the desktop then keeps the CPU texels in step with the GPU copy.</summary>
    public bool EnableRandomWrite { get; }

    /// <summary>False when the requested size was refused.</summary>
    public bool IsValid { get; }

    /// <summary>True after <see cref="Release"/>: cameras no longer render into it and hosts free their copies.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Bumped whenever the texels change (a render, a kernel, <see cref="MarkChanged"/>).</summary>
    public int Version { get; private set; }

    /// <summary>The RGBA texels (null for <see cref="RenderTargetFormat.R32F"/>).</summary>
    public Image? Pixels => _pixels;

    /// <summary>The float texels, row by row from the bottom (empty for <see cref="RenderTargetFormat.Rgba8"/>).</summary>
    public Span<float> Values => _values;

    /// <summary>Clears <see cref="Active"/> and sends the main camera's view back to the screen.</summary>
    public static void ClearActive()
    {
        Active = null;
        if (Camera.Main is { } main)
        {
            main.Target = null;
        }
    }

    /// <summary>The texel at (x, y), clamped to the edges; a float target reads as (value, 0, 0, 1).</summary>
    public Color GetPixel(int x, int y)
    {
        if (_pixels != null)
        {
            return _pixels.GetPixel(x, y);
        }

        return new Color(_values![Index(x, y)], 0f, 0f, 1f);
    }

    /// <summary>The float at (x, y), clamped to the edges; an RGBA target reads its red channel.</summary>
    public float GetValue(int x, int y) => _values != null ? _values[Index(x, y)] : _pixels!.GetPixel(x, y).R;

    /// <summary>Writes a texel; writes outside are ignored. A float target stores the red channel.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        if (_pixels != null)
        {
            _pixels.SetPixel(x, y, color);
        }
        else
        {
            _values![(y * Width) + x] = color.R;
        }
    }

    /// <summary>Writes a float; an RGBA target stores it as grey.</summary>
    public void SetValue(int x, int y, float value) => SetPixel(x, y, new Color(value, value, value, 1f));

    public void Fill(Color color)
    {
        if (_pixels != null)
        {
            _pixels.Fill(color);
        }
        else
        {
            Array.Fill(_values!, color.R);
        }

        MarkChanged();
    }

    /// <summary>Publishes changed texels (the desktop uploads them when no camera renders into the target).</summary>
    public void MarkChanged()
    {
        Version++;
        _pixels?.Apply();
    }

    /// <summary>Frees the target: cameras stop rendering into it, <see cref="Active"/> lets go of it, hosts free their copies.</summary>
    public void Release()
    {
        IsReleased = true;
        if (ReferenceEquals(Active, this))
        {
            Active = null;
        }
    }

    public override string ToString() => $"{Name} {Width}x{Height} {Format}";

    private int Index(int x, int y)
    {
        x = x < 0 ? 0 : (x >= Width ? Width - 1 : x);
        y = y < 0 ? 0 : (y >= Height ? Height - 1 : y);
        return (y * Width) + x;
    }
}
