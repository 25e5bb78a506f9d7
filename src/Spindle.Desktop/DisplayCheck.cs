using System.Runtime.InteropServices;

namespace Spindle.Desktop;

/// <summary>
/// Raylib 5.5 crashes inside InitWindow when GLFW cannot reach a display or the display has no GLX, so on Linux the X
/// display is opened and asked for GLX by hand first; a missing one becomes a log line and a clean exit. The probe's connection is kept until the window is open:
/// an X server whose last client leaves resets itself (a virtual one does), and the window would wait for that.
/// </summary>
internal sealed unsafe class DisplayCheck : IDisposable
{
    private IntPtr _x11;
    private IntPtr _connection;
    private IntPtr _close;

    private DisplayCheck()
    {
    }

    /// <summary>A held connection to the display (dispose it once the window is open), or null with the problem.</summary>
    public static DisplayCheck? TryFindDisplay(out string problem)
    {
        problem = "";
        var check = new DisplayCheck();
        if (!OperatingSystem.IsLinux())
        {
            return check;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "no display (DISPLAY is not set); on a machine without a desktop run the game under xvfb-run";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out check._x11))
        {
            problem = "libX11.so.6 is not installed, so no window can be opened";
            return null;
        }
        if (!NativeLibrary.TryGetExport(check._x11, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(check._x11, "XCloseDisplay", out check._close)
            || !NativeLibrary.TryGetExport(check._x11, "XQueryExtension", out IntPtr query))
        {
            problem = "libX11.so.6 lacks XOpenDisplay, XCloseDisplay or XQueryExtension";
            check.Dispose();
            return null;
        }
        check._connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (check._connection == IntPtr.Zero)
        {
            problem = $"cannot open display '{display}'";
            check.Dispose();
            return null;
        }
        // The window library draws through GLX and crashes inside its start on an X server without it.
        int opcode;
        int firstEvent;
        int firstError;
        fixed (byte* name = "GLX\0"u8)
        {
            if (((delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)query)(check._connection, name, &opcode, &firstEvent, &firstError) == 0)
            {
                problem = $"display '{display}' has no OpenGL (its X server lacks the GLX extension); run the game on a display with an OpenGL driver";
                check.Dispose();
                return null;
            }
        }
        return check;
    }

    public void Dispose()
    {
        if (_connection != IntPtr.Zero)
        {
            _ = ((delegate* unmanaged<IntPtr, int>)_close)(_connection);
            _connection = IntPtr.Zero;
        }
        if (_x11 != IntPtr.Zero)
        {
            NativeLibrary.Free(_x11);
            _x11 = IntPtr.Zero;
        }
    }
}
