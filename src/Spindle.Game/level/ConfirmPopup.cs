using Spindle.Engine.UI;
using Spindle.Game.Content.Shell;
using Spindle.Game.Shell.Popups;

namespace Spindle.Game.Level;

/// <summary>
/// Asks before something that cannot be undone: a question, a button that goes ahead and one that keeps things as
/// they are. Going ahead closes the popup and then runs the action; keeping (or the back key) only closes it.
/// </summary>
public sealed class ConfirmPopup : Popup<ConfirmPopup>
{
    private Action? _onYes;

    internal Label? _Question;

    internal Label? _YesCaption;

    /// <summary>The question now asked; empty while closed.</summary>
    public string QuestionKey { get; private set; } = string.Empty;

    /// <summary>Shows <paramref name="questionKey"/> with <paramref name="yesKey"/> on the button that runs <paramref name="onYes"/>.</summary>
    public void Ask(string questionKey, string yesKey, Action onYes)
    {
        QuestionKey = questionKey;
        _onYes = onYes;
        _Question?.ShowKey(questionKey);
        _YesCaption?.ShowKey(yesKey);
        ShowPopup();
    }

    public void Button_Yes()
    {
        Action? action = _onYes;
        HidePopup();
        action?.Invoke();
    }

    public void Button_No() => HidePopup();

    public override void HidePopup()
    {
        _onYes = null;
        QuestionKey = string.Empty;
        base.HidePopup();
    }
}
