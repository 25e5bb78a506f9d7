namespace Spindle.Engine.Device;

/// <summary>One recorded buzz: the frame and time the clock reported, or -1 when no clock was given.</summary>
public readonly record struct VibrationRecord(long Frame, double Time);

/// <summary>A vibrator for the headless host and tests: counts buzzes and records when they happened.</summary>
public sealed class FakeVibrator : IVibrator
{
    private readonly Func<long>? _frame;
    private readonly Func<double>? _time;
    private readonly List<VibrationRecord> _calls = new();

    public FakeVibrator(Func<long>? frame = null, Func<double>? time = null)
    {
        _frame = frame;
        _time = time;
    }

    public int Count => _calls.Count;

    public IReadOnlyList<VibrationRecord> Calls => _calls;

    public void Vibrate() => _calls.Add(new VibrationRecord(_frame?.Invoke() ?? -1, _time?.Invoke() ?? -1));

    public void Reset() => _calls.Clear();
}

/// <summary>Device facts that a test or the headless host sets as it likes.</summary>
public sealed class FakeDeviceInfo : IDeviceInfo
{
    public FakeDeviceInfo(SystemLanguage language = SystemLanguage.English, RuntimePlatform platform = RuntimePlatform.LinuxPlayer, string localeLanguageCode = "en")
    {
        Language = language;
        Platform = platform;
        LocaleLanguageCode = localeLanguageCode;
    }

    public SystemLanguage Language { get; set; }

    public RuntimePlatform Platform { get; set; }

    public string LocaleLanguageCode { get; set; }

    public string LocaleSource { get; set; } = string.Empty;
}
