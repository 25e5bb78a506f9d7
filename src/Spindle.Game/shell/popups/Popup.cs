using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Shell.Popups;

/// <summary>What the back key needs of any popup, whatever its class.</summary>
public interface IPopup
{
    /// <summary>True while the popup is on screen.</summary>
    bool IsOpen { get; }

    void HidePopup();
}

/// <summary>A popup whose main button the Enter key presses.</summary>
public interface IConfirmPopup : IPopup
{
    void Confirm();
}

/// <summary>Base of popups: a scene singleton whose node is shown and hidden as a whole.</summary>
public abstract class Popup<T> : SceneSingleton<T>, IPopup
    where T : Popup<T>
{
    public bool IsOpen => IsAlive && Node.ActiveInHierarchy;

    /// <summary>Shows the popup's node and everything under it.</summary>
    public virtual void ShowPopup() => Node.SetActive(true);

    /// <summary>Hides the popup's node; close buttons are bound to it.</summary>
    public virtual void HidePopup() => Node.SetActive(false);
}
