namespace Spindle.Desktop.Rendering;

/// <summary>Where the system's OpenGL library is found on each platform.</summary>
internal static class GlLibrary
{
    public static string[] Names { get; } =
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];
}
