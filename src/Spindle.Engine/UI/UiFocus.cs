using System.Numerics;

using Spindle.Engine.Core;
using Spindle.Engine.Graphics;

namespace Spindle.Engine.UI;

/// <summary>
/// The keyboard and pad focus of the interface. The arrows (or the pad's d-pad and stick) move it to the nearest
/// control that way, Tab and Shift+Tab walk the controls in reading order, Enter, Space or the pad's A press the
/// focused control. Only controls the pointer could tap take part: shown, interactable and not covered, so a popup's
/// backdrop leaves the controls under it out and the popup takes the focus; the control that had it gets it back
/// when the popup closes. The ring shows from the first navigation key and hides when the pointer moves. Keys the
/// focus used are taken out of the frame's input, so a screen's own key handling does not act on them again.
/// </summary>
public sealed class UiFocus
{
    /// <summary>Seconds the stick is held over before the focus moves again, then between moves.</summary>
    private const float StickFirstRepeat = 0.4f;
    private const float StickRepeat = 0.16f;

    /// <summary>Stick travel that counts as pointing a way.</summary>
    private const float StickPush = 0.5f;

    private readonly List<Button> _candidates = new();
    private readonly List<ScreenRect> _rects = new();
    private readonly List<int> _picked = new();
    private readonly List<Button> _returnTo = new();

    /// <summary>Those of <see cref="_returnTo"/> that stood at their layer's start, and follow it again when back.</summary>
    private readonly HashSet<Button> _returnAtStart = new();
    private readonly List<FocusKeyClaim> _claims = new();
    private FocusMove? _stickMove;

    /// <summary>The focus stands where its layer starts, not where the player moved it: it follows the start.</summary>
    private bool _atStart;
    private float _stickWait;

    internal UiFocus()
    {
    }

    /// <summary>The focused control, or null.</summary>
    public Button? Current { get; private set; }

    /// <summary>The ring is drawn: a navigation key was pressed since the pointer last moved.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>The ring's outer colour, thickness and gap around the control, in interface units (set by the game's style).</summary>
    public Color RingColor { get; set; } = new(1f, 0.84f, 0.32f, 1f);

    /// <summary>A thin line inside the ring so it reads on light and dark controls alike.</summary>
    public Color RingInnerColor { get; set; } = new(0.12f, 0.08f, 0.05f, 0.9f);

    public float RingThickness { get; set; } = 6f;

    public float RingGap { get; set; } = 6f;

    /// <summary>Some shown claim keeps the arrows, Space and the pad's steering for the screen.</summary>
    public bool SteeringClaimed => Claimed(spaceOnly: false);

    /// <summary>Some shown claim keeps Space for the screen.</summary>
    public bool SpaceClaimed => Claimed(spaceOnly: true);

    /// <summary>Moves the focus as a key would, and shows the ring; false when nothing lies that way.</summary>
    public bool Move(FocusMove move)
    {
        UiSystem? ui = GameEngine.Current?.GetSystem<UiSystem>();
        if (ui == null)
        {
            return false;
        }
        Gather(ui);
        return MoveAmongCandidates(move, revealOnly: !RingVisible);
    }

    /// <summary>Puts the focus on a control (shown, interactable and uncovered) and shows the ring.</summary>
    public bool Focus(Button button)
    {
        UiSystem? ui = GameEngine.Current?.GetSystem<UiSystem>();
        if (ui == null || !IsReachable(ui, button))
        {
            return false;
        }
        SetCurrent(button);
        _atStart = false;
        RingVisible = true;
        return true;
    }

    /// <summary>The ring's rectangle in screen pixels while it shows.</summary>
    internal bool TryGetRing(out ScreenRect ring, out float thickness)
    {
        ring = default;
        thickness = 0f;
        if (!RingVisible || Current is not { IsAlive: true } button || button.RectTransform is not { } rt)
        {
            return false;
        }
        float scale = rt.Canvas?.Scale ?? 1f;
        float pad = (RingGap + RingThickness) * scale;
        ScreenRect r = rt.ScreenRect;
        ring = new ScreenRect(r.X - pad, r.Y - pad, r.Width + (2f * pad), r.Height + (2f * pad));
        thickness = MathF.Max(2f, RingThickness * scale);
        return true;
    }

