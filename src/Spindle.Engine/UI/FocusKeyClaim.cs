using System.Numerics;

using Spindle.Engine.Core;

namespace Spindle.Engine.UI;

/// <summary>
/// Lets a screen keep the arrow keys, Space and the pad's stick, d-pad and A for itself (steering something on
/// screen), or Space alone (<see cref="SpaceOnly"/>: a screen that types it), while <see cref="Claimed"/> is set and
/// the component is shown and enabled. Tab, Shift+Tab and Enter still move and press the focus. The claim lapses while
/// something not of the probe's own covers the middle of <see cref="Probe"/> (a popup's backdrop, an overlay), so a
/// popup over the screen gets the keys.
/// </summary>
public sealed class FocusKeyClaim : Component
{
    public bool Claimed { get; set; }

    /// <summary>Only Space is kept; the arrows and the pad still move the focus.</summary>
    public bool SpaceOnly { get; set; }

    /// <summary>An area that shows what the keys steer, with nothing to tap in its middle; the claim's own node's unless set.</summary>
    public RectTransform? Probe { get; set; }

    internal bool Holds(UiSystem ui)
    {
        if (!Claimed || !IsActiveAndEnabled)
        {
            return false;
        }
        RectTransform? probe = Probe ?? Node.GetComponent<RectTransform>();
        if (probe == null || !probe.IsAlive)
        {
            return true;
        }
        ScreenRect r = probe.ScreenRect;
        // Nothing, or the probe or something of its own, at its middle; anything else there covers it.
        for (Node? hit = ui.HitTest(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f))); hit != null; hit = hit.Parent)
        {
            if (ReferenceEquals(hit, probe.Node))
            {
                return true;
            }
        }
        return ui.HitTest(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f))) == null;
    }

    protected override void OnShown()
    {
        if (GameEngine.Current is { } engine)
        {
            UiSystem.Install(engine).Focus.AddClaim(this);
        }
    }

    protected override void OnHidden() => GameEngine.Current?.GetSystem<UiSystem>()?.Focus.RemoveClaim(this);

    protected override void OnDestroyed() => GameEngine.Current?.GetSystem<UiSystem>()?.Focus.RemoveClaim(this);
}
