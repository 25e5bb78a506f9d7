using Spindle.Engine.Animation;
using Spindle.Engine.Core;

namespace Spindle.Game.Shell.Popups;

/// <summary>
/// Lets a panel's animation run only while needed: the animation switches its player off at a key frame
/// once it has nothing more to show, and every time the panel is shown the player is switched on again.
/// </summary>
public sealed class PanelAnimationControl : Component
{
    private AnimationPlayer? anim;

    private AnimationPlayer? Anim => anim ??= Node.GetComponent<AnimationPlayer>();

    /// <summary>Called by the panel's animation at a key frame.</summary>
    public void AnimationEvent_DisableAnimation()
    {
        if (Anim is { } player)
        {
            player.Enabled = false;
        }
    }

    /// <summary>Called by the panel's animation at a key frame.</summary>
    public void AnimationEvent_EnableAnimation()
    {
        if (Anim is { } player)
        {
            player.Enabled = true;
        }
    }

    protected override void OnShown()
    {
        if (Anim is not { } player)
        {
            return;
        }
        bool wasOff = !player.Enabled;
        player.Enabled = true;
        // A player that was off while the panel was hidden missed the start-over a hidden and shown player
        // makes, so without this a one-shot clip would stay frozen at the key frame that switched it off.
        if (wasOff && player.Controller?.DefaultStateName is { } first)
        {
            player.Play(first);
        }
    }
}
