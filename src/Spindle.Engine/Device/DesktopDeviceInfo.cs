using System.Globalization;

namespace Spindle.Engine.Device;

/// <summary>
/// Device facts on a desktop. The language comes from LC_ALL, LC_MESSAGES and LANG, in that order, on Linux and
/// macOS, and from the user's interface language on Windows; when that gives nothing the other source is tried.
/// The platform comes from the operating system.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public DesktopDeviceInfo()
        : this(WindowsUiLanguage(), Environment.GetEnvironmentVariable, DetectPlatform())
    {
    }

    /// <param name="uiCultureName">The interface language's culture name ("de-DE"), "" when unknown.</param>
    internal DesktopDeviceInfo(string uiCultureName, Func<string, string?> environment, RuntimePlatform platform)
    {
        (string variable, string fromEnvironment) = FromEnvironment(environment);
        string environmentSource = fromEnvironment.Length > 0 ? $"{variable}={fromEnvironment}" : string.Empty;
        string interfaceSource = uiCultureName.Length > 0 ? $"the interface language {uiCultureName}" : string.Empty;
        (string locale, LocaleSource) = platform == RuntimePlatform.WindowsPlayer
            ? (uiCultureName.Length > 0 ? (uiCultureName, interfaceSource) : (fromEnvironment, environmentSource))
            : (fromEnvironment.Length > 0 ? (fromEnvironment, environmentSource) : (uiCultureName, interfaceSource));
        Language = LanguageCodes.FromLocale(locale);
        LocaleLanguageCode = LanguageCodes.LanguageCodeOf(locale);
        Platform = platform;
    }

    public SystemLanguage Language { get; }

    public RuntimePlatform Platform { get; }

    public string LocaleLanguageCode { get; }

    public string LocaleSource { get; }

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

    // The first variable that is set wins, as the C library decides the message language.
    private static (string Variable, string Value) FromEnvironment(Func<string, string?> environment)
    {
        foreach (string variable in LocaleVariables)
        {
            string? value = environment(variable);
            if (!string.IsNullOrEmpty(value))
            {
                return (variable, value);
            }
        }
        return (string.Empty, string.Empty);
    }

    // The build runs with invariant globalization, so the culture name is empty there; Windows is asked directly.
    private static string WindowsUiLanguage()
    {
        string culture = CultureInfo.CurrentUICulture.Name;
        if (!string.IsNullOrEmpty(culture) || !OperatingSystem.IsWindows())
        {
            return culture;
        }
        return WindowsLanguage.UserInterfaceLocaleName();
    }
}
