using System.Runtime.InteropServices;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// glFlush from the system's GL library: hands the frame's commands to the driver at once, so a software renderer
/// rasterises them on its own threads while the game steps the next frame, instead of only when the buffers swap.
/// </summary>
internal static unsafe class GlFlush
{
    private static delegate* unmanaged<void> s_flush;
    private static bool s_looked;

    /// <summary>True when the entry point was found (looked up once, on the window's thread).</summary>
    public static bool Available
    {
        get
        {
            Find();
            return s_flush != null;
        }
    }

    public static void Run()
    {
        Find();
        if (s_flush != null)
        {
            s_flush();
        }
    }

    private static void Find()
    {
        if (s_looked)
        {
            return;
        }
        s_looked = true;
        foreach (string name in GlLibrary.Names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr library) && NativeLibrary.TryGetExport(library, "glFlush", out IntPtr export))
            {
                s_flush = (delegate* unmanaged<void>)export;
                return;
            }
        }
    }
}
