/*
 * Asks kernel32 for the user's interface language id and converts it to a locale name, giving an
 * empty string when the conversion fails or the library or an entry point is missing.
 */
using System.Runtime.InteropServices;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Device;

/// <summary>The Windows user's interface language as a locale name ("de-DE"), read from the system.</summary>
internal static partial class WindowsLanguage
{
    private const int LocaleNameMaxLength = 85;

    public static string UserInterfaceLocaleName()
    {
        try
        {
            ushort languageId = GetUserDefaultUILanguage();
            char[] buffer = new char[LocaleNameMaxLength];
            // The 16-bit language id widens to a locale id whose zero upper bits select the
            // default sort order.
            int length = LCIDToLocaleName(languageId, buffer, buffer.Length, 0);
            // The length counts the terminating null, so "de-DE" returns 6 and 5 characters are
            // kept; 0 signals failure.
            return length > 1 ? new string(buffer, 0, length - 1) : string.Empty;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"The Windows interface language cannot be read ({e.Message}); the locale variables are used.");
            return string.Empty;
        }
    }

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int LCIDToLocaleName(uint locale, [Out] char[] name, int nameLength, uint flags);
}
