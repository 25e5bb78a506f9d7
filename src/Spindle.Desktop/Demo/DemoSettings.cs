namespace Spindle.Desktop.Demo;

/// <summary>Knobs for measuring the demo, read from the environment so the command line stays the game's own.</summary>
internal static class DemoSettings
{
    /// <summary>SPINDLE_DEMO_MESH=rings-per-bin,segments,half (default 2,48,0: two rings per bin, 48 segments, whole tube).</summary>
    public static (int RingsPerBin, int Segments, bool FrontHalf) Mesh
    {
        get
        {
            string[] parts = (Environment.GetEnvironmentVariable("SPINDLE_DEMO_MESH") ?? "").Split(',');
            int rings = parts.Length > 0 && int.TryParse(parts[0], out int r) ? Math.Clamp(r, 1, 4) : 2;
            int segments = parts.Length > 1 && int.TryParse(parts[1], out int s) ? Math.Clamp(s, 3, 96) : 48;
            bool half = parts.Length > 2 && parts[2] == "1";
            return (rings, segments, half);
        }
    }

    /// <summary>SPINDLE_DEMO_IMPOSTOR=1 draws the log as one shaded quad instead of its mesh.</summary>
    public static bool Impostor => Environment.GetEnvironmentVariable("SPINDLE_DEMO_IMPOSTOR") == "1";

    /// <summary>SPINDLE_DEMO_MSAA=0 opens the window without multisampling.</summary>
    public static bool Multisample => Environment.GetEnvironmentVariable("SPINDLE_DEMO_MSAA") != "0";

    /// <summary>SPINDLE_DEMO_STATIC=1 benchmarks a log that has stopped changing (no uploads) instead of one carved every frame.</summary>
    public static bool StaticBench => Environment.GetEnvironmentVariable("SPINDLE_DEMO_STATIC") == "1";
}
