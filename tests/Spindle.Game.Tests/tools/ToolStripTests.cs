/*
 * Runs strips of tool buttons in a StripScene and checks how they are filled, scrolled and faded,
 * and what a tap does. A test passes Start a holder of records, a callback that adds strips to the
 * interface and, where purchases matter, one that seeds the store. Layout needs further steps to
 * settle, so tests step the game before they read positions or tap. A tap ends either with a tool
 * in the controller's ActiveTool or, for a locked record, with the buy panel open.
 */
using System.Numerics;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.Storage;
using Spindle.Engine.UI;
using Spindle.Game.Carving;
using Spindle.Game.Tools;

namespace Spindle.Game.Tests.Tools;

public sealed class ToolStripTests : IDisposable
{
    /// <summary>
    /// Null until Start runs. Call Start once per test, because Dispose releases just the scene
    /// held here.
    /// </summary>
    private StripScene? _scene;

    public void Dispose() => _scene?.Dispose();

    private StripScene Start(ToolDataHolder holder, Action<Node> addUi, Action<KeyValueStore>? seed = null) =>
        _scene = StripScene.Start(holder, addUi, seed);

    [Fact]
    public void AStripShowsTheFirstCategoryWithExactlyItsNameInRecordOrderInPlaceOfItsPlaceholders()
    {
        // The other two categories are decoys: "chisels" shows that the name match is
        // case-sensitive, and the second "Chisels" that the first match wins and the lists are not
        // merged.
        ToolData[] wanted = TestCatalog.Tools("a", 5);
        ToolDataHolder holder = TestCatalog.Holder(
            ("chisels", TestCatalog.Tools("lower", 2)),
            ("Chisels", wanted),
            ("Chisels", TestCatalog.Tools("second", 3)));
        ToolPanel? panel = null;
        Start(holder, ui =>
        {
            panel = StripScene.AddStrip(ui, "Chisels", 3000f);
            panel._ContentsRect!.Node.AddUiChild("Placeholder1");
            panel._ContentsRect!.Node.AddUiChild("Placeholder2");
        });

        List<BasicToolButton> buttons = StripScene.Buttons(panel!);
        Assert.Equal(wanted, buttons.Select(b => b.Data));
        Assert.Equal(wanted.Select(t => t.ToolTemplate), buttons.Select(b => b.ToolTemplate));
        // Destruction may only have been requested at this point, so a placeholder marked for it
        // counts as gone.
        Assert.DoesNotContain(panel!._ContentsRect!.Node.Children, c => c.Name.StartsWith("Placeholder", StringComparison.Ordinal) && !c.IsDestroyRequested);
        Assert.Equal(0f, panel._ScrollView!.HorizontalNormalizedPosition);
    }

