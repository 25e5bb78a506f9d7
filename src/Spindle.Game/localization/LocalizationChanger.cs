using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI.Text;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Texts;

/// <summary>
/// Picks the start language a frame after it is created, and gives each language its font. The stored choice
/// wins; on a first run the device language is looked up in the conversion table (two frames after start when
/// it matches); otherwise the game starts in English.
/// </summary>
public sealed class LocalizationChanger : PersistentSingleton<LocalizationChanger>
{
    /// <summary>Device languages and their table IDs, first match wins (designer-set).</summary>
    internal List<LanguageConversion> _languageConversions = new();

    /// <summary>Fonts of the languages that need their own, first match wins (designer-set).</summary>
    public List<LanguageFont> LanguageFonts = new();

    /// <summary>The font of language <paramref name="id"/> (exact match), or null when it has none.</summary>
    public FontAsset? GetFont(string? id)
    {
        foreach (LanguageFont font in LanguageFonts)
        {
            if (string.Equals(font.ID, id, StringComparison.Ordinal))
            {
                return font._LanguageFont;
            }
        }
        return null;
    }

    protected override void OnCreate() => PersonalUtility.DelayByFrames(Init, 1, this);

    private void Init()
    {
        string stored = GameEngine.Current?.Store?.GetString(Localization.LanguageStoreKey) ?? string.Empty;
        if (!string.IsNullOrEmpty(stored))
        {
            Localization.SetLanguage(stored);
            return;
        }
        (LanguageConversion? conversion, string found, bool named) = FindDeviceLanguage();
        if (conversion != null)
        {
            Log.Info($"Language: found {found}; playing in {conversion.LanguageName} ({conversion.ID}).");
        }
        else
        {
            string fallback = _languageConversions.Find(c => c.ID == Localization.DefaultLanguage)?.LanguageName ?? Localization.DefaultLanguage;
            Log.Info($"Language: found {found}{(named ? ", which the texts lack" : "")}; playing in {fallback} ({Localization.DefaultLanguage}), the default.");
        }
        if (conversion != null)
        {
            PersonalUtility.DelayByFrames(() => Localization.SetLanguage(conversion.ID), 1, this);
            return;
        }
        Localization.SetLanguage(Localization.DefaultLanguage);
    }

    /// <summary>The table's record for the device language, and what the device said, in words for the log.</summary>
    private (LanguageConversion? Conversion, string Found, bool Named) FindDeviceLanguage()
    {
        IDeviceInfo? device = GameEngine.Current?.Device.Info;
        SystemLanguage language = device?.Language ?? SystemLanguage.Unknown;
        string source = device?.LocaleSource ?? string.Empty;
        string from = source.Length > 0 ? $" (from {source})" : string.Empty;
        if (language == SystemLanguage.Unknown)
        {
            string code = device?.LocaleLanguageCode ?? string.Empty;
            if (code.Length == 0)
            {
                // A "C" or "POSIX" locale, or none at all, names no language.
                return (null, source.Length > 0 ? $"no language in {source}" : "no device language", false);
            }
            return (_languageConversions.Find(c => string.Equals(c.ID, code, StringComparison.Ordinal)), $"the language code {code}{from}", true);
        }
        return (_languageConversions.Find(c => c.systemLanguage == language), language + from, true);
    }
}
