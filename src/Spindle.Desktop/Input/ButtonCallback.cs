using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spindle.Desktop.Input;

/// <summary>
/// Puts the host's own mouse-button callback in front of the window library's, so every press and release lands in
/// an <see cref="InputLatch"/> as it arrives, not only the state found at the next frame. The library keeps its
/// windowing layer's functions unexported; on Linux the one that sets the callback is found through the library
/// file's symbol table and checked against an exported function before it is called. Elsewhere, or when the check
/// fails, the callback is not set and the host reads the pointer's state once a frame as before.
/// </summary>
public static unsafe partial class ButtonCallback
{
    private const string SetterName = "glfwSetMouseButtonCallback";
    private const string CheckName = "InitWindow";
    private const int LeftButton = 0;
    private const int RightButton = 1;

    // Right-button presses since the last frame took them: the profile editor's remove-a-point click.
    private static int s_secondaryPresses;

    private static InputLatch? s_latch;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_previous;

    /// <summary>Sets the callback on the open window; false (with the reason) when it cannot be set here.</summary>
    public static bool TryInstall(InputLatch latch, out string problem)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            problem = "button callbacks are set only on 64-bit Linux";
            return false;
        }
        if (!TryFindSetter(out nint setter, out problem))
        {
            return false;
        }

        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            problem = "no window";
            return false;
        }

        s_latch = latch;
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)setter;
        s_previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set(window, &OnButton);
        return true;
    }

    private static bool TryFindSetter(out nint setter, out string problem)
    {
        setter = 0;
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out nint library)
            || !NativeLibrary.TryGetExport(library, CheckName, out nint check))
        {
            problem = "the window library is not loaded";
            return false;
        }
        if (Dladdr(check, out DlInfo info) == 0 || info.FileName == 0)
        {
            problem = "the window library's file is unknown";
            return false;
        }

        string? path = Marshal.PtrToStringUTF8(info.FileName);
        ulong checkValue = path == null ? 0 : ElfSymbols.FindFunction(path, CheckName);
        ulong setterValue = path == null ? 0 : ElfSymbols.FindFunction(path, SetterName);
        // The table must place the exported function where the loader put it, or its addresses mean nothing here.
        if (checkValue == 0 || setterValue == 0 || info.Base + (nint)checkValue != check)
        {
            problem = $"'{SetterName}' was not found in {path}";
            return false;
        }

        setter = info.Base + (nint)setterValue;
        problem = "";
        return true;
    }

    /// <summary>True while the callback is set: presses are counted as they arrive.</summary>
    public static bool Installed => s_latch != null;

    /// <summary>Whether the right button was pressed since the last call (a press released inside one frame counts too).</summary>
    public static bool TakeSecondaryPress()
    {
        bool pressed = s_secondaryPresses > 0;
        s_secondaryPresses = 0;
        return pressed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // Called by the library's event poll on the main thread; nothing may throw across it.
        if (button == LeftButton && s_latch is { } latch)
        {
            latch.Add(action != 0, Raylib.GetMousePosition());
        }
        else if (button == RightButton && action != 0)
        {
            s_secondaryPresses++;
        }

        if (s_previous != null)
        {
            s_previous(window, button, action, mods);
        }
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int Dladdr(nint address, out DlInfo info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
