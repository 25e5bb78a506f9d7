namespace Spindle.Engine.Device;

/// <summary>Ends the run from inside the game, where the host can (a desktop window); phones leave that to the system.</summary>
public interface IAppQuit
{
    /// <summary>False where the game must not end itself (phones, the headless host by default).</summary>
    bool IsSupported { get; }

    /// <summary>Asks the host to save what is pending and end the run after this frame.</summary>
    void RequestQuit();
}

/// <summary>For hosts that never end the run themselves: requests are ignored.</summary>
public sealed class NoAppQuit : IAppQuit
{
    public static readonly NoAppQuit Instance = new();

    public bool IsSupported => false;

    public void RequestQuit()
    {
    }
}

/// <summary>A quit service for tests and the desktop host: remembers that a quit was asked for.</summary>
public sealed class RecordingAppQuit : IAppQuit
{
    public bool IsSupported { get; set; } = true;

    public bool Requested { get; private set; }

    public void RequestQuit()
    {
        if (IsSupported)
        {
            Requested = true;
        }
    }
}
