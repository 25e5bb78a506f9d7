using Raylib_cs;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The turned-wood shader of the log. Raylib's mesh drawing binds only material map textures, to the sampler whose
/// location sits in the shader's map slot, so the two layer samplers are put in the albedo and metalness slots.
/// </summary>
public sealed unsafe class LogShader : IDisposable
{
    public const string PaintSampler = "_PaintTexture";
    public const string PolishSampler = "_PolishTexture";
    public const string RotateSpeedUniform = "_RotateSpeed";
    public const string SpinAngleUniform = "_SpinAngle";

    /// <summary>Material map slot that carries the paint layer.</summary>
    public const MaterialMapIndex PaintSlot = MaterialMapIndex.Albedo;

    /// <summary>Material map slot that carries the polish layer.</summary>
    public const MaterialMapIndex PolishSlot = MaterialMapIndex.Metalness;

    private readonly int _rotateSpeedLoc;
    private readonly int _spinAngleLoc;
    private bool _disposed;

    private LogShader(Shader shader, bool isFallback)
    {
        Shader = shader;
        IsFallback = isFallback;
        _rotateSpeedLoc = Raylib.GetShaderLocation(shader, RotateSpeedUniform);
        _spinAngleLoc = Raylib.GetShaderLocation(shader, SpinAngleUniform);
        if (!isFallback)
        {
            shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(shader, PaintSampler);
            shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, PolishSampler);
        }
    }

    public Shader Shader { get; }

    /// <summary>True when the shader files were missing or did not compile: the log then draws with raylib's plain shader.</summary>
    public bool IsFallback { get; }

    /// <summary>Loads Shaders/log.vs and log.fs from the folder (by default the program's own folder).</summary>
    public static LogShader Load(string? folder = null)
    {
        folder ??= Path.Combine(AppContext.BaseDirectory, "Shaders");
        string vs = Path.Combine(folder, "log.vs");
        string fs = Path.Combine(folder, "log.fs");
        if (!File.Exists(vs) || !File.Exists(fs))
        {
            HostLog.Warn($"log shader not found in {folder}; the log is drawn plain");
            return new LogShader(DefaultShader(), true);
        }
        Shader shader = Raylib.LoadShader(vs, fs);
        bool failed = shader.Id == Rlgl.GetShaderIdDefault();
        if (failed)
            HostLog.Warn("log shader did not compile; the log is drawn plain");
        return new LogShader(shader, failed);
    }

    private static Shader DefaultShader() =>
        new() { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };

    /// <summary>Sets the spin uniforms; shaders share uniforms across materials, so call right before each draw.</summary>
    public void SetSpin(float rotateSpeed, float spinAngle)
    {
        Raylib.SetShaderValue(Shader, _rotateSpeedLoc, rotateSpeed, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _spinAngleLoc, spinAngle, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!IsFallback)
            Raylib.UnloadShader(Shader);
    }
}
