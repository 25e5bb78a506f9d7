/*
 * Checks when routines resume and what ends them. The constructor starts a scene with one Recorder
 * that owns the routines. Steps yields the same wait each time and notes its name, step index and
 * frame number, so "r1@2" means that step 1 ran in frame 2.
 */
using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Hosting;

namespace Spindle.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();
    private Recorder _owner = null!;

    public RoutineTests()
    {
        _host.Engine.RegisterScene("R", s =>
        {
            _owner = s.CreateRoot("owner").AddComponent<Recorder>();
            // A list of its own keeps the owner's lifecycle lines out of the routine journal.
            _owner.Journal = new List<string>();
        });
        _host.Start("R");
    }

    public void Dispose() => _host.Dispose();

    private IEnumerator Steps(string name, object? wait, int count = 3)
    {
        for (int i = 0; i < count; i++)
        {
            _journal.Add($"{name}{i}@{_host.Engine.Time.FrameCount}");
            yield return wait;
        }
    }

    [Fact]
    public void FirstStepRunsAtOnceAndFrameWaitsResumeNextFrame()
    {
        _owner.StartRoutine(Steps("r", null));
        Assert.Equal(new[] { "r0@0" }, _journal);
        // The third frame resumes the routine after its last yield. It writes nothing more and
        // ends, which brings the count to zero.
        _host.Step(3);
        Assert.Equal(new[] { "r0@0", "r1@1", "r2@2" }, _journal);
        Assert.Equal(0, _host.Engine.Routines.Count);
    }

    [Fact]
    public void ZeroSecondWaitEndsInTheNextFrame()
    {
        _owner.StartRoutine(Steps("r", new WaitForSeconds(0), 2));
        Assert.Equal(new[] { "r0@0" }, _journal);
        _host.Step();
        Assert.Equal(new[] { "r0@0", "r1@1" }, _journal);
    }

    [Fact]
    public void SecondsWaitsEndOnceGameTimeHasPassed()
    {
        // Two frames of 0.25 seconds make up the 0.5 second wait, so the first frame must not
        // resume the routine.
        _host.FrameTime = 0.25f;
        _owner.StartRoutine(Steps("r", new WaitForSeconds(0.5f), 2));
        _host.Step();
        Assert.Single(_journal);
        _host.Step();
        Assert.Equal(new[] { "r0@0", "r1@2" }, _journal);
    }

    [Fact]
    public void FrameWaitersResumeBeforeTimeWaiters()
    {
        _owner.StartRoutine(Steps("time", new WaitForSeconds(0), 2));
        // The time waiter starts first but resumes second, so the order depends on the kind of
        // wait and not on the start order.
        _owner.StartRoutine(Steps("frame", null, 2));
        _journal.Clear();
        _host.Step();
        Assert.Equal(new[] { "frame1@1", "time1@1" }, _journal);
    }

    [Fact]
    public void HidingTheOwnerStopsItsRoutinesForGood()
    {
        _owner.StartRoutine(Steps("r", null, 10));
        _owner.Node.SetActive(false);
        _host.Step();
        // Showing the node again must not revive the routine that hiding it stopped.
        _owner.Node.SetActive(true);
        _host.Step(3);
        Assert.Equal(new[] { "r0@0" }, _journal);
    }

    [Fact]
    public void DestroyedOwnerNeverRunsFurther()
    {
        _owner.StartRoutine(Steps("r", null, 10));
        // Destruction waits for the end of the next frame, so the routine still gets its step in
        // frame 1.
        _owner.Node.Destroy();
        _host.Step(3);
        Assert.Equal(new[] { "r0@0", "r1@1" }, _journal);
    }

    [Fact]
    public void RoutineCannotStartOnAHiddenNode()
    {
        _owner.Node.SetActive(false);
        // The routine is refused before its first step, which is why the journal stays empty.
        Assert.Null(_owner.StartRoutine(Steps("r", null)));
        Assert.Empty(_journal);
        Assert.True(_host.LogContains("is hidden", LogKind.Warning));
    }

    [Fact]
    public void StopAllRoutinesStopsOnlyThatOwnersRoutines()
    {
        // Both recorders sit on the same node, which shows that routines belong to a component and
        // not to its node.
        Recorder other = _owner.Node.AddComponent<Recorder>();
        _owner.StartRoutine(Steps("mine", null));
        other.StartRoutine(Steps("other", null));
        _owner.StopAllRoutines();
        _journal.Clear();
        _host.Step();
        Assert.Equal(new[] { "other1@1" }, _journal);
    }

    [Fact]
    public void NestedRoutineRunsInsideItsParent()
    {
        IEnumerator Outer()
        {
            _journal.Add("outer-start");
            // Yielding an enumerator runs it as a nested routine, with its first step in the same
            // frame. When it ends in frame 2, the outer routine goes on in that frame too.
            yield return Steps("inner", null, 2);
            _journal.Add($"outer-end@{_host.Engine.Time.FrameCount}");
        }
        _owner.StartRoutine(Outer());
        _host.Step(3);
        Assert.Equal(new[] { "outer-start", "inner0@0", "inner1@1", "outer-end@2" }, _journal);
    }
}
