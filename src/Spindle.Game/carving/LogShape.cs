using Spindle.Engine.Graphics;

namespace Spindle.Game.Carving;

/// <summary>
/// What the carving, the log mesh and the renderer agree on about the log: the tube it is modelled as, how a point
/// along it falls into a bin, the shipped bin count, the shaders its materials name and the layers bound to them.
/// Everything that lays the log out or reads it back uses these values, the shaders included (they get the tube as
/// uniforms), so they are written down once, here.
/// </summary>
public static class LogShape
{
    /// <summary>The tube's left end in the mesh's local x, where bin 0 starts.</summary>
    public const float TubeLeft = -1.5f;

    /// <summary>The tube's length along local x; its radius is 1.</summary>
    public const float TubeLength = 3f;

    /// <summary>The tube's right end in local x, the only x that falls into the last bin.</summary>
    public const float TubeRight = TubeLeft + TubeLength;

    /// <summary>The bins of the shipped log, and the count used when a designer leaves it unset.</summary>
    public const int ShippedBinCount = 256;

    /// <summary>The shader of the log's material: turned wood with the layers below.</summary>
    public const string ShaderName = "log";

    /// <summary>The role of the log's material: a host draws a material with this role as the turned log.</summary>
    public static readonly MaterialRole Role = new("turned log");

    /// <summary>The shader of plain pictures in the world (the target silhouette).</summary>
    public const string UnlitShaderName = "unlit";

    /// <summary>The log's spin in turns per second (a float property).</summary>
    public const string RotateSpeedProperty = "_RotateSpeed";

    /// <summary>The polish layer: N x 1, one alpha byte per bin.</summary>
    public const string PolishLayerProperty = "_PolishTexture";

    /// <summary>The paint layer: N x 1, RGB per bin, black for bare wood.</summary>
    public const string PaintLayerProperty = "_PaintTexture";

    /// <summary>The profile layer: N x 1, one float per bin, the bin's remaining radius (1 uncut, 0 at the axis).</summary>
    public const string ProfileLayerProperty = "_ProfileTexture";

    /// <summary>A new material for the log: its shader and its role.</summary>
    public static Material CreateMaterial(string name) => new(ShaderName, name) { Role = Role };

    /// <summary>Whether <paramref name="material"/> is the log's, to be drawn as the turned log.</summary>
    public static bool IsLog(Material material) => ReferenceEquals(material.Role, Role);

    /// <summary>The bin a point at local x falls into: x = -1.5 gives 0 and x = 1.5 gives N - 1, truncated toward zero.</summary>
    public static int KeyOf(float x, int binCount) => (int)((x - TubeLeft) / TubeLength * (binCount - 1));

    /// <summary>The layer column that holds bin <paramref name="bin"/>: the layers run right to left, column N - 1 - i.</summary>
    public static int ColumnOf(int bin, int binCount) => binCount - 1 - bin;
}
