using EColor = Spindle.Engine.Graphics.Color;
using RColor = Raylib_cs.Color;

namespace Spindle.Desktop.Rendering;

/// <summary>Engine colours (floats 0..1) as raylib's bytes; NaN counts as 0.</summary>
public static class Colors
{
    public static RColor ToRaylib(EColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => v > 0f ? (v < 1f ? (byte)((v * 255f) + 0.5f) : (byte)255) : (byte)0;
}
