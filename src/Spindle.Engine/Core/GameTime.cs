using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Core;

/// <summary>The engine clock: frame time, game time, frame count, the fixed physics step and the target frame rate.</summary>
public sealed class GameTime
{
    /// <summary>Frame times are clamped to this range; a paused window must not make the game leap.</summary>
    public const float MinFrameTime = 1f / 1000f;
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>Seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of game time since the engine started.</summary>
    public float Time => (float)GameTimeExact;

    public double GameTimeExact { get; private set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    public float FixedDeltaTime => 0.02f;

    /// <summary>Frames per second the host should aim for; 0 or less means uncapped.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Starts a frame; returns the clamped frame time.</summary>
    internal float Advance(float requested)
    {
        float dt = Sanitize(requested);
        DeltaTime = dt;
        GameTimeExact += dt;
        FrameCount++;
        return dt;
    }

    internal static float Sanitize(float requested)
    {
        if (float.IsNaN(requested) || requested < MinFrameTime || requested > MaxFrameTime)
        {
            float clamped = float.IsNaN(requested) ? 1f / 60f : Math.Clamp(requested, MinFrameTime, MaxFrameTime);
            Log.WarningOnce("frame-time-clamped", $"Frame time {requested} s is out of range; clamped to {clamped} s.");
            return clamped;
        }
        return requested;
    }
}

/// <summary>Static access to the running engine's clock, for game code.</summary>
public static class Time
{
    public static float DeltaTime => GameEngine.Current?.Time.DeltaTime ?? 0f;

    public static float GameTime => GameEngine.Current?.Time.Time ?? 0f;

    public static long FrameCount => GameEngine.Current?.Time.FrameCount ?? 0;

    public static float FixedDeltaTime => 0.02f;
}
