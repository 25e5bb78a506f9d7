namespace Spindle.Engine.Device;

/// <summary>A one-shot haptic buzz.</summary>
public interface IVibrator
{
    void Vibrate();
}

/// <summary>Facts about the device the game runs on.</summary>
public interface IDeviceInfo
{
    SystemLanguage Language { get; }

    RuntimePlatform Platform { get; }

    /// <summary>Lower-case two-letter ISO 639-1 code of the system language ("de"), or "" when unknown.</summary>
    string LocaleLanguageCode { get; }

    /// <summary>Where the language was read and what it said ("LANG=C"), for the log; "" when nothing gave one.</summary>
    string LocaleSource { get; }
}

/// <summary>For machines with nothing to buzz.</summary>
public sealed class SilentVibrator : IVibrator
{
    public static readonly SilentVibrator Instance = new();

    public void Vibrate()
    {
    }
}
