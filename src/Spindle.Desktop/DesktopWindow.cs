using Raylib_cs;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Resources;

namespace Spindle.Desktop;

/// <summary>The game's one window: creation flags, size limits, fullscreen toggle and close handling.</summary>
public sealed class DesktopWindow : IDisposable
{
    public const string Title = "Spindle";
    public const int MinWidth = 480;
    public const int MinHeight = 480;

    /// <summary>The window icon, made from the emblem by the art generator.</summary>
    public const string IconPath = "icons/spindle.png";

    private bool _disposed;

    /// <summary>The logical size the window was opened with (the system may report the new size a frame later).</summary>
    public (int Width, int Height) OpenedSize { get; private set; }

    private DesktopWindow()
    {
    }

    /// <summary>Logical window width (mouse coordinates use this space).</summary>
    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>Framebuffer size in pixels; larger than the logical size on high-DPI screens.</summary>
    public int RenderWidth => Raylib.GetRenderWidth();

    public int RenderHeight => Raylib.GetRenderHeight();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool IsFocused => Raylib.IsWindowFocused();

    public bool IsMinimized => Raylib.IsWindowMinimized();

    /// <summary>True once the user closed the window. Esc never closes it: the game reads Esc as its back key.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// Opens the window at the given size (at least the smallest) but hidden, for <see cref="Show"/> once the start is
    /// allowed; or returns null with the problem (for the log) when there is no display or no OpenGL 3.3.
    /// </summary>
    public static DesktopWindow? TryOpen(int width, int height, bool multisample, out string problem)
    {
        using DisplayCheck? display = DisplayCheck.TryFindDisplay(out string displayProblem);
        if (display == null)
        {
            problem = "could not open a window: " + displayProblem;
            return null;
        }
        StartupTrace.Mark("display checked");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;
        if (multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(width, MinWidth), Math.Max(height, MinHeight), Title);
        if (!Raylib.IsWindowReady())
        {
            problem = "could not open a window (no display, or no OpenGL 3.3 driver)";
            return null;
        }
        problem = string.Empty;
        StartupTrace.Mark("window library started");
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        return new DesktopWindow { OpenedSize = (Math.Max(width, MinWidth), Math.Max(height, MinHeight)) };
    }

    /// <summary>Shows the window opened hidden.</summary>
    public void Show() => Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

    /// <summary>
    /// Right after showing: a stored placement (<see cref="WindowPlacement"/>) that fits the screen replaces the opened
    /// size and sets the position, then fullscreen when asked.
    /// </summary>
    public void Arrange(string? storedPlacement, bool fullscreen)
    {
        if (storedPlacement != null)
        {
            Restore(storedPlacement, new WindowPlacement(OpenedSize.Width, OpenedSize.Height, null, null));
        }
        if (fullscreen)
        {
            ToggleFullscreen();
        }
    }

    /// <summary>
    /// The emblem as the window's icon (title bar, task bar); macOS takes the icon from the application instead. Set
    /// after the first frame, which does not wait for the picture's decoding.
    /// </summary>
    public static void SetIcon()
    {
        if (OperatingSystem.IsMacOS())
        {
            return;
        }
        string path = AssetPaths.Resolve(IconPath);
        if (!File.Exists(path))
        {
            HostLog.Warn($"window icon not found at {path}; the window keeps the system's icon");
            return;
        }
        Image icon = Raylib.LoadImage(path);
        if (Raylib.IsImageValid(icon))
        {
            Raylib.SetWindowIcon(icon);
        }
        else
        {
            HostLog.Warn($"window icon {path} could not be read; the window keeps the system's icon");
        }
        Raylib.UnloadImage(icon);
    }

    /// <summary>The window's logical size and its position on the desktop.</summary>
    public WindowPlacement Placement
    {
        get
        {
            System.Numerics.Vector2 position = Raylib.GetWindowPosition();
            return new WindowPlacement(Width, Height, (int)position.X, (int)position.Y);
        }
    }

    /// <summary>Takes the stored placement where it fits the screen the window opened on; else keeps the default, with one log line.</summary>
    private void Restore(string stored, WindowPlacement fallback)
    {
        int monitor = Raylib.GetCurrentMonitor();
        WindowPlacement chosen = WindowPlacement.Choose(stored, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), fallback, out string? problem);
        if (problem != null)
        {
            HostLog.Warn($"{problem}; the window opens at {fallback.Width}x{fallback.Height}");
        }
        if (chosen.Width != Width || chosen.Height != Height)
        {
            Raylib.SetWindowSize(chosen.Width, chosen.Height);
        }
        OpenedSize = (chosen.Width, chosen.Height);
        if (chosen.X is int x && chosen.Y is int y)
        {
            Raylib.SetWindowPosition(x, y);
        }
    }

    /// <summary>Target frame rate; 0 = uncapped.</summary>
    public static void SetTargetFps(int fps) => Raylib.SetTargetFPS(Math.Max(0, fps));

    /// <summary>Borderless fullscreen at the desktop resolution: no video mode switch, and the old size comes back.</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        HostLog.Info(IsFullscreen ? "fullscreen on" : "fullscreen off");
    }

    /// <summary>Call once per frame: F11 or Alt+Enter toggles fullscreen. Returns true when it toggled.</summary>
    public bool HandleFullscreenKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            ToggleFullscreen();
            return true;
        }
        return false;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.CloseWindow();
    }
}
