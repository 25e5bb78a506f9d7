using Spindle.Engine.Core;
using Spindle.Game.Shell.Popups;

namespace Spindle.Game.Shell.Menu;

/// <summary>The main menu's "Quit the game?" popup (desktop only): Quit ends the run, Cancel (or Esc) closes it, Enter quits.</summary>
public sealed class QuitPopup : Popup<QuitPopup>, IConfirmPopup
{
    public const string Title = "Quit the game?";
    public const string QuitText = "Quit";
    public const string CancelText = "Cancel";

    /// <summary>True where the game may end itself; elsewhere the popup never opens.</summary>
    public static bool CanQuit => GameEngine.Current?.Device.Quit.IsSupported == true;

    public override void ShowPopup()
    {
        if (CanQuit)
        {
            base.ShowPopup();
        }
    }

    /// <summary>Asks the host to save what is pending and end the run.</summary>
    public void Button_Quit()
    {
        HidePopup();
        GameEngine.Current?.Device.Quit.RequestQuit();
    }

    public void Confirm() => Button_Quit();
}
