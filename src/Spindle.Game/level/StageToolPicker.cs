using Spindle.Engine.Core;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Tools;

namespace Spindle.Game.Level;

/// <summary>
/// Puts the first tool of each stage's strip on the lathe when the stage starts, so the first drag of a stage cuts,
/// smooths, polishes or paints at once. A locked first tool is passed over for the first unlocked one.
/// </summary>
public sealed class StageToolPicker : Component
{
    private GameSceneManager? _manager;

    /// <summary>Picks for <paramref name="manager"/>'s stages from now on.</summary>
    internal void Follow(GameSceneManager manager)
    {
        _manager = manager;
        manager.StageEntered += OnStageEntered;
    }

    protected override void OnDestroyed()
    {
        if (_manager != null)
        {
            _manager.StageEntered -= OnStageEntered;
        }
    }

    /// <summary>A frame later: a tool must start after the carving model's start sequence, and the stage's buttons have checked their locks.</summary>
    private void OnStageEntered(int stage) => PersonalUtility.DelayByFrames(() => Pick(stage), 1, this);

    internal void Pick(int stage)
    {
        if (_manager == null || _manager.CurrentStage != stage || stage >= _manager._Stages.Count)
        {
            return;
        }
        foreach (Node node in _manager._Stages[stage].Objects)
        {
            BasicToolButton? first = FirstUnlocked(node);
            if (first != null)
            {
                first.OnToolClick();
                return;
            }
        }
    }

    private static BasicToolButton? FirstUnlocked(Node bar)
    {
        foreach (BasicToolButton button in PersonalUtility.FindComponentsInHierarchyTopDown<BasicToolButton>(bar))
        {
            if (button.Data is { Locked: false } && !button.Node.IsDestroyRequested)
            {
                return button;
            }
        }
        return null;
    }
}
