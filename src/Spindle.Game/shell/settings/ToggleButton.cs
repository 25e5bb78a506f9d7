using Spindle.Engine.Core;

namespace Spindle.Game.Shell.Settings;

/// <summary>
/// Base of radio-group toggles: of the toggles that share an <see cref="ID"/>, a tap turns the one that was on off
/// and the tapped one on. The list of toggles that are on is shared by all toggles and outlives scenes; toggles of
/// an earlier scene are dropped from it at the next toggle's scene start.
/// </summary>
public abstract class ToggleButton : Component
{
    /// <summary>The toggles that are on, in the order they were turned on.</summary>
    internal static List<ToggleButton>? currentActives;

    /// <summary>Toggles with equal IDs form one group (designer).</summary>
    public string ID = string.Empty;

    /// <summary>The toggle starts on (designer).</summary>
    public bool activeOnStart;

    /// <summary>True while this toggle is in the list of toggles that are on.</summary>
    public bool IsOn => currentActives?.Contains(this) ?? false;

    /// <summary>The tap handler.</summary>
    public virtual void OnClick()
    {
        currentActives ??= new List<ToggleButton>();
        ToggleButton? active = currentActives.Find(t => string.Equals(t.ID, ID, StringComparison.Ordinal));
        if (active != null)
        {
            active.OnDeactivate();
            currentActives.Remove(active);
        }
        currentActives.Add(this);
        OnActivate();
    }

    protected override void OnStart()
    {
        if (currentActives != null)
        {
            currentActives.RemoveAll(t => !t.IsAlive);
        }
        else
        {
            currentActives = new List<ToggleButton>();
        }
        if (activeOnStart)
        {
            OnActivate();
            currentActives.Add(this);
        }
        else
        {
            OnDeactivate();
            currentActives.Remove(this);
        }
    }

    public abstract void OnActivate();

    public abstract void OnDeactivate();
}
