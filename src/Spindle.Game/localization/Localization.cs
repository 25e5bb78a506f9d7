using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Resources;
using Spindle.Engine.UI;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Texts;

/// <summary>
/// The text table and the current language. Every localized label looks its text up here; a language switch
/// rewrites every label of the scene and of the persistent interface, remembers the choice and has the layout
/// rebuilt around the new texts.
/// </summary>
public static class Localization
{
    /// <summary>Name of the text resource that holds the table.</summary>
    public const string ResourceName = "localization";

    /// <summary>Key-value store key of the language the player chose.</summary>
    public const string LanguageStoreKey = "Language";

    /// <summary>The language of a first run without a stored or matching device language.</summary>
    public const string DefaultLanguage = "en";

    /// <summary>The word shown before the level number.</summary>
    public const string LevelKey = "Level";

    private static LocalizationData? _localizationData;

    /// <summary>Raised at the end of every <see cref="SetLanguage"/>.</summary>
    public static event Action? OnLanguageChanged;

    /// <summary>The ID of the current language; null until the table is first loaded, then "en" unless set.</summary>
    public static string? LanguageKey { get; private set; }

    /// <summary>The loaded table (empty when the resource is missing or malformed); loads it on first use.</summary>
    public static LocalizationData Data
    {
        get
        {
            EnsureLoaded();
            return _localizationData!;
        }
    }

    /// <summary>Reads the table from the text resource, replacing an earlier one.</summary>
    public static void LoadLocalizationData() => LoadLocalizationData(TextResources.Load(ResourceName));

    /// <summary>Reads the table from JSON text (null: the resource is missing), replacing an earlier one.</summary>
    public static void LoadLocalizationData(string? json)
    {
        _localizationData = LocalizationDataReader.Read(json, $"'{ResourceName}'");
        if (string.IsNullOrEmpty(LanguageKey))
        {
            LanguageKey = DefaultLanguage;
        }
    }

    /// <summary>The text for <paramref name="key"/> in the current language; null when the language or the key is missing.</summary>
    public static string? GetText(string? key)
    {
        EnsureLoaded();
        if (key == null || LanguageKey == null || !_localizationData!.TextDictionary.TryGetValue(LanguageKey, out Dictionary<string, string>? texts))
        {
            return null;
        }
        return texts.TryGetValue(key, out string? text) ? text : null;
    }

    /// <summary>
    /// For texts that code builds around a table text (the level title): the text of <paramref name="key"/>, or the
    /// key itself where the current language lacks it.
    /// </summary>
    public static string TextOrKey(string key) => GetText(key) is { Length: > 0 } text ? text : key;

    /// <summary>
    /// A table text with "{0}" where a number goes (the seconds left), in the current language. A translation that
    /// is missing or whose pattern is broken gives the key's own pattern, logged once.
    /// </summary>
    public static string Format(string key, int value)
    {
        string pattern = TextOrKey(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, value);
        }
        catch (FormatException)
        {
            Log.WarningOnce($"localization-pattern:{LanguageKey}:{key}", $"Text \"{pattern}\" for \"{key}\" in \"{LanguageKey}\" is not a valid pattern; the key is used.");
            return string.Format(CultureInfo.InvariantCulture, key, value);
        }
    }

    /// <summary>Makes <paramref name="key"/> the current language, remembers it and updates every localized label.</summary>
    public static void SetLanguage(string key)
    {
        EnsureLoaded();
        key ??= string.Empty;
        GameEngine.Current?.Store?.SetString(LanguageStoreKey, key);
        LanguageKey = key;
        foreach (LocalizationComponent component in PersonalUtility.FindComponentsInScene<LocalizationComponent>())
        {
            component.OnLanguageChanged();
        }
        foreach (LocalizationComponent component in PersonalUtility.FindComponentsInPersistent<LocalizationComponent>())
        {
            component.OnLanguageChanged();
        }
        Canvas.ForceUpdateCanvases();
        LanguageLayoutRefresh.SwitchOff();
        LanguageLayoutRefresh.ScheduleSwitchOn(PersistentData.Instance);
        OnLanguageChanged?.Invoke();
    }

    /// <summary>Gives the label's <see cref="LocalizationComponent"/> a new key and updates the label at once.</summary>
    public static void DynamicKey(Label label, string key)
    {
        LocalizationComponent? component = label.GetComponent<LocalizationComponent>();
        if (component == null)
        {
            Log.WarningOnce($"localization-no-component:{label.Node.Name}", $"Label '{label.Node.Name}' has no localization component; key \"{key}\" is not applied.");
            return;
        }
        component.ChangeKey(key);
        component.OnLanguageChanged();
    }

    /// <summary>Forgets the table, the language and the subscribers (a fresh run).</summary>
    internal static void Reset()
    {
        _localizationData = null;
        LanguageKey = null;
        OnLanguageChanged = null;
    }

    private static void EnsureLoaded()
    {
        if (_localizationData == null)
        {
            LoadLocalizationData();
        }
    }
}
