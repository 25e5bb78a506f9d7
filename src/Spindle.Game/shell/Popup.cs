namespace Spindle.Game;

/// <summary>Base of popups: a scene singleton whose node is shown and hidden as a whole.</summary>
public abstract class Popup<T> : SceneSingleton<T>
    where T : Popup<T>
{
    /// <summary>Shows the popup's node and everything under it.</summary>
    public virtual void ShowPopup() => Node.SetActive(true);

    /// <summary>Hides the popup's node; close buttons are bound to it.</summary>
    public virtual void HidePopup() => Node.SetActive(false);
}
