using Spindle.Engine.UI;
using Spindle.Game.Texts;

namespace Spindle.Game.Shell.Popups;

/// <summary>The message popup: one line of text that stays until its close button hides it.</summary>
public sealed class InfoBox : Popup<InfoBox>
{
    /// <summary>The popup's text label (designer-set; it carries a localization component with a custom key).</summary>
    public Label? infoText;

    /// <summary>
    /// Sets the text, makes it the label's key so the message shows in the current language, and shows the
    /// popup; while it is shown only the text changes.
    /// </summary>
    public void Show(string msg)
    {
        if (infoText != null)
        {
            infoText.Text = msg;
            Localization.DynamicKey(infoText, msg);
        }
        ShowPopup();
    }
}
