using System.Numerics;
using Raylib_cs;

namespace Spindle.Desktop.Rendering;

/// <summary>Draws sprites and interface images: a textured rectangle with tint, horizontal fill and rotation.</summary>
public static class QuadDrawer
{
    private static bool s_warnedFill;

    /// <summary>
    /// Draws <paramref name="source"/> of the texture into <paramref name="dest"/>, turned by
    /// <paramref name="rotationDegrees"/> (clockwise on screen) about the centre of <paramref name="dest"/>. Only the
    /// left <paramref name="fill"/> (0..1) of the quad is drawn, as a fill bar does.
    /// </summary>
    public static void Draw(Texture2D texture, in ScreenRect source, in ScreenRect dest, float rotationDegrees, float fill, Color tint)
    {
        fill = ClampFill(fill);
        if (fill <= 0f || dest.Width <= 0f || dest.Height <= 0f)
        {
            return;
        }

        var src = new Rectangle(source.X, source.Y, source.Width * fill, source.Height);
        var origin = new Vector2(dest.Width * 0.5f, dest.Height * 0.5f);
        var dst = new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width * fill, dest.Height);
        Raylib.DrawTexturePro(texture, src, dst, origin, float.IsFinite(rotationDegrees) ? rotationDegrees : 0f, tint);
    }

    /// <summary>The whole texture into <paramref name="dest"/>.</summary>
    public static void Draw(Texture2D texture, in ScreenRect dest, float rotationDegrees, float fill, Color tint) =>
        Draw(texture, new ScreenRect(0, 0, texture.Width, texture.Height), dest, rotationDegrees, fill, tint);

    /// <summary>Fill is clamped to [0, 1]; NaN draws the whole quad (logged once).</summary>
    private static float ClampFill(float value)
    {
        if (!float.IsNaN(value))
        {
            return Math.Clamp(value, 0f, 1f);
        }

        if (!s_warnedFill)
        {
            HostLog.Warn("image fill NaN drawn as full");
        }

        s_warnedFill = true;
        return 1f;
    }
}
