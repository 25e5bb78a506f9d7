using System.Numerics;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;

namespace Spindle.Game.Carving;

/// <summary>
/// The layers on the log's material: one-row images with one texel per bin, stored right to left (texel column
/// N - 1 - i holds bin i). Polish and paint lie over the log and finishing never changes its shape; the profile
/// layer carries the shape itself, so a renderer can draw the log without measuring its mesh.
/// </summary>
public sealed partial class WoodCuttingController
{
    /// <summary>The polishing tool, every frame it is dragged.</summary>
    public void ExecutePolishMove(Vector3 toolPosition) => PlaceTool(toolPosition, BladePass.Polish);

    /// <summary>The paint brush, every frame it is dragged.</summary>
    public void ExecutePaintWood(Vector3 toolPosition) => PlaceTool(toolPosition, BladePass.Paint);

    /// <summary>Sets the log material's spin; 0 stops the lathe.</summary>
    public void SetRotateSpeed(float speed) => LogView?.Material?.SetFloat(RotateSpeedProperty, speed);

    /// <summary>The log material's spin in turns a second (0 with no log view).</summary>
    public float GetRotateSpeed() => LogView?.Material?.GetFloat(RotateSpeedProperty) ?? 0f;

    /// <summary>Creates the unpolished layer and binds it to the log's material.</summary>
    internal void ProcessPolish()
    {
        _PolishTexture = CreateLayer(ImageFormat.Alpha8, "polish layer");
        BindLayer(PolishTextureProperty, _PolishTexture);
    }

    /// <summary>Creates the unpainted (black) layer and binds it to the log's material.</summary>
    internal void ProcessPaint()
    {
        _PaintTexture = CreateLayer(ImageFormat.Rgb24, "paint layer");
        BindLayer(PaintTextureProperty, _PaintTexture);
    }

    /// <summary>Creates the profile layer from the log profile and binds it to the log's material.</summary>
    internal void ProcessProfile()
    {
        _ProfileTexture = CreateLayer(ImageFormat.Float32, "profile layer");
        PublishProfile();
        BindLayer(ProfileTextureProperty, _ProfileTexture);
    }

    /// <summary>Copies the log profile into the profile layer and marks it for upload; the passes call it after they change the profile.</summary>
    internal void PublishProfile()
    {
        if (_ProfileTexture == null)
        {
            return;
        }
        Span<float> texels = _ProfileTexture.Floats;
        int n = Math.Min(_woodStrengths.Length, texels.Length);
        for (int i = 0; i < n; i++)
        {
            texels[LogShape.ColumnOf(i, texels.Length)] = _woodStrengths[i];
        }
        _ProfileTexture.Apply();
    }

    /// <summary>One polishing pass: raises the polish level of every reached bin to the reach, never lowering it.</summary>
    internal void PolishWood(float position, float strength)
    {
        _isContacting = !Profile.Polish(position, strength, _PolishTexture).IsEmpty;
        _PolishTexture?.Apply();
    }

    /// <summary>One painting pass: every reached bin takes the brush colour, replacing what was there.</summary>
    internal void PaintWood(float position, float strength)
    {
        _isContacting = !Profile.Paint(position, strength, PaintColor, _PaintTexture).IsEmpty;
        _PaintTexture?.Apply();
    }

    private Image CreateLayer(ImageFormat format, string name)
    {
        // A new image starts with every byte 0: unpolished, unpainted (the profile is written before it is bound).
        var layer = new Image(_WoodStrengthSize, 1, format, name);
        layer.Apply();
        return layer;
    }

    private void BindLayer(string property, Image layer)
    {
        Material? material = LogView?.Material;
        if (material == null)
        {
            Log.Error($"The log has no material to take the {layer.Name}; finishing will not show.");
            return;
        }
        material.SetTexture(property, layer);
    }
}
