using Raylib_cs;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The impostor's wood, baked into a texture unwrapped by position along the log (columns) and angle round it (rows):
/// the rings and fibres are worked out once per texel instead of once per pixel every frame, and baked again only
/// for the bins whose radius changed. The spin is an offset of the lookup, so a turning log bakes nothing.
/// </summary>
public sealed class LogGrain : IDisposable
{
    /// <summary>Rows round the log: a full turn, so each visible pixel of a tall log has a texel or more.</summary>
    public const int Rows = 1024;

    private const int ColumnsPerBin = 4;
    private const int MaxColumns = 2048;

    private readonly LogShader _shader;
    private readonly int _profileLoc;
    private readonly int _noiseLoc;
    private readonly int _sizeLoc;
    private RenderTexture2D _target;
    private bool _bakedOnce;

    public LogGrain(LogShader shader)
    {
        _shader = shader;
        _profileLoc = Raylib.GetShaderLocation(shader.Shader, LogShader.ProfileSampler);
        _noiseLoc = Raylib.GetShaderLocation(shader.Shader, LogShader.NoiseSampler);
        _sizeLoc = Raylib.GetShaderLocation(shader.Shader, "_GrainSize");
    }

    /// <summary>The baked wood; valid after the first <see cref="Bake"/>.</summary>
    public Texture2D Texture => _target.Texture;

    /// <summary>
    /// Bakes the columns over the bins whose radius changed since the last bake (<see cref="LogLayerTextures.TakeChangedBins"/>),
    /// every column the first time or when the bin count changes. Call outside any 3D or texture mode.
    /// </summary>
    public void Bake(LogLayerTextures layers, Texture2D noise)
    {
        int bins = Math.Max(2, layers.BinCount);
        int columns = Math.Clamp(bins * ColumnsPerBin, ColumnsPerBin, MaxColumns);
        bool changed = layers.TakeChangedBins(out int firstBin, out int endBin);
        if (_target.Id == 0 || _target.Texture.Width != columns)
        {
            Create(columns);
            _bakedOnce = false;
        }
        if (!_bakedOnce)
        {
            (firstBin, endBin, changed) = (0, bins, true);
        }
        if (!changed || _shader.IsFallback)
        {
            return;
        }
        // The radius is blended between bin centres, so a changed bin reaches half way to either neighbour.
        int first = Math.Max(0, (int)MathF.Floor((firstBin - 1) / (float)(bins - 1) * columns));
        int end = Math.Min(columns, (int)MathF.Ceiling((endBin + 1) / (float)(bins - 1) * columns));

        Raylib.BeginTextureMode(_target);
        // The alpha channel holds the fibres, not coverage: written as it is.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader.Shader);
        _shader.SetDraw(0f, 0f, bins);
        Raylib.SetShaderValue(_shader.Shader, _sizeLoc, new System.Numerics.Vector2(columns, Rows), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValueTexture(_shader.Shader, _profileLoc, layers.Shape);
        Raylib.SetShaderValueTexture(_shader.Shader, _noiseLoc, noise);
        Raylib.DrawRectangle(first, 0, end - first, Rows, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        _bakedOnce = true;
    }

    private void Create(int columns)
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }
        _target = Raylib.LoadRenderTexture(columns, Rows);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Repeat);
        // Plain wood until the first bake, so a failed bake never shows whatever the memory held.
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(190, 140, 90, 128));
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
