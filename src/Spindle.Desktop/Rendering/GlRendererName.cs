using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Reads the OpenGL renderer string (GL_RENDERER) of the window's context. The window library loads the GL entry
/// points into its own exported pointers, so glGetString is taken from there, else from the system's GL library.
/// </summary>
internal static unsafe class GlRendererName
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer's name, or null when no context is current or the entry point cannot be found.</summary>
    public static string? Read()
    {
        try
        {
            nint getString = FromWindowLibrary();
            if (getString == 0)
            {
                getString = FromSystemLibrary();
            }
            if (getString == 0)
            {
                return null;
            }
            byte* text = ((delegate* unmanaged<uint, byte*>)getString)(GlRenderer);
            return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            HostLog.Warn("the GL renderer's name cannot be read: " + e.Message);
            return null;
        }
    }

    private static nint FromWindowLibrary()
    {
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out nint library)
            || !NativeLibrary.TryGetExport(library, "glad_glGetString", out nint slot))
        {
            return 0;
        }
        return *(nint*)slot;
    }

    private static nint FromSystemLibrary()
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out nint library) && NativeLibrary.TryGetExport(library, "glGetString", out nint function)
            ? function
            : 0;
    }
}
