/*
 * Checks how the device layer works out the user's language and the platform. LanguageCodes turns
 * a locale name into a language and a short code, and DesktopDeviceInfo decides which locale name
 * to use: the interface language or one of three environment variables, in an order that depends
 * on the platform. The Desktop helper feeds both from arguments, so the results don't depend on
 * the machine. The last test covers the fake vibrator that stands in for a real one.
 */
using Spindle.Engine.Device;

namespace Spindle.Engine.Tests;

public class DeviceTests
{
    /// <summary>
    /// The code is the part before the first separator, in lower case. For Chinese the script or
    /// region picks the variant, and zh-Hans-HK shows that Hans decides even when a region follows.
    /// C and POSIX name no language and give an empty code, while an unlisted language such as gl
    /// is Unknown but keeps its code.
    /// </summary>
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
    [InlineData("xx_YY", SystemLanguage.Unknown, "xx")]
    [InlineData("gl_ES.UTF-8", SystemLanguage.Unknown, "gl")]
    [InlineData("fil-PH", SystemLanguage.Unknown, "fil")]
    [InlineData("", SystemLanguage.Unknown, "")]
    [InlineData(null, SystemLanguage.Unknown, "")]
    public void LocaleNamesMapToLanguages(string? locale, SystemLanguage language, string code)
    {
        Assert.Equal(language, LanguageCodes.FromLocale(locale));
        Assert.Equal(code, LanguageCodes.LanguageCodeOf(locale));
    }

    /// <summary>
    /// Here the interface language comes first, and the variables count only when it is empty:
    /// LC_ALL gives Italian in the third row although LANG is French.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", null, null, "fr_FR.UTF-8", SystemLanguage.Japanese)]
    [InlineData("", null, null, "fr_FR.UTF-8", SystemLanguage.French)]
    [InlineData("", "it_IT.UTF-8", null, "fr_FR.UTF-8", SystemLanguage.Italian)]
    [InlineData("", null, null, null, SystemLanguage.Unknown)]
    public void OnWindowsTheLanguageComesFromTheInterfaceLanguageThenTheEnvironment(string culture, string? lcAll, string? lcMessages, string? lang, SystemLanguage expected)
    {
        DesktopDeviceInfo info = Desktop(culture, lcAll, lcMessages, lang, RuntimePlatform.WindowsPlayer);
        Assert.Equal(expected, info.Language);
        Assert.Equal(RuntimePlatform.WindowsPlayer, info.Platform);
    }

    /// <summary>
    /// The order is LC_ALL, LC_MESSAGES, LANG and last the interface language. An empty variable is
    /// skipped, but a C in LC_ALL ends the search: the last row stays Unknown and never reaches
    /// tr_TR.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", "it_IT.UTF-8", "de_DE.UTF-8", "fr_FR.UTF-8", SystemLanguage.Italian, "it")]
    [InlineData("ja-JP", "", "de_DE.UTF-8", "fr_FR.UTF-8", SystemLanguage.German, "de")]
    [InlineData("ja-JP", null, null, "ru_RU.UTF-8", SystemLanguage.Russian, "ru")]
    [InlineData("ja-JP", null, null, null, SystemLanguage.Japanese, "ja")]
    [InlineData("", null, null, "gl_ES.UTF-8", SystemLanguage.Unknown, "gl")]
    [InlineData("", "C", "tr_TR", null, SystemLanguage.Unknown, "")]
    public void OnLinuxAndMacTheLocaleVariablesComeFirstInOrder(string culture, string? lcAll, string? lcMessages, string? lang, SystemLanguage expected, string code)
    {
        foreach (RuntimePlatform platform in new[] { RuntimePlatform.LinuxPlayer, RuntimePlatform.OSXPlayer })
        {
            DesktopDeviceInfo info = Desktop(culture, lcAll, lcMessages, lang, platform);
            Assert.Equal(expected, info.Language);
            Assert.Equal(code, info.LocaleLanguageCode);
        }
    }

    [Fact]
    public void PlatformMatchesTheOperatingSystem()
    {
        // A system that is neither Windows nor macOS is expected to report itself as Linux.
        RuntimePlatform expected = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
            : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
            : RuntimePlatform.LinuxPlayer;
        Assert.Equal(expected, new DesktopDeviceInfo().Platform);
    }

    /// <summary>
    /// The source names the setting that decided, even when its value is C or POSIX and yields no
    /// language. It is empty when nothing was set.
    /// </summary>
    [Theory]
    [InlineData("", null, null, "C", RuntimePlatform.LinuxPlayer, "LANG=C")]
    [InlineData("", "POSIX", null, "de_DE.UTF-8", RuntimePlatform.LinuxPlayer, "LC_ALL=POSIX")]
    [InlineData("", null, "ja_JP.UTF-8", "C", RuntimePlatform.OSXPlayer, "LC_MESSAGES=ja_JP.UTF-8")]
    [InlineData("de-DE", null, null, "C", RuntimePlatform.WindowsPlayer, "the interface language de-DE")]
    [InlineData("", null, null, null, RuntimePlatform.LinuxPlayer, "")]
    public void TheDeviceSaysWhereItFoundItsLanguage(string culture, string? lcAll, string? lcMessages, string? lang, RuntimePlatform platform, string source)
    {
        Assert.Equal(source, Desktop(culture, lcAll, lcMessages, lang, platform).LocaleSource);
    }

    [Fact]
    public void FakeVibratorRecordsWhenEachBuzzHappened()
    {
        long frame = 10;
        double time = 0.5;
        // The lambdas capture the two locals, so changing frame and time below moves the clock the
        // vibrator reads at each call.
        var vibrator = new FakeVibrator(() => frame, () => time);
        var device = new DeviceServices(vibrator, new FakeDeviceInfo(SystemLanguage.Turkish));

        device.Vibrator.Vibrate();
        frame = 12;
        time = 0.75;
        device.Vibrator.Vibrate();

        Assert.Equal(2, vibrator.Count);
        // Each record must keep the values from its own call; reading the clock late would give 12
        // and 0.75 twice.
        Assert.Equal([new VibrationRecord(10, 0.5), new VibrationRecord(12, 0.75)], vibrator.Calls);
        Assert.Equal(SystemLanguage.Turkish, device.Info.Language);
    }

    /// <summary>
    /// Builds a device from fixed inputs. A variable passed as null looks unset, since the lookup
    /// returns null for it just as Environment.GetEnvironmentVariable does.
    /// </summary>
    private static DesktopDeviceInfo Desktop(string culture, string? lcAll, string? lcMessages, string? lang, RuntimePlatform platform)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        return new DesktopDeviceInfo(culture, name => environment.GetValueOrDefault(name), platform);
    }
}
