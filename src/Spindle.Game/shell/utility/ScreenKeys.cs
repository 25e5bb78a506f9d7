using Spindle.Engine.Core;
using Spindle.Game.Ads;
using Spindle.Game.Shell.Popups;

namespace Spindle.Game.Shell.Utility;

/// <summary>
/// The desktop keys of a screen: Esc closes the topmost open popup, or else does what the screen's back button does;
/// Enter presses the topmost popup's main button where it has one, or else does what the screen's main button does (the host keeps Alt+Enter for fullscreen); the left and right arrows
/// page where a screen pages. No key acts while the loading overlay covers a scene change
/// or a video ad plays.
/// </summary>
public sealed class ScreenKeys : Component
{
    /// <summary>What Esc does when no popup is open (designer-bound; none on the main menu).</summary>
    public Action? OnBack;

    /// <summary>What Enter does when no popup is open (designer-bound; Play Now on the main menu).</summary>
    public Action? OnConfirm;

    /// <summary>What the left and right arrow keys do when no popup is open (designer-bound; paging on the level select).</summary>
    public Action? OnPrevious;

    public Action? OnNext;

    protected override void OnUpdate()
    {
        bool back = Input.GetKeyDown(Key.Escape);
        bool confirm = Input.GetKeyDown(Key.Enter);
        bool previous = Input.GetKeyDown(Key.Left);
        bool next = Input.GetKeyDown(Key.Right);
        if (!back && !confirm && !previous && !next)
        {
            return;
        }
        if (LoadingScreen.Instance is { IsAlive: true } overlay && overlay.Node.ActiveInHierarchy)
        {
            return;
        }
        if (GameEngine.Current?.FindAllComponents<SponsoredAdOverlay>(includeHidden: false).Count > 0)
        {
            // A video on screen takes no keys: leaving the screen under it would lose the reward's place.
            return;
        }
        IPopup? popup = TopmostOpenPopup();
        if (popup != null)
        {
            if (back)
            {
                popup.HidePopup();
            }
            else if (confirm && popup is IConfirmPopup confirmable)
            {
                confirmable.Confirm();
            }
            return;
        }
        Action? action = back ? OnBack : confirm ? OnConfirm : previous ? OnPrevious : OnNext;
        action?.Invoke();
    }

    /// <summary>
    /// The open popup drawn on top: those under the persistent interface are drawn above the scene's own, and later
    /// ones above earlier ones.
    /// </summary>
    private static IPopup? TopmostOpenPopup()
    {
        GameEngine? engine = GameEngine.Current;
        if (engine == null)
        {
            return null;
        }
        IPopup? top = null;
        bool topPersistent = false;
        foreach (IPopup popup in engine.FindAllComponents<IPopup>(includeHidden: false))
        {
            if (!popup.IsOpen)
            {
                continue;
            }
            bool persistent = popup is Component c && c.Node.Scene is { IsPersistent: true };
            if (top == null || persistent || !topPersistent)
            {
                top = popup;
                topPersistent = persistent;
            }
        }
        return top;
    }
}
