using System.Numerics;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Device;

/// <summary>
/// A short jitter of the camera, standing in for a buzz on machines without a vibration motor. Each
/// <see cref="Update"/> picks a new pseudo-random offset whose size falls linearly to zero over the duration.
/// </summary>
public sealed class ScreenShake
{
    private uint _state;
    private float _duration;
    private float _remaining;
    private float _amplitude;

    public ScreenShake(uint seed = 0x9E3779B9u)
    {
        _state = seed == 0 ? 1u : seed;
    }

    /// <summary>The offset in pixels to add to the camera this frame.</summary>
    public Vector2 Offset { get; private set; }

    public bool IsShaking => _remaining > 0f;

    /// <summary>Starts a shake; a new one during a shake restarts it with the stronger of the two.</summary>
    public void Trigger(float durationSeconds = 0.06f, float amplitudePixels = 4f)
    {
        if (!(durationSeconds > 0f) || !float.IsFinite(durationSeconds) || !float.IsFinite(amplitudePixels))
        {
            Log.WarningOnce("screen-shake-bad-trigger", $"Screen shake of {durationSeconds} s and {amplitudePixels} px ignored.");
            return;
        }
        float amplitude = MathF.Abs(amplitudePixels);
        if (IsShaking && CurrentStrength() > amplitude)
        {
            return;
        }
        _duration = durationSeconds;
        _remaining = durationSeconds;
        _amplitude = amplitude;
    }

    public void Update(float deltaSeconds)
    {
        if (deltaSeconds > 0f && float.IsFinite(deltaSeconds))
        {
            _remaining -= deltaSeconds;
        }
        if (_remaining <= 0f)
        {
            _remaining = 0f;
            Offset = Vector2.Zero;
            return;
        }
        float strength = CurrentStrength();
        Offset = new Vector2(NextSigned() * strength, NextSigned() * strength);
    }

    public void Stop()
    {
        _remaining = 0f;
        Offset = Vector2.Zero;
    }

    private float CurrentStrength() => _amplitude * (_remaining / _duration);

    // xorshift32: cheap, allocation-free and repeatable for a given seed.
    private float NextSigned()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return ((x >> 8) * (2f / 16777216f)) - 1f;
    }
}

/// <summary>Turns each buzz into a screen shake.</summary>
public sealed class ShakeVibrator : IVibrator
{
    private readonly ScreenShake _shake;
    private readonly float _duration;
    private readonly float _amplitude;

    public ShakeVibrator(ScreenShake shake, float durationSeconds = 0.06f, float amplitudePixels = 4f)
    {
        _shake = shake;
        _duration = durationSeconds;
        _amplitude = amplitudePixels;
    }

    public void Vibrate() => _shake.Trigger(_duration, _amplitude);
}
