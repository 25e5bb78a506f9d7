using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;

namespace Spindle.Game.Progress;

/// <summary>Pages the level strip's scroll view one tile's share at a time with an eased move.</summary>
public sealed class ScrollController : Component
{
    /// <summary>Speed of a paging move in move fractions per second; a move lasts about 1 / speed seconds.</summary>
    public float _MoveSpeed = 3f;

    private ScrollRect? _scrollView;

    /// <summary>One step towards the right end (position 1).</summary>
    public void MoveHorizontalLeft()
    {
        if (_scrollView != null)
        {
            StartMove(MathF.Min(_scrollView.HorizontalNormalizedPosition + Step(), 1f));
        }
    }

    /// <summary>One step towards the left end (position 0).</summary>
    public void MoveHorizontalRight()
    {
        if (_scrollView != null)
        {
            StartMove(MathF.Max(_scrollView.HorizontalNormalizedPosition - Step(), 0f));
        }
    }

    /// <summary>Eases the position from where it stands to <paramref name="target"/>, ending exactly on it.</summary>
    public IEnumerator Move(float target)
    {
        ScrollRect view = _scrollView!;
        float s = view.HorizontalNormalizedPosition;
        float t = 0f;
        while (true)
        {
            if (t > 1f)
            {
                view.HorizontalNormalizedPosition = target;
                yield break;
            }
            view.HorizontalNormalizedPosition = s + ((target - s) * t);
            t += Time.DeltaTime * _MoveSpeed;
            yield return null;
        }
    }

    protected override void OnCreate()
    {
        _scrollView = GetComponent<ScrollRect>();
        if (_scrollView == null)
        {
            Log.Warning($"ScrollController on '{Node.Name}' has no scroll view on its node; the paging buttons do nothing.");
        }
    }

    /// <summary>One tile's share of the strip; with no tiles the step is infinite and a press goes to the end.</summary>
    private float Step()
    {
        int n = _scrollView?.Content?.Node.Children.Count ?? 0;
        return 1f / n;
    }

    private void StartMove(float target)
    {
        StopAllRoutines();
        if (!(_MoveSpeed > 0f) || !float.IsFinite(_MoveSpeed))
        {
            // A move that never advances would hold the strip forever; jump instead.
            Log.WarningOnce("ScrollController.Speed", $"ScrollController on '{Node.Name}' has move speed {_MoveSpeed}; paging jumps.");
            _scrollView!.HorizontalNormalizedPosition = target;
            return;
        }
        StartRoutine(Move(target));
    }
}
