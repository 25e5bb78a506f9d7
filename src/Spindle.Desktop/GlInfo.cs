using System.Runtime.InteropServices;

namespace Spindle.Desktop;

/// <summary>The OpenGL driver's renderer and version texts, read from the system's GL library on the window's thread.</summary>
internal static class GlInfo
{
    private const uint Renderer = 0x1F01;
    private const uint Version = 0x1F02;

    /// <summary>"renderer, version", or "unknown" where the GL library or its entry point cannot be found.</summary>
    public static unsafe string Describe()
    {
        foreach (string name in Rendering.GlLibrary.Names)
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr library))
            {
                continue;
            }
            if (!NativeLibrary.TryGetExport(library, "glGetString", out IntPtr export))
            {
                continue;
            }
            var getString = (delegate* unmanaged<uint, byte*>)export;
            string? renderer = Marshal.PtrToStringUTF8((IntPtr)getString(Renderer));
            string? version = Marshal.PtrToStringUTF8((IntPtr)getString(Version));
            if (renderer != null || version != null)
            {
                return $"{renderer ?? "unknown renderer"}, {version ?? "unknown version"}";
            }
        }
        return "unknown";
    }
}
