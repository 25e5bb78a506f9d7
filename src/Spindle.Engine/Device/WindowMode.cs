namespace Spindle.Engine.Device;

/// <summary>Switches the game's window between windowed and fullscreen, where the host has a window.</summary>
public interface IWindowMode
{
    /// <summary>False on hosts without a window to switch (phones, the headless host by default).</summary>
    bool IsSupported { get; }

    /// <summary>The mode the window is in, or will be in once a request made this frame is applied.</summary>
    bool IsFullscreen { get; }

    /// <summary>Asks for a mode; the host applies it before the next frame and remembers it for the next run.</summary>
    void RequestFullscreen(bool fullscreen);
}

/// <summary>For hosts without a window: always windowed, requests are ignored.</summary>
public sealed class FixedWindowMode : IWindowMode
{
    public static readonly FixedWindowMode Instance = new();

    public bool IsSupported => false;

    public bool IsFullscreen => false;

    public void RequestFullscreen(bool fullscreen)
    {
    }
}

/// <summary>A switchable window mode for tests: takes every request at once and counts them.</summary>
public sealed class FakeWindowMode : IWindowMode
{
    public bool IsSupported { get; set; } = true;

    public bool IsFullscreen { get; set; }

    public int Requests { get; private set; }

    public void RequestFullscreen(bool fullscreen)
    {
        Requests++;
        IsFullscreen = fullscreen;
    }
}
