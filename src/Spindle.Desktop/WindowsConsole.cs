using System.Runtime.InteropServices;

namespace Spindle.Desktop;

/// <summary>
/// The Windows program is a windowed one, with no console of its own; started from a terminal, it writes --help,
/// --version and its log lines to that terminal.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            // Fails harmlessly when the parent has no console (started from the desktop).
            AttachConsole(ParentProcess);
        }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
