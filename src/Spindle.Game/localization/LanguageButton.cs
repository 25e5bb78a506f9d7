using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Texts;

/// <summary>A button that switches the game to one language; its name label shows the language's own name.</summary>
public sealed class LanguageButton : Component
{
    /// <summary>The language ID it switches to (designer-set).</summary>
    public string Language = string.Empty;

    /// <summary>The button's name label (designer-set; code does not write it).</summary>
    public Label? LanguageNameTxt;

    public void Button_SetLanguage() => Localization.SetLanguage(Language);
}
