using System.Globalization;

namespace Spindle.Engine;

/// <summary>
/// Device facts on a desktop: the language of the user interface culture or, when that is the invariant culture
/// (as in a globalization-invariant build), of LC_ALL, LC_MESSAGES or LANG; the platform from the operating system.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public DesktopDeviceInfo()
        : this(CultureInfo.CurrentUICulture.Name, Environment.GetEnvironmentVariable, DetectPlatform())
    {
    }

    internal DesktopDeviceInfo(string uiCultureName, Func<string, string?> environment, RuntimePlatform platform)
    {
        string locale = uiCultureName;
        if (string.IsNullOrEmpty(locale))
        {
            foreach (string variable in LocaleVariables)
            {
                string? value = environment(variable);
                if (!string.IsNullOrEmpty(value))
                {
                    locale = value;
                    break;
                }
            }
        }
        Language = LanguageCodes.FromLocale(locale);
        LocaleLanguageCode = LanguageCodes.LanguageCodeOf(locale);
        Platform = platform;
    }

    public SystemLanguage Language { get; }

    public RuntimePlatform Platform { get; }

    public string LocaleLanguageCode { get; }

    public static RuntimePlatform DetectPlatform()
    {
        if (OperatingSystem.IsWindows())
        {
            return RuntimePlatform.WindowsPlayer;
        }
        if (OperatingSystem.IsMacOS() || OperatingSystem.IsMacCatalyst())
        {
            return RuntimePlatform.OSXPlayer;
        }
        if (OperatingSystem.IsAndroid())
        {
            return RuntimePlatform.Android;
        }
        if (OperatingSystem.IsIOS())
        {
            return RuntimePlatform.IPhonePlayer;
        }
        return RuntimePlatform.LinuxPlayer;
    }
}
