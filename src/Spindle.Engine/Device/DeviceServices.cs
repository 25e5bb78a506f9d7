namespace Spindle.Engine.Device;

/// <summary>The device facilities the game uses, swapped for fakes in the headless host.</summary>
public sealed class DeviceServices
{
    private IVibrator _vibrator;
    private IDeviceInfo _info;
    private IWindowMode _windowMode = FixedWindowMode.Instance;
    private IAppQuit _quit = NoAppQuit.Instance;
    private IVSync _vsync = NoVSync.Instance;

    /// <summary>No vibration, and language and platform read from the system.</summary>
    public DeviceServices()
        : this(SilentVibrator.Instance, new DesktopDeviceInfo())
    {
    }

    public DeviceServices(IVibrator vibrator, IDeviceInfo info)
    {
        _vibrator = vibrator ?? throw new ArgumentNullException(nameof(vibrator));
        _info = info ?? throw new ArgumentNullException(nameof(info));
    }

    public IVibrator Vibrator
    {
        get => _vibrator;
        set => _vibrator = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IDeviceInfo Info
    {
        get => _info;
        set => _info = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The window's mode switch; a fixed windowed mode unless the host has a window.</summary>
    public IWindowMode WindowMode
    {
        get => _windowMode;
        set => _windowMode = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The window's vertical sync switch; one that ignores requests unless the host draws into a window.</summary>
    public IVSync VSync
    {
        get => _vsync;
        set => _vsync = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Ends the run from inside the game; a service that ignores requests unless the host can quit.</summary>
    public IAppQuit Quit
    {
        get => _quit;
        set => _quit = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The graphics quality setting and the quality in force, which the drawing and the effects read.</summary>
    public GraphicsQualityChoice Graphics { get; } = new();

    /// <summary>The desktop set-up: vibrations shake the screen, language and platform come from the system.</summary>
    public static DeviceServices CreateDesktop(ScreenShake shake) => new(new ShakeVibrator(shake), new DesktopDeviceInfo());

    /// <summary>The headless set-up: a counting vibrator and fixed device facts.</summary>
    public static DeviceServices CreateHeadless() => new(new FakeVibrator(), new FakeDeviceInfo());
}
