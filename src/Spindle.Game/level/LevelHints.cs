using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.Rendering;
using Spindle.Game.Carving;
using Spindle.Game.Progress;

namespace Spindle.Game.Level;

/// <summary>
/// The game scene's one-time hints. On the player's first level a hand draws the drag up into the log, with one line
/// of text, until the first cut; the first time each stage is reached, a line names it and says what to do. Each
/// shows once, remembered in <see cref="HintPrefs"/>.
/// </summary>
public sealed class LevelHints : Component
{
    /// <summary>The first-cut hint's line.</summary>
    public const string FirstCutKey = "Press below the log and drag up into it to carve";

    /// <summary>How long a stage's line stays, in seconds of game time.</summary>
    internal const float StageHintSeconds = 6f;

    /// <summary>One stroke of the hand: fade in, the drag up, a hold, fade out.</summary>
    internal const float HandCycle = 2f;

    private GameSceneManager? _manager;
    private bool _waitingForCut;
    private float _handTime;

    internal HintBanner? Banner { get; set; }

    /// <summary>The hand, a world sprite drawn over the tool (designer).</summary>
    internal SpriteRenderer? Hand { get; set; }

    /// <summary>True while the hand hint waits for the first cut.</summary>
    public bool WaitingForFirstCut => _waitingForCut;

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

    private void OnStageEntered(int stage)
    {
        StopHand();
        Banner?.Hide();
        if (stage == 0 && !HintPrefs.Seen(HintPrefs.FirstCutID))
        {
            _waitingForCut = true;
            _handTime = 0f;
            Hand?.Node.SetActive(true);
            Banner?.Show(FirstCutKey, 0f);
            return;
        }
        ShowStageHint(stage);
    }

    private void ShowStageHint(int stage)
    {
        string id = HintPrefs.StageID(stage);
        string key = stage < StageNames.HintKeys.Count ? StageNames.HintKeys[stage] : string.Empty;
        if (key.Length == 0 || HintPrefs.Seen(id))
        {
            return;
        }
        HintPrefs.MarkSeen(id);
        Banner?.Show(key, StageHintSeconds);
    }

    protected override void OnUpdate()
    {
        if (!_waitingForCut)
        {
            return;
        }
        WoodCuttingController? model = WoodCuttingController.Instance;
        if (model != null && IsCut(model._woodStrengths))
        {
            // The player found the drag: the hand goes for good and the stage's own line follows.
            HintPrefs.MarkSeen(HintPrefs.FirstCutID);
            StopHand();
            Banner?.Hide();
            ShowStageHint(0);
            return;
        }
        _handTime = (_handTime + Time.DeltaTime) % HandCycle;
        PlaceHand(model);
    }

    private static bool IsCut(float[] strengths)
    {
        foreach (float s in strengths)
        {
            if (s < 1f)
            {
                return true;
            }
        }
        return false;
    }

    private void StopHand()
    {
        _waitingForCut = false;
        Hand?.Node.SetActive(false);
    }

    /// <summary>The fingertip starts just below the log, over the resting tool, and draws the drag up into the wood.</summary>
    private void PlaceHand(WoodCuttingController? model)
    {
        if (Hand == null || model?.ToolInstantiatePoint == null || model._MinPoint == null || model._MaxPoint == null)
        {
            return;
        }
        Vector3 rest = model.ToolInstantiatePoint.Position;
        float x = (model._MinPoint.Position.X + model._MaxPoint.Position.X) * 0.5f + 0.45f;
        float bottom = model._MinPoint.Position.Y;
        float from = bottom - 0.45f;
        float to = bottom + ((model._MaxPoint.Position.Y - bottom) * 0.45f);
        float t = _handTime / HandCycle;
        float move = Math.Clamp((t - 0.15f) / 0.5f, 0f, 1f);
        move = move * move * (3f - (2f * move));
        float alpha = t < 0.15f ? t / 0.15f : t > 0.85f ? (1f - t) / 0.15f : 1f;
        Hand.Node.Position = new Vector3(x, from + ((to - from) * move), rest.Z);
        Hand.Color = Color.White.WithAlpha(alpha);
    }
}
