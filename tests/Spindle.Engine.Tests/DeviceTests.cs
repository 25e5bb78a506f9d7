namespace Spindle.Engine.Tests;

public class DeviceTests
{
    [Theory]
    [InlineData("de-DE", SystemLanguage.German, "de")]
    [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese, "pt")]
    [InlineData("EN_us", SystemLanguage.English, "en")]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional, "zh")]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional, "zh")]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified, "zh")]
    [InlineData("zh_CN", SystemLanguage.ChineseSimplified, "zh")]
    [InlineData("zh", SystemLanguage.Chinese, "zh")]
    [InlineData("sr_RS@latin", SystemLanguage.SerboCroatian, "sr")]
    [InlineData("nb_NO", SystemLanguage.Norwegian, "nb")]
    [InlineData("uk-UA", SystemLanguage.Ukrainian, "uk")]
    [InlineData("C", SystemLanguage.Unknown, "")]
    [InlineData("POSIX", SystemLanguage.Unknown, "")]
    [InlineData("C.UTF-8", SystemLanguage.Unknown, "")]
    [InlineData("xx_YY", SystemLanguage.Unknown, "")]
    [InlineData("", SystemLanguage.Unknown, "")]
    [InlineData(null, SystemLanguage.Unknown, "")]
    public void LocaleNamesMapToLanguages(string? locale, SystemLanguage language, string code)
    {
        Assert.Equal(language, LanguageCodes.FromLocale(locale));
        Assert.Equal(code, LanguageCodes.LanguageCodeOf(locale));
    }

    [Theory]
    [InlineData("ja-JP", null, "fr_FR.UTF-8", SystemLanguage.Japanese)]
    [InlineData("", null, "fr_FR.UTF-8", SystemLanguage.French)]
    [InlineData("", "it_IT.UTF-8", "fr_FR.UTF-8", SystemLanguage.Italian)]
    [InlineData("", null, null, SystemLanguage.Unknown)]
    public void DesktopLanguageComesFromTheCultureThenTheEnvironment(string culture, string? lcAll, string? lang, SystemLanguage expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };
        var info = new DesktopDeviceInfo(culture, name => environment.GetValueOrDefault(name), RuntimePlatform.WindowsPlayer);
        Assert.Equal(expected, info.Language);
        Assert.Equal(RuntimePlatform.WindowsPlayer, info.Platform);
    }

    [Fact]
    public void PlatformMatchesTheOperatingSystem()
    {
        RuntimePlatform expected = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
            : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
            : RuntimePlatform.LinuxPlayer;
        Assert.Equal(expected, new DesktopDeviceInfo().Platform);
    }

    [Fact]
    public void FakeVibratorRecordsWhenEachBuzzHappened()
    {
        long frame = 10;
        double time = 0.5;
        var vibrator = new FakeVibrator(() => frame, () => time);
        var device = new DeviceServices(vibrator, new FakeDeviceInfo(SystemLanguage.Turkish));

        device.Vibrator.Vibrate();
        frame = 12;
        time = 0.75;
        device.Vibrator.Vibrate();

        Assert.Equal(2, vibrator.Count);
        Assert.Equal([new VibrationRecord(10, 0.5), new VibrationRecord(12, 0.75)], vibrator.Calls);
        Assert.Equal(SystemLanguage.Turkish, device.Info.Language);
    }
}
