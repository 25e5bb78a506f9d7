using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;

namespace Spindle.Engine.Rendering;

/// <summary>
/// Draws a sprite as a world-space quad centred on its node (shifted by <see cref="Pivot"/>), sized by
/// <see cref="Size"/> in world units, tinted by <see cref="Color"/>.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint, all four channels.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>World size of the quad before the node's scale; the sprite's own size when zero.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Point of the quad placed on the node, in quad fractions (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Optional material (shader name and properties) for the host.</summary>
    public Material? Material { get; set; }

    public int SortingOrder { get; set; }

    public Vector2 EffectiveSize => Size != Vector2.Zero ? Size : Sprite?.Size ?? Vector2.One;
}
