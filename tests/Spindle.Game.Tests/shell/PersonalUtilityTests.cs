/*
 * Checks the static helpers that search nodes for components, delay actions, compare ranges and
 * test the pointer. The constructor builds a small tree with a hidden branch, a node carrying two
 * markers and a chain four nodes deep, and each marker's tag names the component that a search
 * returned. Delays run as routines on an owner component, so those tests add one to the otherwise
 * empty owner node and count frames. The order of the expected tags matters throughout, since the
 * searches promise hierarchy order.
 */
using Spindle.Engine.Core;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Tests.Shell;

public class Marker : Component
{
    public string Tag { get; set; } = "";
}

/// <summary>
/// Derived from Marker, so a search for the base type must find it too, while a search for this
/// type must pass over plain markers.
/// </summary>
public sealed class SubMarker : Marker
{
}

public sealed class PersonalUtilityTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private Node _deep = null!;
    private Node _owner = null!;

    public PersonalUtilityTests()
    {
        _game.Register("U", s =>
        {
            Node a = s.CreateRoot("a");
            Tag(a, "a");
            Node hidden = a.AddChild("hidden");
            Tag(hidden, "hidden");
            hidden.SetActive(false);
            Node b = hidden.AddChild("b");
            // This node gets two matching components, and the searches report only the one added
            // first, so "b-second" appears in none of the expected lists.
            b.AddComponent<SubMarker>().Tag = "b-first";
            Tag(b, "b-second");
            Node c = s.CreateRoot("c");
            // The deepest node of the chain c, l1, l2, l3. Only c carries a marker, three steps
            // up, which makes this the starting point for the bottom-up search.
            _deep = c.AddChild("l1").AddChild("l2").AddChild("l3");
            Tag(s.CreateRoot("d"), "d");
            _owner = s.CreateRoot("owner");
        });
        _game.Start("U");
        Tag(_game.Engine.ActiveScene!.FindRoot("c")!, "c");
    }

    public void Dispose() => _game.Dispose();

    private static void Tag(Node n, string tag) => n.AddComponent<Marker>().Tag = tag;

    [Fact]
    public void SceneFindersWalkHierarchyOrderWithHiddenNodesAndOneComponentPerNode()
    {
        List<Marker> all = PersonalUtility.FindComponentsInScene<Marker>();
        Assert.Equal(new[] { "a", "hidden", "b-first", "c", "d" }, all.Select(m => m.Tag));
        Assert.Equal("b-first", PersonalUtility.FindComponentInScene<SubMarker>()!.Tag);
        Assert.Equal("a", PersonalUtility.FindComponentInScene<Marker>()!.Tag);
    }

    [Fact]
    public void TopDownFindsTheSubtreeOnly()
    {
        Node hidden = _game.Engine.ActiveScene!.FindRoot("a")!.Children[0];
        Assert.Equal("hidden", PersonalUtility.FindComponentInHierarchyTopDown<Marker>(hidden)!.Tag);
        Assert.Equal(new[] { "hidden", "b-first" }, PersonalUtility.FindComponentsInHierarchyTopDown<Marker>(hidden).Select(m => m.Tag));
        // The owner node has no marker of its own and no children. Markers elsewhere in the scene
        // must not be returned, so the result is null.
        Assert.Null(PersonalUtility.FindComponentInHierarchyTopDown<Marker>(_owner));
    }

    /// <summary>
    /// The starting node counts as the first level. From l3 the levels are l3, l2, l1 and c, so a
    /// limit of 3 stops at l1 and 4 is the smallest that reaches the marker. Zero and negative
    /// limits examine nothing.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, null)]
    [InlineData(-1, null)]
    [InlineData(0, null)]
    [InlineData(1, null)]
    [InlineData(3, null)]
    [InlineData(4, "c")]
    public void BottomUpExaminesAtMostOverflowBreakLevels(int overflowBreak, string? expected)
    {
        Assert.Equal(expected, PersonalUtility.FindComponentInHierarchyBottomUp<Marker>(_deep, overflowBreak)?.Tag);
    }

    /// <summary>
    /// Even a match on the starting node needs a limit of at least 1, because that node uses up the
    /// first level.
    /// </summary>
    [Fact]
    public void BottomUpWithZeroIgnoresAComponentOnTheNodeItself()
    {
        Node c = _game.Engine.ActiveScene!.FindRoot("c")!;
        Assert.Equal("c", PersonalUtility.FindComponentInHierarchyBottomUp<Marker>(c, 1)!.Tag);
        Assert.Null(PersonalUtility.FindComponentInHierarchyBottomUp<Marker>(c, 0));
        Assert.Null(PersonalUtility.FindComponentInHierarchyBottomUp<Marker>(c, int.MinValue));
    }

    [Fact]
    public void PersistentFinderTakesShownSingletonNodes()
    {
        Node persistent = _game.Engine.ActiveScene!.CreateRoot("ui-root");
        persistent.AddComponent<PersistentUiRoot>();
        Tag(persistent.AddChild("label"), "under-root");
        // The markers of the ordinary scene roots are left out: only what lies under the
        // persistent singleton's node counts. Hiding that node below empties the result.
        Assert.Equal(new[] { "under-root" }, PersonalUtility.FindComponentsInPersistent<Marker>().Select(m => m.Tag));
        persistent.SetActive(false);
        Assert.Empty(PersonalUtility.FindComponentsInPersistent<Marker>());
    }

    [Fact]
    public void DelayByFramesZeroRunsBeforeReturningAndOneRunsNextFrame()
    {
        var ran = new List<string>();
        Component owner = _owner.AddComponent<Marker>();
        PersonalUtility.DelayByFrames(() => ran.Add("zero"), 0, owner);
        // Checked before any step: a delay of zero frames runs the action inside the call.
        Assert.Equal(new[] { "zero" }, ran);
        PersonalUtility.DelayByFrames(() => ran.Add($"one@{Time.FrameCount}"), 1, owner);
        // Read after scheduling and before stepping, so the action is expected at exactly this
        // number plus one. The second step would reveal it running twice.
        long frame = Time.FrameCount;
        _game.Step(2);
        Assert.Equal(new[] { "zero", $"one@{frame + 1}" }, ran);
    }

    [Fact]
    public void DelayByFramesWithNoActionJustWaits()
    {
        Component owner = _owner.AddComponent<Marker>();
        Routine routine = PersonalUtility.DelayByFrames(null, 2, owner)!;
        _game.Step();
        Assert.True(routine.IsRunning);
        _game.Step();
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void DelayOfZeroSecondsRunsInTheNextFrame()
    {
        var ran = new List<long>();
        Component owner = _owner.AddComponent<Marker>();
        PersonalUtility.Delay(() => ran.Add(Time.FrameCount), 0f, owner);
        // Unlike a delay of zero frames, one of zero seconds does not run inside the call but
        // waits for the next frame.
        Assert.Empty(ran);
        long frame = Time.FrameCount;
        _game.Step();
        Assert.Equal(new[] { frame + 1 }, ran);
    }

    [Fact]
    public void DelayedActionOfADestroyedOwnerNeverRuns()
    {
        bool ran = false;
        Component owner = _owner.AddComponent<Marker>();
        PersonalUtility.Delay(() => ran = true, 0.05f, owner);
        _owner.Destroy();
        // The delay of 0.05 s is about 3 frames, so 10 steps go well past the moment at which the
        // action would have run.
        _game.Step(10);
        Assert.False(ran);
    }

    /// <summary>
    /// The accepted span runs from other - min to other + max. With other 3, min 0 and max 2 that
    /// is 3 to 5, so 5 passes and 5.01 fails; with min 2 and max 0 it is 1 to 3, so 5 fails. A NaN
    /// in any of the tested places gives false.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, 0f, 2f, true)]
    [InlineData(1f, 3f, 2f, 0f, true)]
    [InlineData(3f, 3f, 0f, 0f, true)]
    [InlineData(5.01f, 3f, 0f, 2f, false)]
    [InlineData(5f, 3f, 2f, 0f, false)]
    [InlineData(float.NaN, 3f, 1f, 1f, false)]
    [InlineData(3f, float.NaN, 1f, 1f, false)]
    [InlineData(3f, 3f, float.NaN, 1f, false)]
    public void InRangeCountsBothBoundsAndRejectsNaN(float value, float other, float min, float max, bool expected)
    {
        Assert.Equal(expected, PersonalUtility.InRange(value, other, min, max));
    }

    [Fact]
    public void PointerOverNonInterfaceObjectIsNotOverTheInterface()
    {
        _game.Host.PointerMove(new System.Numerics.Vector2(540, 960));
        _game.Step();
        Assert.False(PersonalUtility.IsPointerOverUIObject());
    }
}
