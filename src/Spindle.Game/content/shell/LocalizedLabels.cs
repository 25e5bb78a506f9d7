using Spindle.Engine.UI;
using Spindle.Game.Texts;

namespace Spindle.Game.Content.Shell;

/// <summary>
/// Marks designer labels as localized: <c>label.Localize()</c> makes the label's design text its key (write the
/// text in English and add it to the table), <c>label.Localize("Key")</c> keeps a key of the designer's own, and
/// <c>label.FollowLanguageFont()</c> suits labels whose text code builds from table texts.
/// </summary>
public static class LocalizedLabels
{
    /// <summary>The label's design text (as it is when the label is first shown) becomes its key.</summary>
    public static Label Localize(this Label label)
    {
        Component(label)._CustomKey = false;
        return label;
    }

    /// <summary>
    /// For builders shared by labels of words and of symbols: a design text with a letter becomes the key; a symbol
    /// or a number (the restart arrow, "0") stays as it is, in the label's own font.
    /// </summary>
    public static Label LocalizeWords(this Label label) => label.Text.Any(char.IsLetter) ? label.Localize() : label;

    /// <summary>
    /// Code that switches a localized label between texts (a state's caption, a tool's name) shows
    /// <paramref name="key"/> in the current language and keeps it as the label's key for later language changes.
    /// </summary>
    public static void ShowKey(this Label label, string key)
    {
        label.Text = key;
        if (label.GetComponent<LocalizationComponent>() != null)
        {
            Localization.DynamicKey(label, key);
        }
    }

    /// <summary>The label shows the text of <paramref name="key"/>, whatever its design text.</summary>
    public static Label Localize(this Label label, string key)
    {
        LocalizationComponent component = Component(label);
        component._CustomKey = true;
        component.Key = key;
        return label;
    }

    /// <summary>
    /// For a label whose text code builds from table texts (<see cref="Localization.GetText"/>) rather than a key:
    /// it takes the current language's font on every language change.
    /// </summary>
    public static Label FollowLanguageFont(this Label label)
    {
        if (label.GetComponent<LanguageFontFollower>() == null)
        {
            label.Node.AddComponent<LanguageFontFollower>();
        }
        return label;
    }

    private static LocalizationComponent Component(Label label) =>
        label.GetComponent<LocalizationComponent>() ?? label.Node.AddComponent<LocalizationComponent>();
}
