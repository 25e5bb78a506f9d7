/*
 * Checks who holds the static Instance slot of scene-bound and persistent singletons through scene
 * starts, loads, duplicates and destruction. Small probe components carry a Value that tells the
 * copies apart. RegisterScenes supplies scene One with a duplicate and scene Two with a second
 * persistent copy and a hidden popup; it must run before a test starts either. Many checks depend
 * on whether a frame has been stepped, because the slot is settled at the scene start while
 * removals and moves show only after a frame.
 */
using Spindle.Engine.Core;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Tests.Shell;

public sealed class SceneThing : SceneSingleton<SceneThing>
{
    public int Value { get; set; }

    /// <summary>What <see cref="Instance"/> held during this component's creation step.</summary>
    public SceneThing? SeenInCreation { get; private set; }

    public bool SawInstanceAtStart { get; private set; }

    /// <summary>
    /// Runs before the slot is filled, so it records null; OnStart below already finds the
    /// instance.
    /// </summary>
    protected override void OnCreate() => SeenInCreation = Instance;

    protected override void OnStart() => SawInstanceAtStart = Instance != null;
}

public sealed class PersistentThing : PersistentSingleton<PersistentThing>
{
    public int Value { get; set; }
}

/// <summary>
/// A second persistent type, so that one node can carry two of them, each with a slot of its own.
/// </summary>
public sealed class OtherPersistentThing : PersistentSingleton<OtherPersistentThing>
{
}

public sealed class SingletonTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    private void RegisterScenes()
    {
        _game.Register("One", s =>
        {
            s.CreateRoot("persistent").AddComponent<PersistentThing>().Value = 1;
            s.CreateRoot("first").AddComponent<SceneThing>().Value = 1;
            s.CreateRoot("second").AddComponent<SceneThing>().Value = 2;
        });
        _game.Register("Two", s =>
        {
            // The value 99 would show up in Instance if this copy replaced the one carried over
            // from scene One.
            s.CreateRoot("persistent-copy").AddComponent<PersistentThing>().Value = 99;
            Node popup = s.CreateRoot("popup");
            popup.AddComponent<SceneThing>().Value = 3;
            // Hidden from the outset, to show that an inactive component still claims the slot.
            popup.SetActive(false);
        });
    }

    [Fact]
    public void FirstCopyInHierarchyOrderKeepsTheSlotAndTheSecondRemovesItsNode()
    {
        RegisterScenes();
        _game.Start("One");
        Assert.Equal(1, SceneThing.Instance!.Value);
        _game.Step();
        // The duplicate loses the slot at the start, but its node is gone only after this frame.
        Assert.Null(_game.Engine.ActiveScene!.FindRoot("second"));
        Assert.Equal(1, SceneThing.Instance!.Value);
    }

    [Fact]
    public void InstanceIsEmptyInCreationStepsAndSetFromTheSceneStartOn()
    {
        RegisterScenes();
        _game.Start("One");
        SceneThing first = SceneThing.Instance!;
        Assert.Null(first.SeenInCreation);
        Assert.True(first.SawInstanceAtStart);
    }

    [Fact]
    public void PersistentSingletonMovesAfterOneFrameAndSurvivesALoadWithItsState()
    {
        RegisterScenes();
        _game.Start("One");
        PersistentThing original = PersistentThing.Instance!;
        // Directly after the start the node is still in the ordinary scene; the next frame moves
        // it to the persistent one.
        Assert.False(original.Node.Scene!.IsPersistent);
        _game.Step();
        Assert.True(original.Node.Scene!.IsPersistent);
        original.Value = 42;
        _game.Engine.LoadScene("Two");
        _game.Step();
        Assert.Same(original, PersistentThing.Instance);
        Assert.Equal(42, PersistentThing.Instance!.Value);
        Assert.Null(_game.Engine.ActiveScene!.FindRoot("persistent-copy"));
    }

    [Fact]
    public void SceneSingletonClearsItsSlotOnLoadAndAHiddenPopupTakesItAtOnce()
    {
        RegisterScenes();
        _game.Start("One");
        _game.Step();
        _game.Engine.LoadScene("Two");
        // Read before any frame is stepped, so the load itself must both clear the old holder and
        // enter the popup.
        SceneThing popup = SceneThing.Instance!;
        Assert.Equal(3, popup.Value);
        Assert.False(popup.Node.ActiveInHierarchy);
        popup.Node.SetActive(true);
        Assert.Same(popup, SceneThing.Instance);
    }

    [Fact]
    public void ReloadingTheActiveSceneHandsTheSlotToTheNewCopy()
    {
        RegisterScenes();
        _game.Start("One");
        SceneThing old = SceneThing.Instance!;
        _game.Step();
        // The old and new copies are of the same type and scene, so removal of the old one must
        // not empty the slot the new one has taken.
        _game.Engine.LoadScene("One");
        Assert.NotSame(old, SceneThing.Instance);
        Assert.False(old.IsAlive);
        Assert.True(SceneThing.Instance!.IsAlive);
    }

    [Fact]
    public void DestroyingARemovedDuplicateLeavesTheSlotAlone()
    {
        RegisterScenes();
        _game.Start("One");
        SceneThing keeper = SceneThing.Instance!;
        Node duplicate = _game.Engine.ActiveScene!.FindRoot("second")!;
        // Destroyed by hand before the frame that would remove it. Its teardown may clear the slot
        // only if it is the holder, which it is not.
        duplicate.Destroy();
        _game.Step();
        Assert.False(duplicate.IsAlive);
        Assert.Same(keeper, SceneThing.Instance);
    }

    [Fact]
    public void EverySingletonOfANodeIsSetUp()
    {
        _game.Register("Shared", s =>
        {
            Node shared = s.CreateRoot("shared");
            shared.AddComponent<SceneThing>().Value = 5;
            shared.AddComponent<PersistentThing>().Value = 6;
            shared.AddComponent<OtherPersistentThing>();
        });
        _game.Start("Shared");

        Assert.Equal(5, SceneThing.Instance?.Value);
        Assert.Equal(6, PersistentThing.Instance?.Value);
        Assert.NotNull(OtherPersistentThing.Instance);
        _game.Step();
        // The node moves once for both persistent components, and setup must not stop at the first
        // singleton found on it.
        Assert.True(OtherPersistentThing.Instance!.Node.Scene!.IsPersistent);
    }
}