    [Fact]
    public void AStripNamingNoCategoryKeepsItsNodesLogsOnceAndStillStartsAtTheLeft()
    {
        ToolPanel? panel = null;
        ToolPanel? second = null;
        Start(TestCatalog.Holder(("Chisels", TestCatalog.Tools("a", 2))), ui =>
        {
            panel = StripScene.AddStrip(ui, "Gouges", 1000f);
            panel._ContentsRect!.Node.AddUiChild("Placeholder");
            // A second strip with the same unknown name shows that the message is logged once for
            // both, not once per strip.
            second = StripScene.AddStrip(ui, "Gouges", 1000f);
        });

        // The placeholder is the one child left: a strip clears its content only when it finds its
        // category.
        Assert.Single(panel!._ContentsRect!.Node.Children, c => !c.IsDestroyRequested);
        Assert.Empty(StripScene.Buttons(second!));
        Assert.Equal(0f, panel._ScrollView!.HorizontalNormalizedPosition);
        Assert.Single(_scene!.Game.Host.LogLines, l => l.Text.Contains("'Gouges'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(-1f, false)]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void OnlyAStripWiderThanItsVisibleAreaScrollsAndTheChoiceWaitsOneFrame(float tooNarrowBy, bool scrolls)
    {
        ToolPanel? panel = null;
        // Subtracting makes the strip 1 unit wider than its buttons need, exactly wide enough, or
        // 1 unit too narrow. An exact fit must not scroll.
        Start(TestCatalog.Holder(("Chisels", TestCatalog.Tools("a", 4))), ui =>
            panel = StripScene.AddStrip(ui, "Chisels", StripScene.WidthFitting(4) - tooNarrowBy));

        // Before the first step the strip is in its neutral state whatever its width: no
        // scrolling, no arrow, content at the left.
        Assert.False(panel!.ScrollEnabled);
        Assert.False(panel._RightArrow!.ActiveSelf);
        Assert.Equal(0f, panel._ScrollView!.HorizontalNormalizedPosition);

        _scene!.Game.Step();

        Assert.Equal(scrolls, panel.ScrollEnabled);
        Assert.Equal(scrolls, panel._LeftArrow!.ActiveSelf);
        Assert.Equal(scrolls, panel._RightArrow.ActiveSelf);
        Assert.Equal(scrolls, panel._ScrollView.Horizontal);
        // A scrolling strip stays at its left end, while one that fits is centred by moving the
        // position to 0.5.
        Assert.Equal(scrolls ? 0f : 0.5f, panel._ScrollView.HorizontalNormalizedPosition);
        if (!scrolls)
        {
            _scene.Game.Step(3);
            // With the edge point on the centre point, the distance that the fade ratio divides by
            // is zero. The buttons must still be fully opaque.
            Assert.Equal(panel.CenterPoint!.Position, panel.EdgePoint!.Position);
            Assert.All(StripScene.Buttons(panel), b => Assert.Equal(1f, b.GetComponent<CanvasGroup>()!.Alpha));
        }
    }

    [Fact]
    public void AFittingStripIsCentredBetweenItsEnds()
    {
        ToolPanel? panel = null;
        Start(TestCatalog.Holder(("Chisels", TestCatalog.Tools("a", 2))), ui => panel = StripScene.AddStrip(ui, "Chisels", 1000f));
        _scene!.Game.Step(2);

        List<BasicToolButton> buttons = StripScene.Buttons(panel!);
        // With two buttons, the point midway between them stands for the middle of the row.
        float middle = (buttons[0].Node.Position.X + buttons[1].Node.Position.X) / 2f;
        Assert.Equal(panel!.CenterPoint!.Position.X, middle, 2);
    }

    [Fact]
    public void ScrollingButtonsFadeByTheUnclampedRatioOfTheirDistanceEveryPhysicsStep()
    {
        ToolPanel? panel = null;
        Start(TestCatalog.Holder(("Chisels", TestCatalog.Tools("a", 12))), ui =>
        {
            panel = StripScene.AddStrip(ui, "Chisels", 900f);
            // A looping ramp tells a ratio above 1 from the clamped 1.
            panel.AlphaCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            panel.AlphaCurve.PostWrap = CurveWrapMode.Loop;
        });
        // The steps let the scroll decision and the fade run; the next check makes sure the strip
        // really scrolls, as the fade is tested for that case.
        _scene!.Game.Step(3);
        Assert.True(panel!.ScrollEnabled);

        AssertFade(panel, expectBeyondEdge: true);

        // Jumping to the right end puts the surplus buttons on the other side of the centre, where
        // the distance must count the same way.
        panel._ScrollView!.HorizontalNormalizedPosition = 1f;
        _scene.Game.Step(3);
        AssertFade(panel, expectBeyondEdge: true);
    }

    /// <summary>
    /// Recomputes each button's expected alpha from the live positions, with the distance from
    /// centre to edge point as the unit. It holds only for the looping 0 to 1 ramp set by the
    /// caller.
    /// </summary>
    private static void AssertFade(ToolPanel panel, bool expectBeyondEdge)
    {
        Vector3 centre = panel.CenterPoint!.Position;
        float edge = (centre - panel.EdgePoint!.Position).Length();
        bool sawBeyond = false;
        foreach (BasicToolButton button in StripScene.Buttons(panel))
        {
            float ratio = (centre - button.Node.Position).Length() / edge;
            // Without a button beyond the edge, a clamped ratio would pass unnoticed, so the
            // caller states whether one must be seen.
            sawBeyond |= ratio > 1f;
            // The fractional part is what the looping ramp returns: a ratio of 1.3 gives an alpha
            // of 0.3.
            float expected = ratio - MathF.Floor(ratio);
            Assert.Equal(expected, button.GetComponent<CanvasGroup>()!.Alpha, 3);
        }
        Assert.Equal(expectBeyondEdge, sawBeyond);
    }

    /// <summary>
    /// Only a stored 1 counts as bought. A missing key, a 0 and a 2 all leave the tool locked.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void ALockedToolFollowsItsStoredPurchase(int? stored, bool staysLocked)
    {
        ToolData tool = TestCatalog.Tool("gouge", price: 300, locked: true);
        ToolPanel? panel = null;
        Start(TestCatalog.Holder(("Chisels", [tool])), ui => panel = StripScene.AddStrip(ui, "Chisels", 1000f),
            store =>
            {
                // For null nothing is written, so the case tests a missing key and not a stored 0.
                if (stored is int value)
                {
                    store.SetInt("gouge", value);
                }
            });
        _scene!.Game.Step(2);
        BasicToolButton button = StripScene.Buttons(panel!).Single();

        Assert.Equal(staysLocked, button.lockObject!.ActiveSelf);
        // The purchase is written back to the record itself, not just shown on the button.
        Assert.Equal(staysLocked, tool.Locked);
        Assert.Equal("300", button.priceText!.Text);

        _scene.Tap(button);

        // The two outcomes exclude each other: a locked tool opens the buy panel with its record
        // and leaves the lathe empty, a bought one goes to the lathe and leaves the panel closed.
        Assert.Equal(staysLocked, StripScene.BuyPanel.Node.ActiveSelf);
        Assert.Same(staysLocked ? tool : null, StripScene.BuyPanel.ToolToBuy);
        Assert.Equal(!staysLocked, _scene.Controller.ActiveTool != null);
    }

    [Fact]
    public void SetDataNeverHidesTheLockAndCheckLockOnlyClearsIt()
    {
        ToolData open = TestCatalog.Tool("open");
        // No strip is needed: the button is made by hand, and the scene supplies the store that
        // CheckLock reads.
        Start(TestCatalog.Holder(), _ => { });
        var button = new Node("Button").AddComponent<BasicToolButton>();
        button.lockObject = button.Node.AddChild("Lock");

        button.SetData(open);
        Assert.True(button.lockObject.ActiveSelf);

        // Hidden by hand first, so that the next SetData has to show the lock itself.
        button.lockObject.SetActive(false);
        ToolData locked = TestCatalog.Tool("locked", locked: true);
        button.SetData(locked);
        Assert.True(button.lockObject.ActiveSelf);

        _scene!.Store.SetInt("locked", 1);
        button.CheckLock();
        Assert.False(button.lockObject.ActiveSelf);
        Assert.False(locked.Locked);

        // Unlocking goes one way: with the stored value back at 0, CheckLock leaves the record
        // unlocked.
        _scene.Store.SetInt("locked", 0);
        button.CheckLock();
        Assert.False(locked.Locked);
    }

    [Fact]
    public void PickingTheSameToolTwiceReplacesItWithAFreshCloneAtTheToolPointWithNoParent()
    {
        ToolData tool = TestCatalog.Tool("chisel");
        ToolPanel? panel = null;
        Start(TestCatalog.Holder(("Chisels", [tool])), ui => panel = StripScene.AddStrip(ui, "Chisels", 1000f));
        _scene!.Game.Step(2);
        BasicToolButton button = StripScene.Buttons(panel!).Single();
        WoodCuttingController model = _scene.Controller;

        _scene.Tap(button);
        Node first = model.ActiveTool!;
        _scene.Tap(button);
        Node second = model.ActiveTool!;

        Assert.NotSame(first, second);
        // The replaced tool has to be destroyed as well as dropped from ActiveTool, or both would
        // stay in the scene.
        Assert.False(first.IsAlive);
        Assert.Equal("Tool:chisel", second.Name);
        Assert.Null(second.Parent);
        Assert.Equal(model.ToolInstantiatePoint!.Position, second.Position);
        Assert.Equal(Quaternion.Identity, second.Rotation);
    }

    [Fact]
    public void ARecordWithoutTemplateOrIconLeavesTheLatheAsItWasAndLogsOnce()
    {
        ToolData good = TestCatalog.Tool("good");
        ToolData broken = TestCatalog.Tool("broken");
        // The template is what a pick needs and the icon is what the button shows, so each missing
        // part has its own message, checked separately below.
        broken.ToolTemplate = null;
        broken.ToolSprite = null;
        ToolPanel? panel = null;
        Start(TestCatalog.Holder(("Chisels", [good, broken])), ui => panel = StripScene.AddStrip(ui, "Chisels", 1000f));
        _scene!.Game.Step(2);
        List<BasicToolButton> buttons = StripScene.Buttons(panel!);

        _scene.Tap(buttons[0]);
        Node kept = _scene.Controller.ActiveTool!;
        // Tapped twice, so the single log line shows that the message is not repeated for each
        // attempt.
        _scene.Tap(buttons[1]);
        _scene.Tap(buttons[1]);

        Assert.Same(kept, _scene.Controller.ActiveTool);
        Assert.True(kept.IsAlive);
        Assert.Single(_scene.Game.Host.LogLines, l => l.Text.Contains("'broken' cannot be picked", StringComparison.Ordinal));
        Assert.Single(_scene.Game.Host.LogLines, l => l.Text.Contains("'broken' has no icon", StringComparison.Ordinal));
    }

    [Fact]
    public void APickedToolGetsTheHighlightButALockedOneDoesNot()
    {
        ToolData first = TestCatalog.Tool("first");
        ToolData second = TestCatalog.Tool("second");
        ToolData locked = TestCatalog.Tool("locked", price: 10, locked: true);
        ToolPanel? panel = null;
        Start(TestCatalog.Holder(("Chisels", [first, second, locked])), ui => panel = StripScene.AddStrip(ui, "Chisels", 1200f));
        _scene!.Game.Step(2);
        List<BasicToolButton> buttons = StripScene.Buttons(panel!);
        bool Lit(BasicToolButton b) => b.GetComponent<CarvingToolToggle>()!._ActiveImage!.Enabled;

        Assert.DoesNotContain(buttons, Lit);
        _scene.Tap(buttons[0]);
        _scene.Tap(buttons[1]);
        // The locked button is tapped last: the highlight must stay on the second tool, neither
        // moving nor going out.
        _scene.Tap(buttons[2]);

        Assert.Equal([false, true, false], buttons.Select(Lit));
    }
}
