/*
 * Exercises how taps reach a Button: press and release positions, interactability, draw order,
 * labels on top, tinting and throwing handlers. A test builds its tree through the shared UiHost,
 * drives the pointer with Tap or with separate down, move, up and Step calls, then checks the
 * click counter or the draw list. Pointer input is followed by a Step before any result is read,
 * because the frame is what turns it into clicks and colours.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;

namespace Spindle.Engine.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private readonly UiHost _ui = new();
    /// <summary>
    /// Raised by the handler that AddButton attaches. xUnit builds a new instance of the class for
    /// each test case, so it starts at 0 every time.
    /// </summary>
    private int _clicks;

    public void Dispose() => _ui.Dispose();

    /// <summary>A 200 × 100 button centred on the screen (x 440..640, y 910..1010).</summary>
    private Button AddButton(Node parent, string name = "Button")
    {
        RectTransform rt = parent.AddUiChild(name, 200f, 100f);
        rt.Node.AddComponent<UiImage>();
        Button b = rt.Node.AddComponent<Button>();
        // Added with +=, so a test that later assigns OnClick with = replaces this counter instead
        // of running beside it.
        b.OnClick += () => _clicks++;
        return b;
    }

    [Fact]
    public void APressAndReleaseOverTheButtonIsOneTap()
    {
        _ui.Start(root => AddButton(root));

        _ui.Tap(new Vector2(540f, 960f));

        Assert.Equal(1, _clicks);
    }

    /// <summary>
    /// The first release misses on both axes. The second has x 635, inside 440..640, and misses on
    /// y alone, so a check of x by itself would not be enough.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f)] // released outside
    [InlineData(635f, 1500f)]
    public void ReleasingAwayFromTheButtonIsNoTap(float releaseX, float releaseY)
    {
        _ui.Start(root => AddButton(root));

        // The Step after the press gives the button a frame in which it is held, so the release
        // that follows is judged against a press that really began on it.
        _ui.Host.PointerDown(new Vector2(540f, 960f));
        _ui.Step();
        _ui.Host.PointerMove(new Vector2(releaseX, releaseY));
        _ui.Host.PointerUp();
        _ui.Step();

        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void PressingBesideAndReleasingOnTheButtonIsNoTap()
    {
        _ui.Start(root => AddButton(root));

        _ui.Host.PointerDown(new Vector2(100f, 100f));
        _ui.Step();
        // Mirror case: the release point is the button's centre, but the press began at (100,
        // 100), so ending on the button must not count.
        _ui.Host.PointerMove(new Vector2(540f, 960f));
        _ui.Host.PointerUp();
        _ui.Step();

        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void ANonInteractableButtonOrOneUnderANonInteractableGroupIgnoresTaps()
    {
        Button? plain = null;
        Node? groupNode = null;
        _ui.Start(root =>
        {
            plain = AddButton(root, "Plain");
            groupNode = root.AddStretchedUiChild("Group").Node;
        });
        plain!.Interactable = false;
        _ui.Tap(new Vector2(540f, 960f));
        Assert.Equal(0, _clicks);

        // Made interactable again, so that the group is the one thing left that can refuse the
        // second tap.
        plain.Interactable = true;
        groupNode!.AddComponent<CanvasGroup>().Interactable = false;
        plain.Node.SetParent(groupNode);
        _ui.Step();
        _ui.Tap(new Vector2(540f, 960f));
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void TheTopmostButtonTakesTheTapAndAHiddenOneIsNeverHit()
    {
        int under = 0;
        Button? top = null;
        _ui.Start(root =>
        {
            // Assigning OnClick drops the counter from AddButton, so taps on Under show up in the
            // local variable and taps on Top in _clicks.
            AddButton(root, "Under").OnClick = () => under++;
            top = AddButton(root, "Top");
        });

        // Both buttons cover the same rectangle. Top was added last and lies over Under, so the
        // pair (under, _clicks) becomes (0, 1).
        _ui.Tap(new Vector2(540f, 960f));
        Assert.Equal((0, 1), (under, _clicks));

        // With Top inactive the same point reaches Under: its count rises to 1 while _clicks stays
        // at 1 from the first tap.
        top!.Node.SetActive(false);
        _ui.Tap(new Vector2(540f, 960f));
        Assert.Equal((1, 1), (under, _clicks));
    }

    [Fact]
    public void ALabelOnTheButtonPassesTheTapToIt()
    {
        _ui.Start(root =>
        {
            Button b = AddButton(root);
            RectTransform text = b.Node.AddStretchedUiChild("Text");
            Label l = text.Node.AddComponent<Label>();
            l.Text = "Play";
            // Makes the label itself the topmost hit. The tap lands on the Text node and has to
            // find its way up to the Button on the parent.
            l.RaycastTarget = true;
        });

        _ui.Tap(new Vector2(540f, 960f));

        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void WhilePressedTheButtonIsDrawnDarkerAndDisabledItIsGreyedOut()
    {
        Button? b = null;
        _ui.Start(root => b = AddButton(root));
        Color normal = _ui.CommandOf(b!.Node, UiDrawKind.Rect).Color;

        _ui.Host.PointerDown(new Vector2(540f, 960f));
        _ui.Step();
        // Read while the pointer is still down; after PointerUp and a Step the pressed tint would
        // be gone.
        Color pressed = _ui.CommandOf(b.Node, UiDrawKind.Rect).Color;
        _ui.Host.PointerUp();
        _ui.Step();
        b.Interactable = false;
        _ui.Step();
        Color disabled = _ui.CommandOf(b.Node, UiDrawKind.Rect).Color;

        Assert.Equal(Color.White, normal);
        // IsPressed is read here after the release, so it must be false again. The pressed colour
        // loses brightness but keeps full alpha, whereas the disabled one is told apart by its
        // lower alpha.
        Assert.True(b.IsPressed == false && pressed.R < 0.9f && pressed.A == 1f);
        Assert.True(disabled.A < 1f);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        _ui.Start(root => AddButton(root).OnClick = () => throw new InvalidOperationException("boom"));

        // An exception that escaped the click handling would fail the test here. The Step after it
        // shows that a further frame still runs.
        _ui.Tap(new Vector2(540f, 960f));
        _ui.Step();

        Assert.True(_ui.Host.LogContains("boom", LogKind.Exception));
    }
}
