namespace Spindle.Desktop.Demo;

/// <summary>A baluster-like carved profile, plus paint and polish patterns for the test log.</summary>
internal static class DemoProfile
{
    /// <summary>Radius (0..1) of every bin; <paramref name="coveDepth"/> 0..1 deepens the long cove.</summary>
    public static void Fill(Span<float> radii, float coveDepth)
    {
        int n = radii.Length;
        for (int i = 0; i < n; i++)
            radii[i] = Radius((i + 0.5f) / n, coveDepth);
    }

    private static float Radius(float t, float coveDepth)
    {
        if (t < 0.05f)
            return 0.80f;
        if (t < 0.07f)
            return 0.66f;
        if (t < 0.17f)
            return 0.66f + 0.30f * Bump(t, 0.12f, 0.05f);
        if (t < 0.19f)
            return 0.62f;
        if (t < 0.45f)
        {
            float c = (t - 0.32f) / 0.13f;
            return 0.62f - 0.17f * coveDepth + (0.25f + 0.17f * coveDepth) * c * c;
        }
        if (t < 0.50f)
            return 0.70f + 0.20f * Bump(t, 0.475f, 0.025f);
        if (t < 0.78f)
        {
            float c = (t - 0.50f) / 0.28f;
            return 0.58f + 0.30f * c * c * (3f - 2f * c);
        }
        if (t < 0.80f)
            return 0.88f - 0.20f * Bump(t, 0.79f, 0.01f);
        return 1.0f;
    }

    private static float Bump(float t, float centre, float halfWidth)
    {
        float d = (t - centre) / halfWidth;
        return MathF.Sqrt(MathF.Max(0f, 1f - d * d));
    }

    /// <summary>Red on the left-most bins and a blue band whose position moves with <paramref name="bandStart"/>.</summary>
    public static void FillPaint(Span<byte> rgb, int bins, int bandStart)
    {
        rgb.Clear();
        for (int bin = 0; bin < bins; bin++)
        {
            byte r = 0, g = 0, b = 0;
            if (bin < bins / 16)
                (r, g, b) = (200, 30, 28);
            else if (bin >= bandStart && bin < bandStart + bins / 32)
                (r, g, b) = (40, 80, 190);
            int column = bins - 1 - bin;
            rgb[column * 3] = r;
            rgb[column * 3 + 1] = g;
            rgb[column * 3 + 2] = b;
        }
    }

    /// <summary>Full polish over the cove and the bead beside it, fading out to the right; bare elsewhere.</summary>
    public static void FillPolish(Span<byte> levels, int bins)
    {
        for (int bin = 0; bin < bins; bin++)
        {
            float t = (bin + 0.5f) / bins;
            float level = t < 0.19f || t > 0.62f ? 0f : t < 0.50f ? 1f : 1f - (t - 0.50f) / 0.12f;
            levels[bins - 1 - bin] = (byte)(level * 255f);
        }
    }
}
