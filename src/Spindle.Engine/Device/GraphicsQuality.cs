namespace Spindle.Engine.Device;

/// <summary>
/// How much drawing the game spends on its looks. <see cref="High"/> is the full look; <see cref="Low"/> what a
/// software renderer can afford; <see cref="Auto"/> picks one of the two from the renderer and the frame times.
/// </summary>
public enum GraphicsQuality
{
    Auto,
    High,
    Low,
}

/// <summary>The stored form of a <see cref="GraphicsQuality"/>: its name, read back case-insensitively.</summary>
public static class GraphicsQualityText
{
    public static string ToText(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.High => "High",
        GraphicsQuality.Low => "Low",
        _ => "Auto",
    };

    /// <summary>Reads a stored name; false (and <see cref="GraphicsQuality.Auto"/>) for anything else, numbers included.</summary>
    public static bool TryParse(string? text, out GraphicsQuality quality)
    {
        foreach (GraphicsQuality q in Enum.GetValues<GraphicsQuality>())
        {
            if (string.Equals(text?.Trim(), ToText(q), StringComparison.OrdinalIgnoreCase))
            {
                quality = q;
                return true;
            }
        }
        quality = GraphicsQuality.Auto;
        return false;
    }
}
