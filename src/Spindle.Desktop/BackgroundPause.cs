namespace Spindle.Desktop;

/// <summary>
/// Game time stands still while the window is in the background (another window has the focus, or it is minimised):
/// the host then steps neither the game nor its sounds. Scripted and measured runs never pause, so their frames meet
/// the same game whatever the desktop does.
/// </summary>
public sealed class BackgroundPause
{
    private readonly bool _never;

    /// <param name="unattended">A run driven by a script, a frame count or a benchmark.</param>
    public BackgroundPause(bool unattended) => _never = unattended;

    public bool IsPaused { get; private set; }

    /// <summary>Follows the window once a frame; true when the game has just paused or resumed.</summary>
    public bool Update(bool focused, bool minimized)
    {
        bool pause = !_never && (!focused || minimized);
        if (pause == IsPaused)
        {
            return false;
        }
        IsPaused = pause;
        HostLog.Info(pause ? $"paused: the window is {(minimized ? "minimised" : "in the background")}" : "resumed: the window has the focus again");
        return true;
    }
}
