using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;

namespace Spindle.Game.Texts;

/// <summary>
/// A button that switches the game to one language; its name label shows the language's own name. The button of
/// the language in use wears the chosen colour, the others their own, from the moment it is shown and at every change.
/// </summary>
public sealed class LanguageButton : Component
{
    /// <summary>The language ID it switches to (designer-set).</summary>
    public string Language = string.Empty;

    /// <summary>The button's name label (designer-set; code does not write it).</summary>
    public Label? LanguageNameTxt;

    /// <summary>The button's face, coloured to show whether its language is the one in use (designer-set).</summary>
    public UiImage? _Face;

    public Color _ChosenColor = Color.White;

    public Color _OtherColor = Color.White;

    /// <summary>True while this button's language is the one in use.</summary>
    public bool IsChosen => string.Equals(Localization.LanguageKey, Language, StringComparison.Ordinal);

    public void Button_SetLanguage() => Localization.SetLanguage(Language);

    protected override void OnShown()
    {
        Localization.OnLanguageChanged -= ShowChoice;
        Localization.OnLanguageChanged += ShowChoice;
        ShowChoice();
    }

    protected override void OnHidden() => Localization.OnLanguageChanged -= ShowChoice;

    protected override void OnDestroyed() => Localization.OnLanguageChanged -= ShowChoice;

    private void ShowChoice()
    {
        if (_Face != null)
        {
            _Face.Color = IsChosen ? _ChosenColor : _OtherColor;
        }
    }
}
