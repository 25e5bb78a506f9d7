using Spindle.Engine.Diagnostics;

namespace Spindle.Game.Ads;

/// <summary>
/// How a simulated ad network behaves (designer data): how long a load takes in game time, the
/// share of loads that fail, how long a video runs and the seed of its dice.
/// </summary>
public sealed class AdNetworkSettings
{
    public float LoadLatency { get; set; }

    /// <summary>Share of loads that fail, 0 to 1.</summary>
    public float FailureRate { get; set; }

    public float VideoLength { get; set; } = 5f;

    public int Seed { get; set; } = 1;

    /// <summary>A copy with every value in range; values out of range are logged and replaced.</summary>
    internal AdNetworkSettings Sanitized()
    {
        var copy = new AdNetworkSettings { LoadLatency = LoadLatency, FailureRate = FailureRate, VideoLength = VideoLength, Seed = Seed };
        if (!float.IsFinite(LoadLatency) || LoadLatency < 0)
        {
            Log.Warning($"Ad network load latency {LoadLatency} is out of range; using 0 s.");
            copy.LoadLatency = 0;
        }
        if (!float.IsFinite(FailureRate) || FailureRate < 0 || FailureRate > 1)
        {
            float rate = float.IsNaN(FailureRate) ? 0 : Math.Clamp(FailureRate, 0, 1);
            Log.Warning($"Ad network failure rate {FailureRate} is out of range; using {rate}.");
            copy.FailureRate = rate;
        }
        if (!float.IsFinite(VideoLength) || VideoLength <= 0)
        {
            Log.Warning($"Ad video length {VideoLength} is out of range; using 5 s.");
            copy.VideoLength = 5f;
        }
        return copy;
    }
}
