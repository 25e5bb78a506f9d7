using System.Diagnostics;
using Raylib_cs;
using Spindle.Desktop;
using Spindle.Desktop.Audio;
using Spindle.Desktop.Demo;

// Throwaway host that drives the demo scene until the game's own scenes are wired in.
if (!CommandLineOptions.TryParse(args, out var options, out string error))
{
    Console.Error.WriteLine($"Spindle: {error}");
    Console.Error.WriteLine("Run 'Spindle --help' to see the options.");
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(CommandLineOptions.HelpText);
    return 0;
}

using var window = DesktopWindow.TryOpen(
    options.Width, options.Height, options.WindowMode == WindowModeRequest.Fullscreen, multisample: DemoSettings.Multisample);
if (window == null)
    return 1;
using var audio = AudioDevice.Open();
string humPath = HumWav.WriteTemp();

if (options.BenchFrames > 0)
{
    // Worst case by default: the log is re-carved and both uploads happen on every frame.
    DemoScene.CarveFrames = DemoSettings.StaticBench ? 0 : int.MaxValue;
    using var benchScene = new DemoScene(audio, humPath);
    DesktopWindow.SetTargetFps(0);
    var scene = new FrameTimeStats(options.BenchFrames);
    var empty = new FrameTimeStats(options.BenchFrames);
    long allocated = RunFrames(options.BenchFrames, scene, () => benchScene.Draw(Raylib.GetFrameTime()));
    RunFrames(options.BenchFrames, empty, () => Raylib.ClearBackground(Color.Black));
    Console.WriteLine($"window {window.RenderWidth}x{window.RenderHeight}, {options.BenchFrames} frames each, uncapped");
    Console.WriteLine($"scene: median {scene.Median:F3} ms, p95 {scene.P95:F3} ms, {allocated} bytes allocated");
    Console.WriteLine($"empty: median {empty.Median:F3} ms, p95 {empty.P95:F3} ms");
    Console.WriteLine($"ratio (median scene / median empty): {scene.Median / empty.Median:F2}");
    return 0;
}

using var demo = new DemoScene(audio, humPath);
DesktopWindow.SetTargetFps(options.TargetFps);
int frame = 0;
while (!window.CloseRequested)
{
    window.HandleFullscreenKeys();
    audio.Update();
    Raylib.BeginDrawing();
    demo.Draw(Raylib.GetFrameTime());
    frame++;
    bool last = options.Frames > 0 && frame >= options.Frames;
    if (last && options.ScreenshotPath != null && !ScreenshotWriter.TrySave(options.ScreenshotPath))
    {
        Raylib.EndDrawing();
        return 1;
    }
    Raylib.EndDrawing();
    if (last)
        break;
}
return 0;

// Times each frame from its start to the end of the buffer swap; returns the bytes allocated after a warm-up.
static long RunFrames(int frames, FrameTimeStats stats, Action draw)
{
    const int warmUp = 30;
    long before = 0;
    for (int i = 0; i < warmUp + frames; i++)
    {
        if (i == warmUp)
            before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
        if (i >= warmUp)
            stats.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
    return GC.GetAllocatedBytesForCurrentThread() - before;
}
