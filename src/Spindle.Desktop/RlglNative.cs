using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spindle.Desktop;

/// <summary>rlgl entry points that Raylib-cs 7.0.2 binds with the wrong signature.</summary>
internal static partial class RlglNative
{
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const int ColorBufferBit = 0x4000;

    /// <summary>Raylib-cs declares this without parameters; the native function takes the two rectangles and a mask.</summary>
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(
        int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
