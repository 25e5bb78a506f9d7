using System.Numerics;
using Spindle.Engine.Animation;
using Spindle.Game.Level;
using Spindle.Game.Workshop;

namespace Spindle.Game.Content.Level;

/// <summary>
/// The log's finishing animation: at rest while the level is played; on the trigger "FinishAnim" the finished piece
/// lifts off the lathe a little and swells, with a small settle, to be admired. The player starts switched off and
/// the result panel switches it on.
/// </summary>
public static class LogFinishAnimation
{
    public const string IdleState = "Idle";
    public const string FinishState = "Finish";

    /// <summary>How far the piece lifts, in world units.</summary>
    public const float Lift = 0.22f;

    public static AnimationPlayer Add(WorkshopFrame frame)
    {
        string path = frame.LogNode.Name;
        Vector3 rest = frame.LogNode.LocalPosition;
        Vector3 scale = frame.LogNode.LocalScale;
        Vector3 up = rest + new Vector3(0f, Lift, 0f);
        var idle = new AnimationClip(IdleState, 1f, loop: true);
        var finish = new AnimationClip(FinishState, 1.1f)
            .LocalPosition(path, KeyEasing.Smooth, (0f, rest), (0.7f, up + new Vector3(0f, 0.04f, 0f)), (1.1f, up))
            .LocalScale(path, KeyEasing.Smooth, (0f, scale), (0.7f, scale * 1.08f), (1.1f, scale * 1.05f));
        AnimationPlayer player = frame.Root.AddComponent<AnimationPlayer>();
        player.Controller = new AnimationController("Log")
            .State(IdleState, idle)
            .State(FinishState, finish)
            .OnTrigger(IdleState, LevelCompletePanel.FinishTrigger, FinishState);
        player.Enabled = false;
        return player;
    }
}