    private bool Claimed(bool spaceOnly)
    {
        UiSystem? ui = GameEngine.Current?.GetSystem<UiSystem>();
        for (int i = 0; ui != null && i < _claims.Count; i++)
        {
            FocusKeyClaim claim = _claims[i];
            if ((spaceOnly || !claim.SpaceOnly) && claim.Holds(ui))
            {
                return true;
            }
        }
        return false;
    }

    internal void AddClaim(FocusKeyClaim claim)
    {
        if (!_claims.Contains(claim))
        {
            _claims.Add(claim);
        }
    }

    internal void RemoveClaim(FocusKeyClaim claim) => _claims.Remove(claim);

    internal void Process(UiSystem ui, InputState input, float dt)
    {
        if (input.PointerMovedThisFrame)
        {
            RingVisible = false;
        }
        bool wasVisible = RingVisible;
        KeepOrReturn(ui, keysInUse: input.LastDevice != InputDevice.Pointer);

        bool steering = !SteeringClaimed;
        bool space = steering && !SpaceClaimed;
        FocusMove? move = KeyMove(input, steering) ?? StickMove(input, steering, dt);
        bool press = input.GetKeyDown(Key.Enter) || (space && input.GetKeyDown(Key.Space))
            || (steering && input.GetPadButtonDown(PadButton.A));
        if (move == null && !press)
        {
            return;
        }
        Gather(ui);
        if (_candidates.Count == 0)
        {
            return;
        }
        if (press)
        {
            if (Current == null)
            {
                SetCurrent(_candidates[StartIndex()]);
                _atStart = true;
            }
            RingVisible = true;
            input.ConsumeKeyDown(Key.Enter);
            if (space)
            {
                input.ConsumeKeyDown(Key.Space);
            }
            if (steering)
            {
                input.ConsumePadButtonDown(PadButton.A);
            }
            Current!.Click();
            return;
        }
        if (MoveAmongCandidates(move!.Value, revealOnly: !wasVisible))
        {
            ConsumeMove(input, move.Value);
        }
    }

    /// <summary>
    /// Drops a focus the pointer could no longer tap; one still shown (covered by a popup, or greyed out for now) is
    /// kept to come back to. Without a focus, the latest of those that can be tapped again takes it back.
    /// </summary>
    private void KeepOrReturn(UiSystem ui, bool keysInUse)
    {
        if (Current != null && !IsReachable(ui, Current))
        {
            if (Current.IsAlive && Current.Node.ActiveInHierarchy)
            {
                _returnTo.Remove(Current);
                _returnTo.Add(Current);
                if (_atStart)
                {
                    _returnAtStart.Add(Current);
                }
            }
            Current = null;
        }
        for (int i = _returnTo.Count - 1; i >= 0; i--)
        {
            Button b = _returnTo[i];
            if (!b.IsAlive || !b.Node.ActiveInHierarchy)
            {
                _returnTo.RemoveAt(i);
                _returnAtStart.Remove(b);
            }
        }
        if (Current == null && _returnTo.Count > 0 && IsReachable(ui, _returnTo[^1]))
        {
            Current = _returnTo[^1];
            _returnTo.RemoveAt(_returnTo.Count - 1);
            _atStart = _returnAtStart.Remove(Current);
        }
        else if ((Current == null && (RingVisible || keysInUse)) || (Current != null && _atStart))
        {
            // A popup opened over the focus (or the focused control went): the ring goes to the new layer's start,
            // and stays with the start while controls come and go (a result's buttons showing one after another).
            Gather(ui);
            if (_candidates.Count > 0)
            {
                Button start = _candidates[StartIndex()];
                if (!ReferenceEquals(start, Current))
                {
                    SetCurrent(start);
                }
                _atStart = true;
                // A player on the keys or the pad sees where a new screen or popup put the focus.
                RingVisible |= keysInUse;
            }
        }
    }

