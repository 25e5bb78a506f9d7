using System.Runtime.InteropServices;
using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop;

/// <summary>The first line of each run in the log: what ran where, so a report can be read without asking.</summary>
public static class RunHeader
{
    public static string Text(string gl, int width, int height, string dataFolder) =>
        $"run: Spindle {GameVersion.Text}; {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}); "
        + $".NET {Environment.Version}; GL {gl}; window {width}x{height}; data folder {dataFolder}";
}
