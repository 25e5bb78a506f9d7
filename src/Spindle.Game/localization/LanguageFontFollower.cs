using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;

namespace Spindle.Game.Texts;

/// <summary>
/// Gives a label whose text code builds (the level title, "Level" and a number) the current language's font,
/// or the label's own font when the language has none, whenever it is shown and after every language change.
/// </summary>
public sealed class LanguageFontFollower : Component
{
    private Label? _label;
    private FontAsset? _originalFont;

    protected override void OnShown()
    {
        Localization.OnLanguageChanged += Apply;
        Apply();
    }

    protected override void OnHidden() => Localization.OnLanguageChanged -= Apply;

    protected override void OnDestroyed() => Localization.OnLanguageChanged -= Apply;

    private void Apply()
    {
        _label ??= GetComponent<Label>();
        if (_label == null)
        {
            return;
        }
        _originalFont ??= _label.Font;
        _label.Font = LocalizationChanger.Instance?.GetFont(Localization.LanguageKey) ?? _originalFont;
    }
}