    private bool MoveAmongCandidates(FocusMove move, bool revealOnly)
    {
        if (_candidates.Count == 0)
        {
            return false;
        }
        int from = Current != null ? _candidates.IndexOf(Current) : -1;
        if (from < 0 || revealOnly)
        {
            // The first key shows where the focus is (or starts) before it moves it.
            if (from < 0)
            {
                SetCurrent(_candidates[StartIndex()]);
                _atStart = true;
            }
            RingVisible = true;
            return true;
        }
        // Along a scroll view the next control of the same view comes first, even beyond its edge: a strip's tiles
        // go on past a paging arrow that stands over them.
        ScrollRect? strip = move is FocusMove.Left or FocusMove.Right ? ScrollOf(Current!) : null;
        int to = strip != null ? PickAmong(from, move, strip) : -1;
        if (to < 0)
        {
            to = PickAmong(from, move, null);
        }
        if (to < 0)
        {
            return false;
        }
        SetCurrent(_candidates[to]);
        _atStart = false;
        return true;
    }

    /// <summary>The candidate <paramref name="move"/> reaches, among all or those in <paramref name="strip"/> only.</summary>
    private int PickAmong(int from, FocusMove move, ScrollRect? strip)
    {
        _rects.Clear();
        _picked.Clear();
        int fromAt = -1;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (i == from || strip == null || ReferenceEquals(ScrollOf(_candidates[i]), strip))
            {
                if (i == from)
                {
                    fromAt = _rects.Count;
                }
                _rects.Add(_candidates[i].RectTransform!.ScreenRect);
                _picked.Add(i);
            }
        }
        int to = FocusGeometry.Pick(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_rects), fromAt, move);
        return to < 0 ? -1 : _picked[to];
    }

    /// <summary>The scroll view whose content holds the control, or null.</summary>
    private static ScrollRect? ScrollOf(Button button)
    {
        for (Node? n = button.Node.Parent; n != null; n = n.Parent)
        {
            if (n.GetComponent<RectTransform>() is { ScrollOwner: { } scroll })
            {
                return scroll;
            }
        }
        return null;
    }

    /// <summary>The control a layer starts on: the first one marked as the start, else the first in reading order.</summary>
    private int StartIndex()
    {
        int first = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            Button b = _candidates[i];
            if (b.StartsFocus)
            {
                return i;
            }
            if (FocusGeometry.ReadsBefore(b.RectTransform!.ScreenRect, _candidates[first].RectTransform!.ScreenRect))
            {
                first = i;
            }
        }
        return first;
    }

    private void SetCurrent(Button button)
    {
        Current = button;
        _returnTo.Remove(button);
        _returnAtStart.Remove(button);
        button.RectTransform?.Canvas?.MarkDirty(layout: false);
        if (button.Node.Parent != null)
        {
            ScrollIntoView(button);
        }
    }

    /// <summary>A control inside a scroll view that sticks out of it slides in whole.</summary>
    private static void ScrollIntoView(Button button)
    {
        for (Node? n = button.Node.Parent; n != null; n = n.Parent)
        {
            if (n.GetComponent<RectTransform>() is { ScrollOwner: { } scroll } && scroll.IsActiveAndEnabled)
            {
                scroll.Reveal(button.RectTransform!);
                return;
            }
        }
    }

    /// <summary>Every control the pointer could tap now, in the surfaces' drawing order.</summary>
    private void Gather(UiSystem ui)
    {
        _candidates.Clear();
        IReadOnlyList<Canvas> canvases = ui.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            List<RectTransform> elements = canvases[c].Elements;
            for (int i = 0; i < elements.Count; i++)
            {
                RectTransform rt = elements[i];
                if (rt.IsAlive && rt.Parts.Button is { } button && IsReachable(ui, button))
                {
                    _candidates.Add(button);
                }
            }
        }
    }

    /// <summary>
    /// Shown, interactable, and what a tap on its middle reaches; or inside a scroll view that a tap reaches, level
    /// with its viewport, where focusing it slides it into view (a strip's tiles beyond its edge).
    /// </summary>
    private static bool IsReachable(UiSystem ui, Button button)
    {
        if (!button.IsAlive || !button.IsInteractableInHierarchy || button.RectTransform is not { } rt)
        {
            return false;
        }
        ScreenRect r = rt.ScreenRect;
        if (!(r.Width > 0f && r.Height > 0f))
        {
            return false;
        }
        Vector2 middle = new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        for (Node? n = ui.HitTest(middle); n != null; n = n.Parent)
        {
            if (n.GetComponent<Button>() is { } hit && hit.IsActiveAndEnabled)
            {
                return ReferenceEquals(hit, button);
            }
        }
        return InReachableScroll(ui, rt, middle.Y);
    }

    private static bool InReachableScroll(UiSystem ui, RectTransform rt, float y)
    {
        for (Node? n = rt.Node.Parent; n != null; n = n.Parent)
        {
            if (n.GetComponent<RectTransform>() is not { ScrollOwner: { } scroll } || !scroll.IsActiveAndEnabled)
            {
                continue;
            }
            if (scroll.Viewport is not { } viewport || !(scroll.ContentWidth > scroll.ViewportWidth))
            {
                return false;
            }
            ScreenRect view = viewport.ScreenRect;
            if (y < view.Y || y > view.YMax)
            {
                return false;
            }
            // The viewport itself is not covered (by a popup's backdrop, say): its middle hits nothing or something in it.
            Node? hit = ui.HitTest(new Vector2(view.X + (view.Width / 2f), view.Y + (view.Height / 2f)));
            for (Node? h = hit; h != null; h = h.Parent)
            {
                if (ReferenceEquals(h, viewport.Node))
                {
                    return true;
                }
            }
            return hit == null;
        }
        return false;
    }

    private static FocusMove? KeyMove(InputState input, bool steering)
    {
        if (input.GetKeyDown(Key.Tab))
        {
            return input.GetKey(Key.Shift) ? FocusMove.Previous : FocusMove.Next;
        }
        if (!steering)
        {
            return null;
        }
        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DpadUp))
        {
            return FocusMove.Up;
        }
        if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DpadDown))
        {
            return FocusMove.Down;
        }
        if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DpadLeft))
        {
            return FocusMove.Left;
        }
        if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DpadRight))
        {
            return FocusMove.Right;
        }
        return null;
    }

    /// <summary>A stick pushed one way moves the focus at once, again after a pause, then steadily while held.</summary>
    private FocusMove? StickMove(InputState input, bool steering, float dt)
    {
        Vector2 s = steering && input.PadConnected ? input.PadStick : Vector2.Zero;
        FocusMove? way = null;
        if (MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) >= StickPush)
        {
            way = MathF.Abs(s.X) > MathF.Abs(s.Y) ? (s.X > 0f ? FocusMove.Right : FocusMove.Left) : (s.Y > 0f ? FocusMove.Up : FocusMove.Down);
        }
        if (way != _stickMove)
        {
            _stickMove = way;
            _stickWait = StickFirstRepeat;
            return way;
        }
        if (way == null)
        {
            return null;
        }
        _stickWait -= dt;
        if (_stickWait > 0f)
        {
            return null;
        }
        _stickWait += StickRepeat;
        return way;
    }

    private static void ConsumeMove(InputState input, FocusMove move)
    {
        switch (move)
        {
            case FocusMove.Next:
            case FocusMove.Previous:
                input.ConsumeKeyDown(Key.Tab);
                break;
            case FocusMove.Up:
                input.ConsumeKeyDown(Key.Up);
                input.ConsumePadButtonDown(PadButton.DpadUp);
                break;
            case FocusMove.Down:
                input.ConsumeKeyDown(Key.Down);
                input.ConsumePadButtonDown(PadButton.DpadDown);
                break;
            case FocusMove.Left:
                input.ConsumeKeyDown(Key.Left);
                input.ConsumePadButtonDown(PadButton.DpadLeft);
                break;
            case FocusMove.Right:
                input.ConsumeKeyDown(Key.Right);
                input.ConsumePadButtonDown(PadButton.DpadRight);
                break;
        }
    }
}
