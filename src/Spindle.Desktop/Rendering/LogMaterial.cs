using Raylib_cs;
using Image = Spindle.Engine.Graphics.Image;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The log's material: the wood shader, its layers packed into two textures (<see cref="LogLayerTextures"/>), the
/// shared noise lattice, and the spin. The spin angle is integrated here from the rotation speed, so changing the
/// speed (to 0 at the end of a level) never makes the grain jump.
/// </summary>
public sealed unsafe class LogMaterial : IDisposable
{
    private LogShader _shader;
    private LogShader? _innerShader;
    private readonly LogLayerTextures _layers = new();
    private Material _material;
    private float _spinAngle;

    /// <param name="noise">The noise lattice (<see cref="WoodNoiseTexture"/>), owned by the caller.</param>
    /// <param name="innerShader">The impostor's inner-band variant (<see cref="LogShader.LoadImpostor"/>), or null to draw every band with <paramref name="shader"/>.</param>
    public LogMaterial(LogShader shader, Texture2D noise, LogShader? innerShader = null)
    {
        _shader = shader;
        _innerShader = shader.IsFallback ? null : innerShader;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader.Shader;
        if (shader.IsFallback)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(176, 128, 82, 255);
        }
        else
        {
            _material.Maps[(int)LogShader.NoiseSlot].Texture = noise;
            // Unset layers read as uncut, bare and unpolished, never as whatever the unit held last.
            SetLayers(null, null, null);
        }
    }

    /// <summary>Turns per second; the designer's value until the game changes it.</summary>
    public float RotateSpeed { get; set; } = 1f;

    public Material Material => _material;

    /// <summary>The material for the impostor's inner band: the same maps under the inner variant's shader, if there is one.</summary>
    public Material InnerMaterial
    {
        get
        {
            if (_innerShader == null)
            {
                return _material;
            }
            Material inner = _material;
            inner.Shader = _innerShader.Shader;
            return inner;
        }
    }

    public LogShader Shader => _shader;

    /// <summary>The packed layers, as last set.</summary>
    public LogLayerTextures Layers => _layers;

    /// <summary>The paint (RGB per bin), polish (level per bin) and profile (radius per bin) layers; null reads as bare, unpolished, uncut.</summary>
    public void SetLayers(Image? paint, Image? polish, Image? profile)
    {
        if (_shader.IsFallback)
        {
            return;
        }
        _layers.Update(paint, polish, profile);
        // Written straight into the map slots: SetMaterialTexture would do the same through a by-ref call.
        _material.Maps[(int)LogShader.FinishSlot].Texture = _layers.Finish;
        _material.Maps[(int)LogShader.ProfileSlot].Texture = _layers.Shape;
    }

    /// <summary>
    /// Draws from now on with <paramref name="shader"/> (and <paramref name="innerShader"/> for the inner band): the
    /// low- and high-quality variants share every layer and uniform. A fallback shader is not taken.
    /// </summary>
    public void UseShaders(LogShader shader, LogShader? innerShader)
    {
        if (ReferenceEquals(shader, _shader) || shader.IsFallback || _shader.IsFallback)
        {
            return;
        }
        _shader = shader;
        _innerShader = innerShader;
        _material.Shader = shader.Shader;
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
    public void Apply()
    {
        int bins = Math.Max(1, _layers.BinCount);
        _shader.SetDraw(RotateSpeed, _spinAngle, bins);
        _innerShader?.SetDraw(RotateSpeed, _spinAngle, bins);
    }

    public void Dispose()
    {
        if (_material.Maps == null)
        {
            return;
        }
        // Not UnloadMaterial: that would also unload the shader and the textures, which others own.
        Raylib.MemFree(_material.Maps);
        _material = default;
        _layers.Dispose();
    }
}
