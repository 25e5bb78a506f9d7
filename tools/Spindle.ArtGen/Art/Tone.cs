namespace Spindle.ArtGen.Art;

/// <summary>Small shading maths shared by the painters.</summary>
public static class Tone
{
    public static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static float Mix(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Brightness across a lit cylinder; n runs from −1 to 1 across it, the light comes from the −1 side and a little
    /// in front. Gives a soft diffuse roll-off plus a narrow highlight.
    /// </summary>
    public static float Cylinder(float n, float ambient = 0.35f, float highlight = 0.5f, float sharpness = 24f)
    {
        n = Math.Clamp(n, -1f, 1f);
        float z = MathF.Sqrt(1f - n * n);
        // Light direction (−0.45, 0, 0.89) in (across, along, towards viewer).
        float diffuse = MathF.Max(0f, -0.45f * n + 0.89f * z);
        // Half vector between light and viewer for the specular lobe.
        float hx = -0.23f, hz = 0.97f;
        float spec = MathF.Pow(MathF.Max(0f, hx * n + hz * z), sharpness);
        return ambient + (1f - ambient) * diffuse + highlight * spec;
    }
}
