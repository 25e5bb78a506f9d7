namespace Spindle.Desktop.Audio;

/// <summary>Checks volume and pitch values before they reach the mixer.</summary>
internal static class AudioLevels
{
    public const float MinPitch = 0.25f;
    public const float MaxPitch = 4f;

    private static bool s_warnedVolume;
    private static bool s_warnedPitch;

    /// <summary>Volume is clamped to [0, 1]; NaN or infinity is refused (logged once) so the old value stays.</summary>
    public static bool TryVolume(float value, out float volume)
    {
        volume = Math.Clamp(value, 0f, 1f);
        if (float.IsFinite(value))
        {
            return true;
        }

        WarnOnce(ref s_warnedVolume, $"ignored volume {value}; volumes are 0 to 1");
        return false;
    }

    /// <summary>Pitch is clamped to [0.25, 4]; NaN, infinity or a value of zero or less is refused (logged once).</summary>
    public static bool TryPitch(float value, out float pitch)
    {
        pitch = Math.Clamp(value, MinPitch, MaxPitch);
        if (float.IsFinite(value) && value > 0f)
        {
            return true;
        }

        WarnOnce(ref s_warnedPitch, $"ignored pitch {value}; pitch must be above 0");
        return false;
    }

    private static void WarnOnce(ref bool warned, string message)
    {
        if (warned)
        {
            return;
        }

        warned = true;
        HostLog.Warn(message);
    }
}
