using System.Numerics;

namespace Spindle.Desktop.Input;

/// <summary>
/// Turns window coordinates (logical pixels, origin top-left, y down) into the engine's screen pixels (framebuffer
/// pixels, origin lower-left, y up). The two pixel sizes differ on high-DPI screens.
/// </summary>
public readonly record struct WindowSpace(float ScaleX, float ScaleY, int RenderHeight)
{
    public static WindowSpace Of(int logicalWidth, int logicalHeight, int renderWidth, int renderHeight) => new(
        logicalWidth > 0 ? renderWidth / (float)logicalWidth : 1f,
        logicalHeight > 0 ? renderHeight / (float)logicalHeight : 1f,
        renderHeight);

    public Vector2 ToEngine(Vector2 window) => new(window.X * ScaleX, RenderHeight - (window.Y * ScaleY));
}
