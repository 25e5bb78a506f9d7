using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Texts;

/// <summary>
/// Keeps the text label on its node in the current language. Unless the key is custom, the label's text at the
/// first update is the key; the label's font and size are saved then too. Each update looks the key up, takes
/// the current language's font (or the saved one) and lets the text shrink between 10 and the design size.
/// </summary>
public sealed class LocalizationComponent : Component
{
    /// <summary>Localized labels never shrink below this size.</summary>
    public const int MinFontSize = 10;

    /// <summary>The key looked up for this label.</summary>
    public string Key = string.Empty;

    /// <summary>Designer-set: true keeps <see cref="Key"/>; false takes the label's text at the first update.</summary>
    internal bool _CustomKey;

    private FontAsset? _originalFont;
    private Label? _textObj;
    private float _originalSize;
    private bool _originalTextSaved;

    /// <summary>The label's font before the first update; null until then.</summary>
    public FontAsset? OriginalFont => _originalFont;

    /// <summary>The label's design size, saved at the first update.</summary>
    public float OriginalSize => _originalSize;

    public bool CustomKey => _CustomKey;

    public void OnLanguageChanged() => SetText();

    /// <summary>Sets the key without updating the label.</summary>
    public void ChangeKey(string key) => Key = key ?? string.Empty;

    protected override void OnShown()
    {
        if (LocalizationChanger.Instance != null)
        {
            SetText();
        }
        else
        {
            // In the first scene labels are shown before the singletons are set up.
            PersonalUtility.DelayByFrames(SetText, 1, this);
        }
    }

    private void SetText()
    {
        _textObj ??= GetComponent<Label>();
        if (_textObj == null)
        {
            Log.WarningOnce($"localization-no-label:{Node.Name}", $"Localization component on '{Node.Name}' has no label beside it.");
            return;
        }
        if (!_originalTextSaved)
        {
            if (!_CustomKey)
            {
                Key = _textObj.Text;
            }
            _originalFont = _textObj.Font;
            _originalSize = _textObj.FontSize;
            _originalTextSaved = true;
        }
        _textObj.AutoSize = true;
        _textObj.MinSize = MinFontSize;
        _textObj.MaxSize = Math.Max(MinFontSize, (int)_originalSize);
        string? text = Localization.GetText(Key);
        _textObj.Font = LocalizationChanger.Instance?.GetFont(Localization.LanguageKey) ?? _originalFont!;
        if (!string.IsNullOrEmpty(text))
        {
            _textObj.Text = text;
        }
    }
}
