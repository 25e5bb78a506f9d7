using System.Runtime.InteropServices;

namespace Spindle.Desktop;

/// <summary>
/// Raylib 5.5 crashes inside InitWindow when GLFW cannot reach a display, so on Linux the X display is opened once
/// by hand first; a missing one becomes a log line and a clean exit.
/// </summary>
internal static unsafe class DisplayCheck
{
    public static bool TryFindDisplay(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "no display (DISPLAY is not set); on a machine without a desktop run the game under xvfb-run";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            problem = "libX11.so.6 is not installed, so no window can be opened";
            return false;
        }
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
            {
                problem = "libX11.so.6 lacks XOpenDisplay";
                return false;
            }
            IntPtr connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                problem = $"cannot open display '{display}'";
                return false;
            }
            _ = ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
