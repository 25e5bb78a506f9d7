namespace Spindle.Engine.Device;

/// <summary>Recognises a software OpenGL renderer from the driver's renderer string (GL_RENDERER).</summary>
public static class SoftwareRenderers
{
    // Parts of the renderer strings of the common CPU rasterisers, lower case.
    private static readonly string[] Markers =
    [
        "llvmpipe",
        "softpipe",
        "swiftshader",
        "lavapipe",
        "swrast",
        "software rasterizer",
        "software renderer",
        "gdi generic",
        "basic render driver",
    ];

    /// <summary>True when <paramref name="renderer"/> names a software renderer; <paramref name="marker"/> is the part that says so.</summary>
    public static bool IsSoftware(string? renderer, out string marker)
    {
        if (!string.IsNullOrWhiteSpace(renderer))
        {
            foreach (string m in Markers)
            {
                if (renderer.Contains(m, StringComparison.OrdinalIgnoreCase))
                {
                    marker = m;
                    return true;
                }
            }
        }
        marker = "";
        return false;
    }
}
