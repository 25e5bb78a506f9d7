namespace Spindle.Engine.Device;

/// <summary>Waits for the display between frames (vertical sync), where the host draws into a window that can.</summary>
public interface IVSync
{
    /// <summary>False on hosts that cannot switch it (phones, the headless host by default).</summary>
    bool IsSupported { get; }

    /// <summary>Whether it is on, or will be once a request made this frame is applied.</summary>
    bool IsOn { get; }

    /// <summary>Asks for it on or off; the host applies the request before the next frame.</summary>
    void Request(bool enabled);
}

/// <summary>For hosts without a display to wait for: requests are ignored.</summary>
public sealed class NoVSync : IVSync
{
    public static readonly NoVSync Instance = new();

    public bool IsSupported => false;

    public bool IsOn => false;

    public void Request(bool enabled)
    {
    }
}

/// <summary>A switchable vertical sync for tests: takes every request at once.</summary>
public sealed class FakeVSync : IVSync
{
    public bool IsSupported { get; set; } = true;

    public bool IsOn { get; set; }

    public void Request(bool enabled) => IsOn = enabled;
}
