using Raylib_cs;

namespace Spindle.Desktop;

/// <summary>The game's one window: creation flags, size limits, fullscreen toggle and close handling.</summary>
public sealed class DesktopWindow : IDisposable
{
    public const string Title = "Spindle";
    public const int MinWidth = 480;
    public const int MinHeight = 480;

    private bool _disposed;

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

    /// <summary>Opens the window, or returns null with a log line when there is no display or no OpenGL 3.3.</summary>
    public static DesktopWindow? TryOpen(int width, int height, bool fullscreen, bool multisample)
    {
        using DisplayCheck? display = DisplayCheck.TryFindDisplay(out string problem);
        if (display == null)
        {
            HostLog.Warn("could not open a window: " + problem);
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(width, MinWidth), Math.Max(height, MinHeight), Title);
        if (!Raylib.IsWindowReady())
        {
            HostLog.Warn("could not open a window (no display, or no OpenGL 3.3 driver)");
            return null;
        }
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        var window = new DesktopWindow();
        if (fullscreen)
        {
            window.ToggleFullscreen();
        }

        return window;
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
