using Raylib_cs;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The log's material: the wood shader, the paint, polish and (for the impostor) profile layers, and the spin. The spin angle is integrated
/// here from the rotation speed, so changing the speed (to 0 at the end of a level) never makes the grain jump.
/// </summary>
public sealed unsafe class LogMaterial : IDisposable
{
    private readonly LogShader _shader;
    private readonly DynamicTexture _blank;
    private readonly DynamicTexture? _uncut;
    private Material _material;
    private float _spinAngle;

    public LogMaterial(LogShader shader)
    {
        _shader = shader;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader.Shader;
        // Unset layers read as black (unpainted) and 0 (unpolished), never as whatever the unit held last.
        _blank = DynamicTexture.CreateBinLayer(1, TexelLayout.Rgba32);
        if (shader.IsFallback)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(176, 128, 82, 255);
        }
        else
        {
            Raylib.SetMaterialTexture(ref _material, LogShader.PaintSlot, _blank.Texture);
            Raylib.SetMaterialTexture(ref _material, LogShader.PolishSlot, _blank.Texture);
            if (shader.IsImpostor)
            {
                // Without a profile layer the impostor shows the uncut log rather than nothing.
                _uncut = DynamicTexture.CreateBinLayer(1, TexelLayout.Float32);
                _uncut.Upload([1f]);
                Raylib.SetMaterialTexture(ref _material, LogShader.ProfileSlot, _uncut.Texture);
            }
        }
    }

    /// <summary>Turns per second; the designer's value until the game changes it.</summary>
    public float RotateSpeed { get; set; } = 1f;

    public Material Material => _material;

    public LogShader Shader => _shader;

    /// <summary>The paint layer (RGB per bin); null shows bare wood.</summary>
    public void SetPaintLayer(Texture2D? paint) => SetLayer(LogShader.PaintSlot, paint);

    /// <summary>The polish layer (level per bin in .r); null shows unpolished wood.</summary>
    public void SetPolishLayer(Texture2D? polish) => SetLayer(LogShader.PolishSlot, polish);

    /// <summary>The profile layer (remaining radius per bin in .r) an impostor shader reads; null shows the uncut log. Ignored by the mesh shader.</summary>
    public void SetProfileLayer(Texture2D? profile)
    {
        if (_shader.IsImpostor && _uncut != null)
        {
            _material.Maps[(int)LogShader.ProfileSlot].Texture = profile ?? _uncut.Texture;
        }
    }

    /// <summary>Advances the spin by one frame.</summary>
    public void Advance(float deltaSeconds)
    {
        if (!float.IsFinite(deltaSeconds) || !float.IsFinite(RotateSpeed))
        {
            return;
        }

        _spinAngle = (_spinAngle + RotateSpeed * deltaSeconds * MathF.Tau) % MathF.Tau;
    }

    /// <summary>Uploads the per-draw uniforms; call right before drawing a mesh with <see cref="Material"/>.</summary>
    public void Apply() => _shader.SetSpin(RotateSpeed, _spinAngle);

    private void SetLayer(MaterialMapIndex slot, Texture2D? layer)
    {
        if (_shader.IsFallback)
        {
            return;
        }
        // Written straight into the map slot: SetMaterialTexture would do the same through a by-ref call.
        _material.Maps[(int)slot].Texture = layer ?? _blank.Texture;
    }

    public void Dispose()
    {
        if (_material.Maps == null)
        {
            return;
        }
        // Not UnloadMaterial: that would also unload the shader and the layer textures, which others own.
        Raylib.MemFree(_material.Maps);
        _material = default;
        _blank.Dispose();
        _uncut?.Dispose();
    }
}
