/*
 * Checks when UnusedEntrySweep removes cache entries, by counting frames with NextFrame and
 * calling Sweep whenever it returns true. Age is the sweep's frame number minus the entry's
 * LastUsed, and only an age above the limit removes an entry.
 */
using Spindle.Desktop.Rendering;

namespace Spindle.Desktop.Tests;

public sealed class UnusedEntrySweepTests
{
    /// <summary>
    /// The constant belongs to a generic type, so naming it takes a type argument; the int sweep
    /// below is driven by the same count.
    /// </summary>
    private const int Frames = UnusedEntrySweep<string>.UnusedFrames;

    [Fact]
    public void AnEntryUnusedForLongerThanTheLimitIsDisposedAndDroppedAtTheNextSweep()
    {
        var sweep = new UnusedEntrySweep<string>();
        var used = new Entry();
        var left = new Entry();
        var entries = new Dictionary<string, Entry> { ["used"] = used, ["left"] = left };
        var seenAt = new List<(long Frame, bool LeftThere)>();
        while (sweep.Frame < 2 * Frames)
        {
            bool sweeps = sweep.NextFrame();
            // Stamped before the sweep, so this entry's age is 0 whenever one runs.
            used.LastUsed = sweep.Frame;
            if (sweeps)
            {
                sweep.Sweep(entries);
                seenAt.Add((sweep.Frame, entries.ContainsKey("left")));
            }
        }

        // Unused since frame 0: exactly the limit at the first sweep (kept), past it at the second (freed).
        Assert.Equal(new (long, bool)[] { (Frames, true), (2 * Frames, false) }, seenAt);
        Assert.True(left.Disposed);
        Assert.Same(used, Assert.Single(entries).Value);
        Assert.False(used.Disposed);
    }

    [Fact]
    public void AnEntryThatIsNotDisposableIsDroppedAsWell()
    {
        var sweep = new UnusedEntrySweep<int>();
        var entries = new Dictionary<int, Plain> { [1] = new Plain() };
        for (int i = 0; i < 2 * Frames; i++)
        {
            if (sweep.NextFrame())
            {
                sweep.Sweep(entries);
            }
        }
        Assert.Empty(entries);
    }

    private sealed class Entry : IFrameCached, IDisposable
    {
        public long LastUsed { get; set; }

        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    private sealed class Plain : IFrameCached
    {
        /// <summary>
        /// Never renewed, so the entry outlives the first sweep and goes at the second, where there
        /// is no Dispose to call.
        /// </summary>
        public long LastUsed => 0;
    }
}
