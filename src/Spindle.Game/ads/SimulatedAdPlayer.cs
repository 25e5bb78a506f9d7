namespace Spindle.Game.Ads;

/// <summary>What a playing video reports to the simulated ad that shows it (main thread).</summary>
internal interface IAdPlaybackListener
{
    void OnRewardEarned();

    /// <summary>The ad screen closed: after the reward, or early by the close control.</summary>
    void OnClosed();

    /// <summary>The ad screen went away without being closed.</summary>
    void OnTornDown();
}

public enum AdPlaybackState
{
    Playing,
    Watched,
    Closed,
    TornDown,
}

/// <summary>
/// The countdown of a simulated video, advanced with the frames. Watching to the end earns the
/// reward and closes the ad; the close control ends it early without a reward.
/// </summary>
public sealed class SimulatedAdPlayer
{
    private readonly IAdPlaybackListener? _listener;

    internal SimulatedAdPlayer(float length, IAdPlaybackListener? listener)
    {
        Length = float.IsFinite(length) && length > 0 ? length : 0.001f;
        _listener = listener;
    }

    public float Length { get; }

    public float Elapsed { get; private set; }

    public float Remaining => Length - Elapsed;

    /// <summary>Share of the video watched, 0 to 1.</summary>
    public float Progress => Elapsed / Length;

    public AdPlaybackState State { get; private set; }

    public bool IsPlaying => State == AdPlaybackState.Playing;

    public void Advance(float deltaTime)
    {
        if (State != AdPlaybackState.Playing || !(deltaTime > 0))
        {
            return;
        }
        Elapsed = Math.Min(Length, Elapsed + deltaTime);
        if (Elapsed >= Length)
        {
            State = AdPlaybackState.Watched;
            _listener?.OnRewardEarned();
            _listener?.OnClosed();
        }
    }

    /// <summary>The close control: ends a playing video without its reward.</summary>
    public void Close()
    {
        if (State != AdPlaybackState.Playing)
        {
            return;
        }
        State = AdPlaybackState.Closed;
        _listener?.OnClosed();
    }

    /// <summary>The screen went away (its node was destroyed) while the video was playing.</summary>
    public void TearDown()
    {
        if (State != AdPlaybackState.Playing)
        {
            return;
        }
        State = AdPlaybackState.TornDown;
        _listener?.OnTornDown();
    }
}
