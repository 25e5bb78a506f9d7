namespace Spindle.Desktop.Rendering;

public enum TexelLayout
{
    /// <summary>One byte per texel, read as .r in shaders (the polish layer).</summary>
    Gray8 = 1,

    /// <summary>Three bytes per texel (the paint layer).</summary>
    Rgb24 = 3,

    /// <summary>Four bytes per texel, straight alpha.</summary>
    Rgba32 = 4,
}
