namespace Spindle.Desktop.Rendering;

public enum TexelLayout
{
    /// <summary>One byte per texel, read as .r in shaders (the polish layer).</summary>
    Gray8,

    /// <summary>Two bytes per texel, grey and alpha (coverage images drawn as white with that alpha).</summary>
    GrayAlpha16,

    /// <summary>Three bytes per texel (the paint layer).</summary>
    Rgb24,

    /// <summary>Four bytes per texel, straight alpha.</summary>
    Rgba32,

    /// <summary>One 32-bit float per texel, read as .r (the log's radius profile).</summary>
    Float32,

    /// <summary>Four 32-bit floats per texel (the log's packed radius, slope and pith).</summary>
    Float32x4,
}

public static class TexelLayoutExtensions
{
    public static int BytesPerTexel(this TexelLayout layout) => layout switch
    {
        TexelLayout.Gray8 => 1,
        TexelLayout.GrayAlpha16 => 2,
        TexelLayout.Rgb24 => 3,
        TexelLayout.Float32x4 => 16,
        _ => 4,
    };
}
