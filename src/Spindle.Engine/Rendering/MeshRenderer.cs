using Spindle.Engine.Core;
using Spindle.Engine.Graphics;

namespace Spindle.Engine.Rendering;

/// <summary>Draws a mesh with a material at its node's world transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Higher orders draw later (on top) among world drawables.</summary>
    public int SortingOrder { get; set; }
}
