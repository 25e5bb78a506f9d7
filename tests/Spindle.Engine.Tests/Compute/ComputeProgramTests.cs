/*
 * Checks that an exception in a compute kernel ends only the group it occurs in and reaches the
 * log.
 */
using Spindle.Engine.Compute;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Tests.Compute;

public sealed class ComputeProgramTests
{
    [Fact]
    public void AKernelThatThrowsInOneGroupIsLoggedAndTheOtherGroupsStillRun()
    {
        Log.Clear();
        // One slot for each thread: 16 groups of 4.
        var seen = new int[64];
        var kernel = new ComputeKernel(
            "Count",
            (_, x, _, _) =>
            {
                // Thread 13 is the second of group 3, so thread 12 has already counted when the
                // group stops.
                if (x == 13)
                {
                    throw new InvalidOperationException("thread 13 fails");
                }

                // The atomic increment keeps the counts right even if groups run on several
                // threads.
                Interlocked.Increment(ref seen[x]);
            },
            (4, 1, 1),
            [],
            [],
            []);
        ComputeProgram program = new ComputeProgram("Test").Add(kernel);

        program.Dispatch(program.FindKernel("Count"), 16, 1, 1);

        Assert.Equal(61, seen.Sum()); // group 3 stops at thread 13: 13, 14 and 15 do not count
        Assert.Equal(1, seen[12]);
        Assert.Equal(0, seen[14]);
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Exception && l.Text.Contains("thread 13 fails", StringComparison.Ordinal));
    }
}
