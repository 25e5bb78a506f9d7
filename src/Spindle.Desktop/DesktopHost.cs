using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Raylib_cs;
using Spindle.Desktop.Audio;
using Spindle.Desktop.Input;
using Spindle.Desktop.Rendering;
using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Storage;
using Spindle.Game.Content.Shell;
using Spindle.Game.Level;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Startup;
using RColor = Raylib_cs.Color;

namespace Spindle.Desktop;

/// <summary>
/// The game in a desktop window: makes the engine with its store and device services, installs the game, opens the
/// window and runs the frame loop (window input in, one engine frame, screen shake, sound, drawing), and shuts down
/// cleanly. Also runs the screenshot and benchmark modes of the command line.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public static readonly string StartScene = SceneCatalog.FirstScene;
    public const string LogFileName = "spindle.log";

    /// <summary>The list of methods compiled at the last start, which the next start compiles ahead on spare cores.</summary>
    public const string StartupProfileName = "startup.jitprofile";

    /// <summary>Store key that remembers fullscreen between runs when the command line does not choose.</summary>
    public const string FullscreenKey = "DesktopFullscreen";

    /// <summary>The frame at which --crash-test throws.</summary>
    private const int CrashTestFrame = 20;

    /// <summary>Seconds between the pictures drawn while the game is paused in the background.</summary>
    private const double PausedFrameWait = 0.1;

    private const int BenchWarmUpFrames = 30;
    private const int BenchRoundCount = 10;

    /// <summary>Game time a frame of a scripted run: a sixtieth of a second, whatever the clock says.</summary>
    private const float ScriptedFrameTime = 1f / 60f;

    private readonly CommandLineOptions _options;
    private readonly GameEngine _engine;
    private readonly ScreenShake _shake = new();
    private readonly SceneContents _contents = new();
    private readonly InputLatch _pointerLatch = new();
    private readonly WindowInput _windowInput;
    private readonly PadInput _padInput = new(new RaylibPadSource());
    private readonly InputScript? _script;
    private readonly DesktopQuit _quit = new();
    private readonly DesktopVSync _vsync = new();
    private readonly BackgroundPause _pause;
    private DesktopWindow? _window;
    private DesktopWindowMode? _windowMode;
    private Scene? _loggedScene;
    private SceneRenderer? _renderer;
    private DeferredPresent _present = new(software: false, canFlush: false);
    private AudioDevice? _audioDevice;
    private AudioBackend? _audio;
    private int _frame;
    private bool _markFirstFrame = FirstFrameMark.Wanted || StartupTrace.IsEnabled;
    private int _appliedFps = -1;
    private WindowPlacement? _windowed;
    private long _renderAllocated;
    private string? _startProblem;

    private DesktopHost(CommandLineOptions options, InputScript? script, KeyValueStore store)
    {
        _options = options;
        _script = script;
        Unattended = script != null || options.Frames > 0 || options.BenchFrames > 0;
        _pause = new BackgroundPause(Unattended);
        _windowInput = new WindowInput(new RaylibInputSource(), _pointerLatch);
        _engine = new GameEngine(store, DeviceServices.CreateDesktop(_shake));
        StartupTrace.Mark("engine made");
        _engine.Device.Quit = _quit;
        _engine.Device.VSync = _vsync;
        // Target cameras are drawn on the GPU by the scene renderer.
        _engine.AddSystem(new RenderTargetSystem { RenderOnCpu = false });
        _engine.Screen.SafeInsets = options.SafeInsets;
        GameInstaller.Install(_engine, developerAids: options.Debug);
    }

    /// <summary>A run driven by a script, a frame count or a benchmark: it never pauses or waits for the player.</summary>
    public bool Unattended { get; }

    /// <summary>Runs the game as the command line asks and returns the process exit code.</summary>
    public static int Run(CommandLineOptions options)
    {
        StartupTrace.Mark("host entered");
        if (options.DataDirectory != null)
        {
            DataFolder.Path = options.DataDirectory;
        }

        // What can refuse the start (the data folder, the scene and level asked for, the input script) is checked on
        // a worker, which then reads the store and makes the engine, installs the game and builds its first scene,
        // while the sound output opens on another and this thread opens the window hidden: the game's start and the
        // window's own start overlap, and a refused start shows no window and exits 2 as before.
        // Before any thread calls into the window library: its messages go to the log from the first one on.
        NativeChatter.Install();
        Task<Preparation> preparing = Task.Run(() => Prepare(options));
        Task<StoreAtStart?> storeReading = preparing.ContinueWith(
            t => t.GetAwaiter().GetResult().Refused ? null : StoreAtStart.Read(options), TaskScheduler.Default);
        Task<DesktopHost?> starting = storeReading.ContinueWith(
            t => t.GetAwaiter().GetResult() is { } store ? Start(options, preparing.Result.Script, store) : null, TaskScheduler.Default);
        Task<AudioDevice?> sound = preparing.ContinueWith(
            t => t.GetAwaiter().GetResult().Refused ? null : AudioDevice.Open(), TaskScheduler.Default);
        DesktopWindow? window = DesktopWindow.TryOpen(options.Width, options.Height, multisample: false, out string windowProblem);
        try
        {
            Preparation preparation = preparing.GetAwaiter().GetResult();
            if (preparation.Refused)
            {
                window?.Dispose();
                return 2;
            }
            if (window != null)
            {
                window.Show();
                window.Arrange(storeReading.GetAwaiter().GetResult()!.Placement, options.WindowMode == WindowModeRequest.Fullscreen);
            }
            else
            {
                HostLog.Warn(windowProblem);
            }
            StartupTrace.Mark("window open and start allowed");
            // Made while the worker may still be building the first scene: it needs the window, not the game.
            SceneRenderer? renderer = window != null ? new SceneRenderer(logImpostor: !options.LogMesh) : null;
            StartupTrace.Mark("renderer made");
            AudioDevice audio = sound.GetAwaiter().GetResult()!;
            StartupTrace.Mark("sound device waited for");
            DesktopHost host;
            try
            {
                host = starting.GetAwaiter().GetResult()!;
                StartupTrace.Mark("game start waited for");
            }
            catch
            {
                renderer?.Dispose();
                audio.Dispose();
                throw;
            }
            using (host)
            {
                try
                {
                    return host.Run(window, audio, renderer);
                }
                catch (Exception e)
                {
                    // Shown while the window is still open; the host's Dispose then saves what it can.
                    CrashReport.Write(e, "the frame loop's thread");
                    CrashScreen.Show(Log.FilePath, wait: !host.Unattended);
                    return CrashReport.ExitCode;
                }
            }
        }
        catch (Exception e)
        {
            window?.Dispose();
            CrashReport.Write(e, "start-up or shut-down");
            return CrashReport.ExitCode;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>What the checks before the start found: refused (each problem logged), or the input script to run (if any).</summary>
    private sealed record Preparation(bool Refused, InputScript? Script);

    /// <summary>
    /// The data folder made ready (with the method profile and the log file in it), then the scene, level and input
    /// script the command line asks for checked; every refusal is logged. Needs no engine or window.
    /// </summary>
    private static Preparation Prepare(CommandLineOptions options)
    {
        // The game would otherwise play and save nothing.
        if (!DataFolder.TryPrepare(out string folderProblem))
        {
            string given = options.DataDirectory != null ? "--data-dir" : "the data folder";
            Log.Error($"{given}: {folderProblem}. Choose a folder the game can write to.");
            return new Preparation(true, null);
        }
        // The runtime checks the file against the build and ignores one that is stale, damaged or cannot be written.
        ProfileOptimization.SetProfileRoot(DataFolder.Path);
        ProfileOptimization.StartProfile(StartupProfileName);
        Log.OpenFile(Path.Combine(DataFolder.Path, LogFileName));
        StartupTrace.Mark("data folder, method profile and log file ready");
        if (StartChoiceProblem(options) is string choiceProblem)
        {
            Log.Error(choiceProblem);
            return new Preparation(true, null);
        }
        InputScript? script = null;
        if (options.InputScriptPath != null)
        {
            if (!InputScript.TryLoad(options.InputScriptPath, out InputScript loaded, out string problem))
            {
                Log.Error(problem);
                return new Preparation(true, null);
            }
            script = loaded;
        }
        StartupTrace.Mark("start allowed");
        return new Preparation(false, script);
    }

    /// <summary>
    /// The store as the start finds it, and the windowed placement the last run closed with (null when the command
    /// line gave a size, which is for that run alone), read before anything can change the store.
    /// </summary>
    private sealed record StoreAtStart(KeyValueStore Store, string? Placement)
    {
        public static StoreAtStart Read(CommandLineOptions options)
        {
            KeyValueStore store = KeyValueStore.Open(KeyValueStore.DefaultPath());
            StartupTrace.Mark("store read");
            // A value of another kind than text cannot be a placement: it reads as "?" and is reported.
            string? placement = !options.SizeGiven && store.HasKey(WindowPlacement.StoreKey) ? store.GetString(WindowPlacement.StoreKey, "?") : null;
            return new StoreAtStart(store, placement);
        }
    }

    /// <summary>Makes the host and loads the first scene at the asked size; no window or GPU call is made.</summary>
    private static DesktopHost Start(CommandLineOptions options, InputScript? script, StoreAtStart store)
    {
        DataFolder.RemoveStaleTemporaries();
        var host = new DesktopHost(options, script, store.Store);
        StartupTrace.Mark("engine made and game installed");
        host._startProblem = host.LoadFirstScene();
        StartupTrace.Mark("first scene built");
        return host;
    }

    /// <summary>What is wrong with the scene and level the command line asks for, or null; needs no engine or window.</summary>
    internal static string? StartChoiceProblem(CommandLineOptions options)
    {
        string scene = options.SceneName ?? StartScene;
        if (!SceneCatalog.Names.Contains(scene))
        {
            return $"Scene '{scene}' is not registered; the scenes are: {string.Join(", ", SceneCatalog.Names)}.";
        }
        return options.Level is int level && !LevelStart.IsKnown(level, out string problem) ? problem : null;
    }

    /// <summary>Asks for the command line's level and loads the first scene (both checked before); returns the problem, or null.</summary>
    private string? LoadFirstScene()
    {
        string scene = _options.SceneName ?? StartScene;
        if (!_engine.IsSceneRegistered(scene))
        {
            return $"Scene '{scene}' is not registered; the scenes are: {string.Join(", ", _engine.RegisteredScenes)}.";
        }

        if (_options.Level is int level && !LevelStart.TryRequest(_engine, level, out string problem))
        {
            return problem;
        }

        // The window's own size arrives with the first frame.
        _engine.Screen.SetSize(Math.Max(_options.Width, DesktopWindow.MinWidth), Math.Max(_options.Height, DesktopWindow.MinHeight));
        _engine.LoadScene(scene);
        return null;
    }

    private int Run(DesktopWindow? window, AudioDevice audio, SceneRenderer? renderer)
    {
        _window = window;
        _audioDevice = audio;
        _renderer = renderer;
        if (_startProblem != null)
        {
            Log.Error(_startProblem);
            return 2;
        }
        // The run's header line, once the command line has been found good (on the window's thread, for the GL driver's names).
        Log.Info(_window != null
            ? RunHeader.Text(GlInfo.Describe(), _window.OpenedSize.Width, _window.OpenedSize.Height, DataFolder.Path)
            : RunHeader.Text("none (no window)", 0, 0, DataFolder.Path));
        if (_window == null)
        {
            return 1;
        }

        // The saved window mode, when the command line left the choice open.
        if (_options.WindowMode == WindowModeRequest.Default && _engine.Store?.GetInt(FullscreenKey) == 1)
        {
            _window.ToggleFullscreen();
        }

        _windowMode = new DesktopWindowMode(_window);
        // Measured runs keep the display out of their frame times.
        _vsync.Request(_options.BenchFrames == 0 && DesktopPrefs.GetVSync(_engine.Store));
        _vsync.ApplyRequest();
        if (_script == null)
        {
            HostLog.Info(ButtonCallback.TryInstall(_pointerLatch, out string problem)
                ? "pointer presses are latched between frames"
                : $"pointer presses are read once a frame ({problem})");
        }
        _engine.Device.WindowMode = _windowMode;
        // The command line's quality holds for this run only; the stored setting stays as it is.
        if (_options.Quality is GraphicsQuality quality)
        {
            _engine.Device.Graphics.Setting = quality;
        }
        string? rendererName = GlRendererName.Read();
        _engine.Device.Graphics.SetRenderer(rendererName);
        _present = new DeferredPresent(SoftwareRenderers.IsSoftware(rendererName, out _), GlFlush.Available);
        if (_present.Enabled)
        {
            HostLog.Info("each frame is shown after the next game step, which runs while the software renderer draws it");
        }
        _audio = new AudioBackend(_audioDevice);
        StartupTrace.Mark("sound backend made");

        _engine.Screen.SetSize(_window.RenderWidth, _window.RenderHeight);
        if (_options.BenchState == ResultBenchState.Name && !ResultBenchState.Enter())
        {
            return 2;
        }
        HostLog.Info($"scene '{_options.SceneName ?? StartScene}' in a {_window.RenderWidth}x{_window.RenderHeight} window; the log is drawn "
            + (_renderer!.UsesLogImpostor ? "as an impostor quad" : "from its mesh"));

        CrashReport.SetLoopRunning(true);
        try
        {
            return _options.BenchFrames > 0 ? RunBench(_options.BenchFrames) : RunLoop();
        }
        finally
        {
            CrashReport.SetLoopRunning(false);
        }
    }

    /// <summary>A crash handed over from another thread: the player is told, what can be saved is, and the process ends.</summary>
    private void EndAfterCrashElsewhere()
    {
        if (CrashReport.Pending == null)
        {
            return;
        }
        CrashScreen.Show(Log.FilePath, wait: !Unattended);
        try
        {
            _engine.Shutdown();
        }
        finally
        {
            Log.CloseFile();
            Environment.Exit(CrashReport.ExitCode);
        }
    }

    /// <summary>The developer check of the crash report: throws on the asked thread once the game has run a moment.</summary>
    private void RunCrashTest()
    {
        if (_options.CrashTest == null || _frame != CrashTestFrame)
        {
            return;
        }
        if (_options.CrashTest == "main")
        {
            throw new InvalidOperationException("crash test on the frame loop's thread (--crash-test main)");
        }
        new Thread(() => throw new InvalidOperationException("crash test on another thread (--crash-test thread)")) { Name = "crash test" }.Start();
    }

    /// <summary>Pictures dropped on the window become the player's levels (copied into the levels folder).</summary>
    private static void ImportDroppedFiles()
    {
        if (Raylib.IsFileDropped())
        {
            Spindle.Game.CustomLevels.DroppedLevelFiles.Import(Raylib.GetDroppedFiles());
        }
    }

    private int RunLoop()
    {
        int frames = _options.Frames;
        // Closing the window and the game's Quit both end here; Dispose then saves what is pending.
        while (!_window!.CloseRequested && !_quit.Requested)
        {
            EndAfterCrashElsewhere();
            KeepWindowedPlacement();
            // F11 and Alt+Enter, or the settings popup's switch during the last frame.
            if (_window.HandleFullscreenKeys() | _windowMode!.ApplyRequest())
            {
                _engine.Store?.SetInt(FullscreenKey, _window.IsFullscreen ? 1 : 0);
            }

            ImportDroppedFiles();
            ApplyTargetFps();
            _vsync.ApplyRequest();
            if (FollowBackground())
            {
                continue;
            }

            bool last = frames > 0 && _frame + 1 >= frames;
            if (!RunFrame(last ? _options.ScreenshotPath : null))
            {
                return 1;
            }

            if (last)
            {
                _present.ShowPending();
                return 0;
            }
        }
        _present.ShowPending();
        return _options.ScreenshotPath != null ? 1 : 0;
    }

    /// <summary>The windowed size and position, followed while the window is neither fullscreen nor minimised.</summary>
    private void KeepWindowedPlacement()
    {
        if (!_options.SizeGiven && !_window!.IsFullscreen && !_window.IsMinimized)
        {
            _windowed = _window.Placement;
        }
    }

    /// <summary>
    /// While the window is in the background the game stands still: sounds are held, and the last picture is drawn
    /// again at a slow pace without a game step. True while paused.
    /// </summary>
    private bool FollowBackground()
    {
        if (_pause.Update(_window!.IsFocused, _window.IsMinimized))
        {
            HostLog.Info(string.Create(CultureInfo.InvariantCulture, $"game time {_engine.Time.Time:F2} s"));
            if (_pause.IsPaused)
            {
                _audio!.Pause();
            }
            else
            {
                _audio!.Resume();
            }
        }
        if (!_pause.IsPaused)
        {
            return false;
        }
        WindowSpace space = WindowSpace.Of(_window.Width, _window.Height, _window.RenderWidth, _window.RenderHeight);
        _present.ShowPending();
        Raylib.BeginDrawing();
        _renderer!.Draw(_engine, _contents, 0f, _shake.Offset, space.ScaleX > 0f ? 1f / space.ScaleX : 1f);
        Raylib.EndDrawing();
        Raylib.WaitTime(PausedFrameWait);
        return true;
    }

    /// <summary>One frame: input, the engine's step, shake, sound, drawing; saves a screenshot when given a path.</summary>
    private bool RunFrame(string? screenshotPath)
    {
        _frame++;
        RunCrashTest();
        DesktopWindow window = _window!;
        int width = window.RenderWidth;
        int height = window.RenderHeight;
        _engine.Screen.SetSize(width, height);
        WindowSpace space = WindowSpace.Of(window.Width, window.Height, width, height);
        if (_script != null)
        {
            _script.Apply(_frame, _engine.Input, space);
        }
        else
        {
            _windowInput.Feed(_engine.Input, space);
            _padInput.Feed(_engine.Input);
        }

        // A scripted run steps a fixed sixtieth of a second a frame, so its events meet the same game on a fast or a
        // loaded machine (the script's frame numbers are the game's frames).
        float dt = _script != null ? ScriptedFrameTime : FrameTime();
        _engine.Step(dt);
        if (_markFirstFrame)
        {
            StartupTrace.Mark("first frame: game step");
        }
        LogSceneChange();
        _shake.Update(dt);

        _contents.Collect(_engine);
        _audio!.Update(_contents.AudioSources, _engine.Sound, dt);

        // The last frame, rasterised during this step, is shown now (its swap also reads the window's input).
        if (_present.Pending)
        {
            _present.ShowPending();
            // A resize read by that swap already holds for this drawing: the interface is laid out for the new size
            // now (the world follows with the next step), rather than drawn one frame at the old size.
            if (window.RenderWidth != width || window.RenderHeight != height)
            {
                _engine.Screen.SetSize(window.RenderWidth, window.RenderHeight);
                space = WindowSpace.Of(window.Width, window.Height, window.RenderWidth, window.RenderHeight);
            }
        }
        Raylib.BeginDrawing();
        long before = GC.GetAllocatedBytesForCurrentThread();
        _renderer!.Draw(_engine, _contents, dt, _shake.Offset, space.ScaleX > 0f ? 1f / space.ScaleX : 1f);
        _renderAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
        if (_markFirstFrame)
        {
            StartupTrace.Mark("first frame: drawn");
        }
        bool saved = screenshotPath == null || ScreenshotWriter.TrySave(screenshotPath);
        if (_engine.Input.GetKeyDown(Key.F12))
        {
            SaveKeyScreenshot();
        }
        if (_script?.PendingShot is { } shot)
        {
            // A scripted picture that cannot be written is logged by the writer; the run goes on.
            ScreenshotWriter.TrySave(shot);
        }
        _present.End(_present.MayWait(_frame, screenshotPath != null, _markFirstFrame));
        _engine.Device.Graphics.ReportFrame(Raylib.GetFrameTime(), FrameBudget());
        if (_markFirstFrame)
        {
            _markFirstFrame = false;
            StartupTrace.Mark("first frame: presented");
            if (FirstFrameMark.Wanted)
            {
                FirstFrameMark.Print();
            }
            StartupTrace.Print();
        }
        if (_frame == 1)
        {
            DesktopWindow.SetIcon();
        }
        return saved;
    }

    /// <summary>F12: the picture as drawn (without the note), then the note with the file's name from the next frame on.</summary>
    private static void SaveKeyScreenshot()
    {
        string path = ScreenshotKey.NextPath(Path.Combine(DataFolder.Path, ScreenshotKey.FolderName), DateTime.Now);
        if (ScreenshotWriter.TrySave(path))
        {
            ScreenNote.Show(ScreenNote.ScreenshotKey, Path.GetFileName(path));
        }
    }

    /// <summary>Logs each scene the game moves to, with the game time of its arrival.</summary>
    private void LogSceneChange()
    {
        Scene? scene = _engine.ActiveScene;
        if (ReferenceEquals(scene, _loggedScene))
        {
            return;
        }
        bool first = _loggedScene == null;
        _loggedScene = scene;
        if (!first && scene != null)
        {
            HostLog.Info(string.Create(CultureInfo.InvariantCulture, $"scene '{scene.Name}' after {_engine.Time.Time:F2} s of game time (frame {_frame})"));
        }
    }

    /// <summary>The last frame's measured length, kept within what the engine accepts (a first frame counts as 1/60 s).</summary>
    private static float FrameTime()
    {
        float dt = Raylib.GetFrameTime();
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            return 1f / 60f;
        }

        return Math.Clamp(dt, GameTime.MinFrameTime, GameTime.MaxFrameTime);
    }

    /// <summary>
    /// How long a frame may take before it counts as slow: a fifth over the target frame's time (at least 60 a
    /// second), since a capped frame's own length jitters around the target.
    /// </summary>
    private float FrameBudget()
    {
        int fps = _appliedFps > 0 ? _appliedFps : 60;
        return 1.2f / Math.Min(fps, 60);
    }

    /// <summary>The game's target frame rate drives the window's, unless --fps chose one.</summary>
    private void ApplyTargetFps()
    {
        int fps = _options.FpsGiven ? _options.TargetFps : Math.Max(0, _engine.Time.TargetFrameRate);
        if (fps == _appliedFps)
        {
            return;
        }

        _appliedFps = fps;
        DesktopWindow.SetTargetFps(fps);
    }

    /// <summary>
    /// The scene and an empty window in alternating rounds of uncapped frames, after a warm-up of each; prints the
    /// median and p95 frame times over all rounds, the median, lowest and highest of the per-round ratios, and the
    /// bytes allocated per scene frame.
    /// </summary>
    private int RunBench(int frames)
    {
        DesktopWindow.SetTargetFps(0);
        _appliedFps = 0;
        int perRound = BenchRounds.FramesPerRound(frames, BenchRoundCount);
        int roundCount = (frames + perRound - 1) / perRound;
        var scene = new FrameTimeStats(perRound * roundCount);
        var empty = new FrameTimeStats(perRound * roundCount);
        var sceneRound = new FrameTimeStats(perRound);
        var emptyRound = new FrameTimeStats(perRound);
        var rounds = new BenchRounds(roundCount);
        for (int i = 0; i < BenchWarmUpFrames; i++)
        {
            RunFrame(null);
            DrawEmptyFrame();
        }

        _renderAllocated = 0;
        long allocated = 0;
        int sceneFrames = 0;
        for (int round = 0; round < roundCount && !_window!.CloseRequested; round++)
        {
            sceneRound.Clear();
            emptyRound.Clear();
            // Only the scene's frames count towards the allocation figure; the empty frames sit between them.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < perRound; i++)
            {
                long start = Stopwatch.GetTimestamp();
                RunFrame(null);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                scene.Add(ms);
                sceneRound.Add(ms);
                sceneFrames++;
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            for (int i = 0; i < perRound; i++)
            {
                long start = Stopwatch.GetTimestamp();
                DrawEmptyFrame();
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                empty.Add(ms);
                emptyRound.Add(ms);
            }
            rounds.Add(sceneRound.Median, emptyRound.Median);
        }

        var c = CultureInfo.InvariantCulture;
        int n = Math.Max(1, sceneFrames);
        Console.WriteLine(string.Format(c, "window {0}x{1}, {2} rounds of {3} frames each, uncapped, log drawn {4}",
            _window!.RenderWidth, _window.RenderHeight, rounds.Count, perRound, _renderer!.UsesLogImpostor ? "as an impostor" : "from its mesh"));
        Console.WriteLine(string.Format(c, "scene: median {0:F3} ms, p95 {1:F3} ms", scene.Median, scene.P95));
        Console.WriteLine(string.Format(c, "empty: median {0:F3} ms, p95 {1:F3} ms", empty.Median, empty.P95));
        Console.WriteLine(string.Format(c, "ratio (median of per-round scene / empty medians): {0:F2} (min {1:F2}, max {2:F2})",
            rounds.Median, rounds.Min, rounds.Max));
        Console.WriteLine("graphics quality " + GraphicsQualityText.ToText(_engine.Device.Graphics.Setting) + ": "
            + GraphicsQualityText.ToText(_engine.Device.Graphics.Effective) + ", " + _engine.Device.Graphics.Reason);
        Console.WriteLine(string.Format(c, "allocated per frame: {0:F1} bytes in all, {1:F1} bytes in the renderer",
            allocated / (double)n, _renderAllocated / (double)n));
        return 0;
    }

    private void DrawEmptyFrame()
    {
        _present.ShowPending();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        // The next run the command line leaves the choice to opens the way this one closed.
        if (_window != null)
        {
            _engine.Store?.SetInt(FullscreenKey, _window.IsFullscreen ? 1 : 0);
        }
        if (_windowed is WindowPlacement placement)
        {
            _engine.Store?.SetString(WindowPlacement.StoreKey, placement.Format());
        }
        _engine.Shutdown();
        _audio?.Dispose();
        _audioDevice?.Dispose();
        _renderer?.Dispose();
        _window?.Dispose();
        _engine.Dispose();
    }
}
