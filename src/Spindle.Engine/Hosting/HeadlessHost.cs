using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Engine.Hosting;

/// <summary>
/// Runs the engine with no window: tests step frames one at a time with a chosen frame time, press,
/// drag and release the pointer at screen points, press keys, read the log and set the fake device
/// services. Each host gets its own temporary data folder unless one is given.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsDataFolder;

    public HeadlessHost(int screenWidth = 1080, int screenHeight = 1920, string? dataFolder = null)
    {
        _ownsDataFolder = dataFolder == null;
        DataFolderPath = dataFolder ?? Path.Combine(Path.GetTempPath(), "spindle-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolderPath);
        DataFolder.Path = DataFolderPath;
        Log.Clear();
        Log.OpenFile(Path.Combine(DataFolderPath, LogFileName));
        DataFolder.RemoveStaleTemporaries();
        Vibrator = new FakeVibrator();
        DeviceInfo = new FakeDeviceInfo();
        var device = new DeviceServices { Vibrator = Vibrator, Info = DeviceInfo };
        var store = KeyValueStore.Open(Path.Combine(DataFolderPath, KeyValueStore.DefaultFileName));
        Engine = new GameEngine(store, device);
        Engine.Screen.SetSize(screenWidth, screenHeight);
    }

    /// <summary>Name of the log file in the data folder.</summary>
    public const string LogFileName = "spindle.log";

    public GameEngine Engine { get; }

    public string DataFolderPath { get; }

    public FakeVibrator Vibrator { get; }

    public FakeDeviceInfo DeviceInfo { get; }

    /// <summary>The frame time used by <see cref="Step(int)"/>.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public IReadOnlyList<LogLine> LogLines => Log.Lines;

    /// <summary>Loads the first scene (start-up hooks run after it).</summary>
    public void Start(string sceneName) => Engine.LoadScene(sceneName);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(FrameTime);
        }
    }

    public void StepTime(float frameTime) => Engine.Step(frameTime);

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Presses the pointer; the press is seen in the next frame.</summary>
    public void PointerDown(Vector2 screen) => Engine.Input.PressPointer(screen);

    public void PointerMove(Vector2 screen) => Engine.Input.MovePointer(screen);

    /// <summary>Releases the pointer; the release is seen in the next frame.</summary>
    public void PointerUp() => Engine.Input.ReleasePointer();

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in equal steps to <paramref name="to"/> over the frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, bool release = true)
    {
        PointerDown(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        if (release)
        {
            PointerUp();
            Step();
        }
    }

    public void PressKey(Key key) => Engine.Input.PressKey(key);

    public void Scroll(float notches) => Engine.Input.Scroll(notches);

    public bool LogContains(string text, LogKind? kind = null)
    {
        foreach (LogLine line in Log.Lines)
        {
            if (line.Text.Contains(text, StringComparison.Ordinal) && (kind == null || line.Kind == kind))
            {
                return true;
            }
        }
        return false;
    }

    public void Dispose()
    {
        Engine.Dispose();
        Log.CloseFile();
        if (_ownsDataFolder)
        {
            try
            {
                Directory.Delete(DataFolderPath, recursive: true);
            }
            catch (Exception e) when (FileErrors.IsFileError(e))
            {
                // A temporary folder left behind costs nothing; the test run goes on.
            }
        }
    }
}
