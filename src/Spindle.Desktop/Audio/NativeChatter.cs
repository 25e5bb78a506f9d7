using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spindle.Desktop.Audio;

/// <summary>
/// Keeps the native libraries' own messages off standard error: the window library's lines go through the game's log
/// (warnings and errors only, with a "raylib:" prefix), and on Linux the sound system library's error printer is
/// replaced by one that prints nothing, since without a sound card it writes dozens of lines before the game's own
/// "no audio device found". That one line stays; the window library's matching audio warning is dropped.
/// </summary>
internal static unsafe class NativeChatter
{
    private const string SoundDeviceFailure = "AUDIO: Failed to initialize playback device";
    private const int MessageBytes = 1024;

    private static bool s_installed;

    public static void Install()
    {
        if (s_installed)
        {
            return;
        }
        s_installed = true;
        Raylib.SetTraceLogCallback(&OnTrace);
        if (OperatingSystem.IsLinux())
        {
            SilenceAlsa();
        }
    }

    private static void SilenceAlsa()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out IntPtr setHandler))
        {
            return;
        }
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&IgnoreAlsa);
    }

    // The sound system's error printer takes a format and its arguments; this one reads none of them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string text = Format(format, args);
            if (text.StartsWith(SoundDeviceFailure, StringComparison.Ordinal))
            {
                return;
            }
            if (level >= (int)TraceLogLevel.Error)
            {
                HostLog.Warn("raylib error: " + text);
            }
            else if (level >= (int)TraceLogLevel.Warning)
            {
                HostLog.Warn("raylib: " + text);
            }
        }
        catch (Exception e)
        {
            // An exception must never cross back into native code.
            System.Diagnostics.Debug.WriteLine($"raylib log line lost: {e.Message}");
        }
    }

    /// <summary>The message with its arguments filled in by the C library's formatter.</summary>
    private static string Format(sbyte* format, sbyte* args)
    {
        byte* buffer = stackalloc byte[MessageBytes];
        int written = OperatingSystem.IsWindows()
            ? WindowsFormat(buffer, MessageBytes - 1, format, args)
            : UnixFormat(buffer, MessageBytes, format, args);
        if (written < 0)
        {
            return Marshal.PtrToStringUTF8((IntPtr)format) ?? string.Empty;
        }
        buffer[MessageBytes - 1] = 0;
        return Marshal.PtrToStringUTF8((IntPtr)buffer) ?? string.Empty;
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "_vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
