/*
 * Pins down the order in which the engine runs lifecycle steps across scene loads, node changes
 * and frames. Recorder components write lines such as "a1.update" into one shared journal, and the
 * tests compare it with an exact sequence after stepping a headless host. Clearing the journal
 * after the set-up leaves only the steps under test. Other tests cover frame times, templates and
 * world positions, and two small classes at the end check the log file and the engine systems.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Hosting;

namespace Spindle.Engine.Tests.Core;

public sealed class FrameContractTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The journal and tag are set only after AddComponent has returned, yet the create step
    /// appears under the right tag. This works because creation steps wait until the scene or
    /// template builder calling this method has finished.
    /// </summary>
    private Recorder Add(Node node, string tag, bool updates = true, bool physics = false)
    {
        Recorder r = node.AddComponent<Recorder>();
        r.Journal = _journal;
        r.Tag = tag;
        r.RecordUpdates = updates;
        r.RecordPhysics = physics;
        return r;
    }

    private void RegisterTwoScenes()
    {
        // Hierarchy order here is a1, a2, a3, a4, going through each root's subtree before the
        // next root. The node of a2 is switched off before its component is added, so a2 is
        // created but neither shown nor started.
        _host.Engine.RegisterScene("A", s =>
        {
            Node root = s.CreateRoot("root");
            Add(root, "a1");
            Node hidden = root.AddChild("hidden");
            hidden.SetActive(false);
            Add(hidden, "a2");
            Add(root.AddChild("child"), "a3");
            Add(s.CreateRoot("second"), "a4");
        });
        _host.Engine.RegisterScene("B", s => Add(s.CreateRoot("b"), "b1"));
        _host.Engine.AddStartupHook(() => _journal.Add("hook"));
        // The first load runs the startup hook and raises no SceneLoaded, so "loaded:A" is absent
        // from the first test's list. A later load raises the event and does not run the hook
        // again.
        _host.Engine.SceneLoaded += (scene, _) => _journal.Add($"loaded:{scene.Name}");
    }

    [Fact]
    public void FirstSceneLoadRunsCreationShownHooksThenStartsInHierarchyOrder()
    {
        RegisterTwoScenes();
        _host.Start("A");
        Assert.Equal(
            new[] { "a1.create", "a1.shown", "a2.create", "a3.create", "a3.shown", "a4.create", "a4.shown", "hook", "a1.start", "a3.start", "a4.start" },
            _journal);
        _journal.Clear();
        _host.Step();
        Assert.Equal(new[] { "a1.update", "a3.update", "a4.update" }, _journal);
    }

    [Fact]
    public void LaterLoadDestroysThePreviousSceneBeforeTheNotificationAndStartsAfterIt()
    {
        RegisterTwoScenes();
        _host.Start("A");
        _host.Step();
        _journal.Clear();
        // Outside a frame the load is carried out before the call returns, so no Step is needed.
        // Scene B is created and shown while A still exists, then A is taken down root by root.
        // There is no "a2.hidden" because a2 was never shown.
        _host.Engine.LoadScene("B");
        Assert.Equal(
            new[] { "b1.create", "b1.shown", "a1.hidden", "a3.hidden", "a1.destroyed", "a2.destroyed", "a3.destroyed", "a4.hidden", "a4.destroyed", "loaded:B", "b1.start" },
            _journal);
        Assert.DoesNotContain("hook", _journal);
        Assert.Equal("B", _host.Engine.ActiveScene!.Name);
    }

    [Fact]
    public void LoadRequestedDuringAFrameTakesEffectAtItsEnd()
    {
        RegisterTwoScenes();
        _host.Start("A");
        Recorder a1 = _host.Engine.ActiveScene!.Roots[0].GetComponent<Recorder>()!;
        // Inside a frame the same call only notes the request, since replacing the scene at once
        // would pull nodes away from the running update pass.
        a1.OnUpdateAction = () => _host.Engine.LoadScene("B");
        _journal.Clear();
        _host.Step();
        // The rest of scene A still updates in this frame; B replaces it at the end.
        Assert.Equal(new[] { "a1.update", "a3.update", "a4.update" }, _journal.Take(3));
        Assert.Equal("B", _host.Engine.ActiveScene!.Name);
    }

    [Fact]
    public void BackgroundLoadLetsFramesRunAndTakesEffectAtTheEndOfALaterFrame()
    {
        RegisterTwoScenes();
        _host.Start("A");
        // Null comes back only for a scene that is not registered, as the next test shows. Here
        // the operation exists but is not done until a frame has ended.
        SceneLoadOperation op = _host.Engine.LoadSceneInBackground("B")!;
        Assert.False(op.IsDone);
        Assert.Equal("A", _host.Engine.ActiveScene!.Name);
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("B", _host.Engine.ActiveScene!.Name);
        Assert.Contains("a1.update", _journal);
    }

    [Fact]
    public void UnregisteredSceneIsLoggedAndNothingChanges()
    {
        RegisterTwoScenes();
        _host.Start("A");
        _host.Engine.LoadScene("Nowhere");
        Assert.Null(_host.Engine.LoadSceneInBackground("Nowhere"));
        _host.Step();
        Assert.Equal("A", _host.Engine.ActiveScene!.Name);
        Assert.True(_host.LogContains("'Nowhere' is not registered", LogKind.Error));
    }

    [Fact]
    public void ComponentAddedDuringAFrameStartsInTheNextFrameBeforeItsFirstUpdate()
    {
        RegisterTwoScenes();
        _host.Start("A");
        Recorder a1 = _host.Engine.ActiveScene!.Roots[0].GetComponent<Recorder>()!;
        a1.OnUpdateAction = () =>
        {
            // Without this reset the second frame would add another late node.
            a1.OnUpdateAction = null;
            new NodeTemplate("late", n => Add(n, "late")).Instantiate(a1.Node);
        };
        _journal.Clear();
        _host.Step();
        // Create and shown run inside Instantiate, in the middle of the update pass. Start and
        // update wait, so the new node takes no further part in this frame.
        Assert.Equal(new[] { "a1.update", "late.create", "late.shown", "a3.update", "a4.update" }, _journal);
        _journal.Clear();
        _host.Step();
        // Start steps come before all updates of the frame. The new node is the last child of
        // root, which puts its update after a3 and before a4.
        Assert.Equal(new[] { "late.start", "a1.update", "a3.update", "late.update", "a4.update" }, _journal);
    }

    [Fact]
    public void PersistentAreaUpdatesBeforeTheSceneAndSurvivesLoads()
    {
        RegisterTwoScenes();
        _host.Start("A");
        Node second = _host.Engine.ActiveScene!.Roots[1];
        // The node leaves scene A, so the load below does not destroy it along with that scene.
        _host.Engine.MoveToPersistent(second);
        _host.Engine.LoadScene("B");
        _journal.Clear();
        _host.Step();
        Assert.Equal(new[] { "a4.update", "b1.update" }, _journal);
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndIsSafeTwice()
    {
        RegisterTwoScenes();
        _host.Start("A");
        Node root = _host.Engine.ActiveScene!.Roots[0];
        Recorder a1 = root.GetComponent<Recorder>()!;
        a1.OnUpdateAction = () =>
        {
            root.Destroy();
            root.Destroy();
            // Destroy only marks the node, so the rest of the update, including that of its
            // children, still sees it alive.
            Assert.True(root.IsAlive);
        };
        _journal.Clear();
        _host.Step();
        Assert.False(root.IsAlive);
        Assert.False(a1.IsAlive);
        // The whole subtree is hidden before any of it is destroyed, and parents come before
        // children. The component a2 gets only the destroyed step because it was not showing.
        Assert.Equal(new[] { "a1.update", "a3.update", "a4.update", "a1.hidden", "a3.hidden", "a1.destroyed", "a2.destroyed", "a3.destroyed" }, _journal);
        root.Destroy();
        // A destroyed node still gives access to its components, and a further Destroy has no
        // effect on it.
        Assert.Same(a1, root.GetComponent<Recorder>());
        _journal.Clear();
        _host.Step();
        Assert.Equal(new[] { "a4.update" }, _journal);
    }

    [Fact]
    public void ShowingAndHidingRunStepsAtOnce()
    {
        RegisterTwoScenes();
        _host.Start("A");
        Node root = _host.Engine.ActiveScene!.Roots[0];
        Node hidden = root.Children[0];
        _journal.Clear();
        hidden.SetActive(true);
        Assert.Equal(new[] { "a2.shown" }, _journal);
        _journal.Clear();
        // Hiding a parent reaches the shown components below it but leaves each child's own flag
        // alone. That is why ActiveSelf stays true and a2 comes back together with root.
        root.SetActive(false);
        Assert.Equal(new[] { "a1.hidden", "a2.hidden", "a3.hidden" }, _journal);
        Assert.False(hidden.ActiveInHierarchy);
        Assert.True(hidden.ActiveSelf);
        _journal.Clear();
        _host.Step();
        Assert.Equal(new[] { "a4.update" }, _journal);
        // This adds shown lines at once, which the next Clear removes.
        root.SetActive(true);
        _journal.Clear();
        _host.Step();
        // a2 starts only now: it had never been shown before.
        Assert.Equal(new[] { "a2.start", "a1.update", "a2.update", "a3.update", "a4.update" }, _journal);
    }

    [Fact]
    public void ExceptionInAStepIsLoggedAndTheLoopGoesOn()
    {
        RegisterTwoScenes();
        _host.Start("A");
        _host.Engine.ActiveScene!.Roots[0].AddComponent<Thrower>();
        _host.Step();
        _journal.Clear();
        // The component throws again in this second frame, and the updates after it on other nodes
        // still have to run.
        _host.Step();
        Assert.Equal(new[] { "a1.update", "a3.update", "a4.update" }, _journal);
        Assert.True(_host.LogContains("boom", LogKind.Exception));
    }

    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(0.01f, 0)]
    public void PhysicsStepsRunFromTheAccumulator(float dt, int expectedFirstFrame)
    {
        _host.Engine.RegisterScene("P", s => Add(s.CreateRoot("p"), "p", updates: false, physics: true));
        _host.Start("P");
        _journal.Clear();
        // The rows fit a physics step of 0.02 seconds: 0.05 holds two steps with 0.01 left over,
        // and 0.01 alone is not enough for one.
        _host.StepTime(dt);
        Assert.Equal(expectedFirstFrame, _journal.Count(j => j == "p.physics"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(1000f)]
    public void OddFrameTimesAreClampedAndLoggedOnce(float dt)
    {
        _host.Engine.RegisterScene("P", s => s.CreateRoot("p"));
        _host.Start("P");
        _host.StepTime(dt);
        // The second odd frame must be clamped as well but must not add another log line.
        _host.StepTime(dt);
        float seen = _host.Engine.Time.DeltaTime;
        Assert.InRange(seen, GameTime.MinFrameTime, GameTime.MaxFrameTime);
        Assert.Equal(1, _host.LogLines.Count(l => l.Text.Contains("out of range", StringComparison.Ordinal)));
    }

    [Fact]
    public void TemplatesInstantiateAsLastChildOrAsRootAtAPosition()
    {
        _host.Engine.RegisterScene("T", s => s.CreateRoot("container").AddChild("first"));
        _host.Start("T");
        // The builder runs again for each Instantiate, so the two tools share no child nodes.
        var template = new NodeTemplate("tool", root =>
        {
            Add(root, "tool");
            root.AddChild("tip").LocalPosition = new Vector3(0, 1, 0);
        });
        Node container = _host.Engine.ActiveScene!.Roots[0];
        container.LocalPosition = new Vector3(10, 0, 0);
        Node a = template.Instantiate(container);
        Node b = template.Instantiate(new Vector3(2, 3, 4));
        Assert.Same(a, container.Children[^1]);
        Assert.Same(b, _host.Engine.ActiveScene!.Roots[^1]);
        Assert.NotSame(a.Children[0], b.Children[0]);
        // The tip adds (0, 1, 0) to its tool's position. The first tool sits at the container's
        // (10, 0, 0), the second at (2, 3, 4).
        Assert.Equal(new Vector3(10, 1, 0), a.Children[0].Position);
        Assert.Equal(new Vector3(2, 4, 4), b.Children[0].Position);
        Assert.Equal(new[] { "tool.create", "tool.shown", "tool.create", "tool.shown" }, _journal);
    }

    [Fact]
    public void WorldPositionFollowsParentScaleAndSurvivesReparenting()
    {
        _host.Engine.RegisterScene("T", s => s.CreateRoot("r"));
        _host.Start("T");
        Node parent = _host.Engine.ActiveScene!.CreateRoot("parent");
        parent.LocalPosition = new Vector3(1, 2, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        Node child = parent.AddChild("c");
        child.LocalPosition = new Vector3(1, 1, 0);
        // World position is the parent's position plus scale times local position: 1 + 2 x 1 = 3
        // and 2 + 2 x 1 = 4.
        Assert.Equal(new Vector3(3, 4, 0), child.Position);
        child.Position = new Vector3(5, 2, 0);
        // Setting the world position solves the same sum backwards: (5 - 1) / 2 = 2 and (2 - 2) /
        // 2 = 0.
        Assert.Equal(new Vector3(2, 0, 0), child.LocalPosition);
        // A null parent makes the node a root of the scene, and its local position is recalculated
        // so that it does not move.
        child.SetParent(null, keepWorldPosition: true);
        Assert.Equal(new Vector3(5, 2, 0), child.Position);
        Assert.Contains(child, _host.Engine.ActiveScene!.Roots);
    }
}

public sealed class LogFileTests
{
    [Fact]
    public void LinesAreAppendedToTheLogFileInTheDataFolder()
    {
        string path;
        using (var host = new HeadlessHost())
        {
            Log.Warning("written to the file");
            path = Path.Combine(host.DataFolderPath, HeadlessHost.LogFileName);
            // The log file is closed before it is read, so the line is on disk and no writer holds
            // the file.
            Log.CloseFile();
            Assert.Contains("[Warning] written to the file", File.ReadAllText(path));
        }
        // Disposing the host removes its data folder, and the log file goes with it.
        Assert.False(File.Exists(path));
    }
}

public sealed class EngineSystemTests
{
    private sealed class CountingSystem : IEngineSystem
    {
        public int Before { get; private set; }

        public Action? OnBefore { get; set; }

        public void BeforeUpdate(GameEngine engine)
        {
            Before++;
            OnBefore?.Invoke();
        }

        public void AfterUpdate(GameEngine engine)
        {
        }
    }

    [Fact]
    public void ASystemAddedWhileSystemsRunJoinsWithoutBreakingTheFrame()
    {
        using var host = new HeadlessHost();
        host.Engine.RegisterScene("S", s => s.CreateRoot("r"));
        host.Start("S");
        var late = new CountingSystem();
        var first = new CountingSystem();
        first.OnBefore = () =>
        {
            // The callback clears itself so that the late system is added only once.
            first.OnBefore = null;
            host.Engine.AddSystem(late);
        };
        host.Engine.AddSystem(first);
        host.Step(2);
        Assert.Equal(2, first.Before);
        // Two calls in two frames mean that the late system already joins in the frame in which it
        // was added.
        Assert.Equal(2, late.Before);
        // Changing a list while it is enumerated throws in .NET, and such an exception would show
        // up in the log.
        Assert.DoesNotContain(host.LogLines, l => l.Kind == LogKind.Exception);
    }
}
