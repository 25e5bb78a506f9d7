/*
 * Drives keyboard and gamepad focus through whole frames and checks which button is focused,
 * whether the ring is drawn, what is pressed and which keys are left for the screen. Most tests
 * call Build for a common scene of two buttons, a hidden popup and a KeyWitness, then feed keys
 * through Press, which steps one frame per key. Clicks are collected by button name in _clicks.
 * The first key merely shows the ring where the focus stands and later ones move it, which is why
 * reaching B takes two presses.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;

namespace Spindle.Engine.Tests.UI;

/// <summary>Records whether the keys a screen handles itself reached it in a frame.</summary>
internal sealed class KeyWitness : Component
{
    /// <summary>
    /// Grows over the whole test and is not cleared between frames, so assertions compare
    /// everything seen so far.
    /// </summary>
    public readonly List<Key> Seen = new();

    protected override void OnUpdate()
    {
        // A key that is not in this list is not recorded, even when it does reach the screen.
        foreach (Key key in new[] { Key.Enter, Key.Space, Key.Left, Key.Right, Key.Down, Key.Tab })
        {
            if (Input.GetKeyDown(key))
            {
                Seen.Add(key);
            }
        }
    }
}

public sealed class FocusTests : IDisposable
{
    private readonly UiHost _ui = new();
    private readonly List<string> _clicks = new();
    /// <summary>
    /// This and the witness are filled in by Build; a test that calls Start directly leaves both
    /// null.
    /// </summary>
    private Node _popup = null!;
    private KeyWitness _witness = null!;

    public void Dispose() => _ui.Dispose();

    private UiFocus Focus => _ui.Ui.Focus;

    /// <summary>
    /// Null as long as no control has the focus.
    /// </summary>
    private string? Focused => Focus.Current?.Node.Name;

    /// <summary>
    /// Two buttons side by side in the middle (A at x 240..440, B at 640..840; y 910..1010), a hidden popup over the
    /// whole screen with a dim backdrop and one button P, and a key witness.
    /// </summary>
    private void Build(Action<Node>? more = null)
    {
        _ui.Start(root =>
        {
            AddButton(root, "A", new Vector2(-200f, 0f));
            AddButton(root, "B", new Vector2(200f, 0f));
            // Comes after A and B, so when shown it lies above them and its backdrop covers them.
            RectTransform popup = root.AddStretchedUiChild("Popup");
            popup.Node.AddComponent<UiImage>().Color = new Color(0f, 0f, 0f, 0.6f);
            AddButton(popup.Node, "P", new Vector2(0f, 300f));
            _popup = popup.Node;
            _popup.SetActive(false);
            _witness = root.AddComponent<KeyWitness>();
            // Runs last, with the common nodes already in place. What it adds comes after the
            // popup in the hierarchy.
            more?.Invoke(root);
        });
    }

    /// <summary>
    /// The position is an offset from the centre of the parent. OnClick is assigned with the name,
    /// so _clicks also records the order of presses.
    /// </summary>
    private Button AddButton(Node parent, string name, Vector2 at)
    {
        RectTransform rt = parent.AddUiChild(name, 200f, 100f);
        rt.AnchoredPosition = at;
        rt.Node.AddComponent<UiImage>();
        Button b = rt.Node.AddComponent<Button>();
        b.OnClick = () => _clicks.Add(name);
        return b;
    }

    /// <summary>
    /// Queues the key and runs one frame, so the effect can be read as soon as this returns.
    /// </summary>
    private void Press(Key key)
    {
        _ui.Host.PressKey(key);
        _ui.Step();
    }

    /// <summary>The ring's bands: full-width rectangles of the ring colour with no node, after everything else.</summary>
    private List<UiDrawCommand> RingBands() =>
        _ui.Commands(UiDrawKind.Rect).Where(c => c.Node == null && c.Color == Focus.RingColor).ToList();

    [Fact]
    public void TheFirstKeyShowsTheRingOnTheStartThenArrowsMoveItAndEnterPresses()
    {
        Build();
        Assert.Null(Focused);
        Assert.Empty(RingBands());

        Press(Key.Right);
        Assert.Equal("A", Focused);
        // One band for each side of the rectangle.
        Assert.Equal(4, RingBands().Count);
        Press(Key.Right);
        Assert.Equal("B", Focused);
        // The ring goes round B's rectangle, outside it.
        ScreenRect b = Focus.Current!.RectTransform!.ScreenRect;
        Assert.All(RingBands(), band => Assert.True(band.Rect.X < b.X || band.Rect.XMax > b.XMax || band.Rect.Y < b.Y || band.Rect.YMax > b.YMax));

        Press(Key.Enter);
        Assert.Equal(new[] { "B" }, _clicks);
        // Keys the focus used are not seen again by the screen; Right with nothing further right is.
        Assert.Empty(_witness.Seen);
        // B is the rightmost button, so the focus has no use for this key and leaves it to the
        // screen, unlike the earlier ones.
        Press(Key.Right);
        Assert.Equal("B", Focused);
        Assert.Equal(new[] { Key.Right }, _witness.Seen);
    }

    [Fact]
    public void MovingThePointerHidesTheRingAndTheNextKeyShowsItWhereItWas()
    {
        Build();
        Press(Key.Right);
        Press(Key.Right);
        Assert.True(Focus.RingVisible);

        // The point is away from both buttons, so the movement itself hides the ring, not hovering
        // over something.
        _ui.Host.PointerMove(new Vector2(10f, 10f));
        _ui.Step();
        Assert.False(Focus.RingVisible);
        Assert.Empty(RingBands());

        // A pointer that stays put keeps it hidden; a key shows it again on B without moving.
        _ui.Step(3);
        Assert.Empty(RingBands());
        // A is to the left of B, yet the focus must stay on B: the key that brings the ring back
        // is spent on showing it.
        Press(Key.Left);
        Assert.Equal("B", Focused);
        Assert.Equal(4, RingBands().Count);
    }

    [Fact]
    public void APopupTakesTheFocusAndGivesItBackWhenItCloses()
    {
        Build();
        Press(Key.Tab);
        Press(Key.Tab);
        Assert.Equal("B", Focused);

        // No key is pressed here. The appearance of the popup alone must move the focus to P
        // within one frame.
        _popup.SetActive(true);
        _ui.Step();
        Assert.Equal("P", Focused);
        // The controls under the backdrop are out of reach: Tab stays on the popup.
        Press(Key.Tab);
        Assert.Equal("P", Focused);
        Press(Key.Enter);
        Assert.Equal(new[] { "P" }, _clicks);

        _popup.SetActive(false);
        _ui.Step();
        // B and not the start button A: the place held before the popup opened is remembered.
        Assert.Equal("B", Focused);
    }

    [Fact]
    public void ShiftTabGoesBackAndAGreyedOutControlIsPassedOver()
    {
        Button? c = null;
        // Lies below the row of A and B and so is last in reading order, which makes Shift+Tab
        // from A wrap round to it.
        Build(root => c = AddButton(root, "C", new Vector2(0f, -300f)));
        Press(Key.Tab);
        Assert.Equal("A", Focused);
        // Shift has to be held during the frame in which Tab is handled, and released before the
        // plain Tabs further down.
        _ui.Engine().Input.SetKeyHeld(Key.Shift, true);
        Press(Key.Tab);
        _ui.Engine().Input.SetKeyHeld(Key.Shift, false);
        Assert.Equal("C", Focused);

        // Disabled while it has the focus. Two Tabs later the focus must be on A, with C passed
        // over.
        c!.Interactable = false;
        _ui.Step();
        Press(Key.Tab);
        Press(Key.Tab);
        Assert.Equal("A", Focused);
    }

    [Fact]
    public void AClaimKeepsTheArrowsAndSpaceForTheScreenButLapsesUnderAPopup()
    {
        FocusKeyClaim? claim = null;
        Build(root =>
        {
            claim = root.AddComponent<FocusKeyClaim>();
            claim.Claimed = true;
            RectTransform probe = root.AddUiChild("Probe", 20f, 20f);
            // Puts the probe at (540, 360), clear of A and B but under the area of the full-screen
            // popup. That is what ends the claim once the popup is shown.
            probe.AnchoredPosition = new Vector2(0f, -600f);
            claim.Probe = probe;
        });
        Press(Key.Right);
        Press(Key.Space);
        // The keys in use show the ring on the start, but the claimed ones neither move nor press it.
        Assert.Equal("A", Focused);
        Assert.Empty(_clicks);
        Assert.Equal(new[] { Key.Right, Key.Space }, _witness.Seen);
        Assert.True(Focus.SteeringClaimed);

        // Tab still moves the focus.
        Press(Key.Tab);
        Assert.Equal("B", Focused);

        _popup.SetActive(true);
        _ui.Step();
        Assert.False(Focus.SteeringClaimed);
        // With the claim lapsed, the same key that was left to the screen before now presses P.
        Press(Key.Space);
        Assert.Equal(new[] { "P" }, _clicks);
    }

    [Fact]
    public void ASpaceOnlyClaimLeavesTheArrowsAndEnterToTheFocus()
    {
        Build(root =>
        {
            FocusKeyClaim claim = root.AddComponent<FocusKeyClaim>();
            claim.Claimed = true;
            claim.SpaceOnly = true;
            RectTransform probe = root.AddUiChild("Probe", 20f, 20f);
            probe.AnchoredPosition = new Vector2(0f, -600f);
            claim.Probe = probe;
        });
        // The arrows behave as if there were no claim: the first shows the ring on A, the second
        // moves to B.
        Press(Key.Right);
        Press(Key.Right);
        Assert.Equal("B", Focused);
        Press(Key.Space);
        Assert.Empty(_clicks);
        Assert.Equal(new[] { Key.Space }, _witness.Seen);
        Press(Key.Enter);
        Assert.Equal(new[] { "B" }, _clicks);
        // The two flags are separate: a claim on Space alone must not be reported as one on
        // steering.
        Assert.False(Focus.SteeringClaimed);
        Assert.True(Focus.SpaceClaimed);
    }

    [Fact]
    public void ThePadsStickMovesAtOnceThenRepeatsWhileHeldAndItsAPresses()
    {
        // Centred at x 1140, so it spans 1040..1240 and lies mostly past the right edge of the
        // 1080 wide screen, yet the focus can still reach it.
        Build(root => AddButton(root, "C", new Vector2(600f, 0f)));
        InputState input = _ui.Engine().Input;
        input.SetPadConnected(true, "pad");
        // As with keys, the first pad input just brings up the ring on A.
        _ui.Host.Engine.Input.PressPadButton(PadButton.DpadRight);
        _ui.Step();
        Assert.Equal("A", Focused);

        input.SetPadStick(new Vector2(1f, 0f));
        _ui.Step();
        Assert.Equal("B", Focused);
        // Held: no second move before the pause is over (0.4 s), then the next one.
        _ui.Step(20);
        Assert.Equal("B", Focused);
        _ui.Step(10);
        Assert.Equal("C", Focused);
        // Lets go of the stick so that no further repeat can move the focus before A is pressed.
        input.SetPadStick(Vector2.Zero);
        _ui.Step();

        input.PressPadButton(PadButton.A);
        _ui.Step();
        Assert.Equal(new[] { "C" }, _clicks);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
    }

    [Fact]
    public void APadThatIsNotConnectedPressesNothing()
    {
        Build();
        InputState input = _ui.Engine().Input;
        input.PressPadButton(PadButton.DpadRight);
        input.SetPadStick(new Vector2(1f, 0f));
        _ui.Step();
        Assert.Null(Focused);
        // The stick value set above must read as zero as long as no pad is connected.
        Assert.Equal(Vector2.Zero, input.PadStick);

        input.SetPadConnected(true, "late pad");
        input.PressPadButton(PadButton.DpadRight);
        _ui.Step();
        Assert.Equal("A", Focused);
    }

    [Fact]
    public void AControlHalfOutOfAScrollViewSlidesInWholeWhenFocused()
    {
        RectTransform? view = null;
        var tiles = new List<RectTransform>();
        _ui.Start(root =>
        {
            // Centred and 1000 wide, the viewport covers x 40..1040.
            view = root.AddUiChild("Strip", 1000f, 200f);
            ScrollRect scroll = view.Node.AddComponent<ScrollRect>();
            RectTransform content = view.Node.AddUiChild("Content", 0f, 0f);
            // Anchored to the viewport's left edge over its full height. The width starts at 0 and
            // comes from the fitter: 8 × 200 + 7 × 20 = 1740.
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
            HorizontalLayoutGroup row = content.Node.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 20f;
            row.ChildAlignment = TextAnchor.MiddleLeft;
            content.Node.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
            scroll.Content = content;
            for (int i = 0; i < 8; i++)
            {
                // Tile i starts at 40 + 220 × i before any scrolling, so Tile4 is the first to
                // cross the right edge of the viewport.
                RectTransform tile = content.Node.AddUiChild($"Tile{i}", 200f, 180f);
                tile.Node.AddComponent<UiImage>();
                tile.Node.AddComponent<Button>();
                tiles.Add(tile);
            }
        });
        // Shows the ring on Tile0; the four presses in the loop then lead to Tile4.
        Press(Key.Right);
        for (int i = 0; i < 4; i++)
        {
            Press(Key.Right);
        }
        // Tile4 stood at 920..1120 against the viewport's right edge at 1040: now it ends there.
        Assert.Equal("Tile4", Focused);
        // One more frame, so that the scrolled position has reached the tile's rectangle before it
        // is compared, to within half a pixel.
        _ui.Step();
        Assert.Equal(view!.ScreenRect.XMax, tiles[4].ScreenRect.XMax, 0.5f);
    }
}

internal static class UiHostFocusExtensions
{
    public static GameEngine Engine(this UiHost ui) => ui.Host.Engine;
}
