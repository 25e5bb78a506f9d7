using System.Numerics;
using Raylib_cs;
using Spindle.Game.Carving;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The turned-wood shader of the log, for the log mesh or for the flat impostor quad. Raylib's mesh drawing binds only
/// material map textures, to the sampler whose location sits in the shader's map slot, so the layer samplers are put
/// in the albedo, metalness and roughness slots: the finish, the noise lattice and the packed profile.
/// </summary>
public sealed unsafe class LogShader : IDisposable
{
    /// <summary>Paint in rgb and polish in alpha, one texel per bin (<see cref="LogLayerTextures.Finish"/>).</summary>
    public const string FinishSampler = "_FinishTexture";

    /// <summary>Radius, slope and pith per bin (<see cref="LogLayerTextures.Shape"/>).</summary>
    public const string ProfileSampler = LogShape.ProfileLayerProperty;

    /// <summary>The value-noise lattice (<see cref="WoodNoiseTexture"/>).</summary>
    public const string NoiseSampler = "_NoiseTexture";

    public const string RotateSpeedUniform = LogShape.RotateSpeedProperty;

    /// <summary>Cosine and sine of the spin angle, so no pixel works them out.</summary>
    public const string SpinUniform = "_Spin";

    /// <summary>The tube's left end in local x and its bins: the numbers the carving bins by.</summary>
    public const string TubeLeftUniform = "_TubeLeft";
    public const string BinsPerUnitUniform = "_BinsPerUnit";
    public const string BinCountUniform = "_BinCount";
    public const string InvBinCountUniform = "_InvBinCount";

    /// <summary>Material map slot that carries the finish texture.</summary>
    public const MaterialMapIndex FinishSlot = MaterialMapIndex.Albedo;

    /// <summary>Material map slot that carries the noise lattice.</summary>
    public const MaterialMapIndex NoiseSlot = MaterialMapIndex.Metalness;

    /// <summary>Material map slot that carries the packed profile.</summary>
    public const MaterialMapIndex ProfileSlot = MaterialMapIndex.Roughness;

    private readonly int _rotateSpeedLoc;
    private readonly int _spinLoc;
    private readonly int _binsPerUnitLoc;
    private readonly int _binCountLoc;
    private readonly int _invBinCountLoc;
    private int _bins = -1;
    private bool _disposed;

    private LogShader(Shader shader, bool isFallback, bool isImpostor)
    {
        Shader = shader;
        IsFallback = isFallback;
        IsImpostor = isImpostor && !isFallback;
        _rotateSpeedLoc = Raylib.GetShaderLocation(shader, RotateSpeedUniform);
        _spinLoc = Raylib.GetShaderLocation(shader, SpinUniform);
        _binsPerUnitLoc = Raylib.GetShaderLocation(shader, BinsPerUnitUniform);
        _binCountLoc = Raylib.GetShaderLocation(shader, BinCountUniform);
        _invBinCountLoc = Raylib.GetShaderLocation(shader, InvBinCountUniform);
        if (!isFallback)
        {
            shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(shader, FinishSampler);
            shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, NoiseSampler);
            shader.Locs[(int)ShaderLocationIndex.MapRoughness] = Raylib.GetShaderLocation(shader, ProfileSampler);
            // Uniforms keep their values in the program, so the tube is set once.
            SetFloat(TubeLeftUniform, LogShape.TubeLeft);
        }
    }

    public Shader Shader { get; }

    /// <summary>True when the shader files were missing or did not compile: the log then draws with raylib's plain shader.</summary>
    public bool IsFallback { get; }

    /// <summary>True for the impostor variant, which needs a profile layer (<see cref="LogImpostor"/>).</summary>
    public bool IsImpostor { get; }

    /// <summary>The shader for the log mesh: Shaders/log.vs, wood.glsl and log.fs from the folder (default: beside the program).</summary>
    /// <param name="plain">The low-quality variant: the wood's rings without its fibres and streaks.</param>
    public static LogShader Load(string? folder = null, bool plain = false) =>
        Load(folder, LogShape.ShaderName, impostor: false, define: plain ? PlainDefine : null);

    /// <summary>The macro of the low-quality variant of the wood shading.</summary>
    public const string PlainDefine = "PLAIN_WOOD";

    /// <summary>
    /// The shader for <see cref="LogImpostor"/>: log_impostor.vs, wood.glsl and log_impostor.fs. The inner variant,
    /// for the band whose pixels all lie inside the outline, leaves out the edge's coverage and discard, which a
    /// software renderer otherwise pays for on every pixel (a fifth of the program).
    /// </summary>
    public static LogShader LoadImpostor(string? folder = null, bool inner = false, bool plain = false)
    {
        string? define = inner && plain ? "IMPOSTOR_INNER " + PlainDefine : inner ? "IMPOSTOR_INNER" : plain ? PlainDefine : null;
        return inner
            ? Load(folder, "log_impostor", impostor: true, define: define, fallback: "the inner band is drawn with the edge's shader")
            : Load(folder, "log_impostor", impostor: true, define: define);
    }

    /// <param name="define">Macros (space-separated) defined for the fragment stage, which pick a variant of its code.</param>
    /// <param name="fallback">What the warning says is drawn when the shader cannot be had.</param>
    private static LogShader Load(string? folder, string name, bool impostor, string? define = null, string fallback = "the log is drawn plain")
    {
        string label = define == null ? name : $"{name} ({define})";
        folder ??= Path.Combine(AppContext.BaseDirectory, "Shaders");
        string vs = Path.Combine(folder, name + ".vs");
        string fs = Path.Combine(folder, name + ".fs");
        string wood = Path.Combine(folder, "wood.glsl");
        if (!File.Exists(vs) || !File.Exists(fs) || !File.Exists(wood))
        {
            HostLog.Warn($"{label} shader not found in {folder}; {fallback}");
            return new LogShader(DefaultShader(), true, impostor);
        }
        // GLSL has no include: the shared wood code goes between the version line and the stage's own code.
        string defines = define == null ? "" : string.Concat(define.Split(' ').Select(d => $"#define {d} 1\n"));
        string fragment = "#version 330\n" + defines + File.ReadAllText(wood) + "\n" + File.ReadAllText(fs);
        Shader shader = Raylib.LoadShaderFromMemory(File.ReadAllText(vs), fragment);
        // A compile or link error gives id 0 (no locations) or raylib's default shader.
        bool failed = shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() || shader.Locs == null;
        if (!failed)
        {
            return new LogShader(shader, false, impostor);
        }

        HostLog.Warn($"{label} shader did not compile; {fallback}");
        return new LogShader(DefaultShader(), true, impostor);
    }

    private void SetFloat(string uniform, float value) =>
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, uniform), value, ShaderUniformDataType.Float);

    private static Shader DefaultShader() =>
        new() { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };

    /// <summary>Sets the per-draw uniforms; shaders share uniforms across materials, so call right before each draw.</summary>
    public void SetDraw(float rotateSpeed, float spinAngle, int bins)
    {
        Raylib.SetShaderValue(Shader, _rotateSpeedLoc, rotateSpeed, ShaderUniformDataType.Float);
        var spin = new Vector2(MathF.Cos(spinAngle), MathF.Sin(spinAngle));
        Raylib.SetShaderValue(Shader, _spinLoc, spin, ShaderUniformDataType.Vec2);
        if (bins == _bins)
        {
            return;
        }
        _bins = bins;
        Raylib.SetShaderValue(Shader, _binsPerUnitLoc, (bins - 1) / LogShape.TubeLength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _binCountLoc, (float)bins, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _invBinCountLoc, 1f / bins, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!IsFallback)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
