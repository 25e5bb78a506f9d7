using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Compute;

/// <summary>
/// Runs the groups of one dispatch on the thread pool and the calling thread: each worker takes the next group
/// number until none is left. One runner per kernel is queued again for every dispatch, so dispatching allocates
/// nothing. A kernel that throws is logged after the dispatch (on the calling thread); the other groups still run.
/// </summary>
internal sealed class GroupRunner : IThreadPoolWorkItem
{
    private readonly object _gate = new();
    private readonly Action<int> _runGroup;
    private int _groups;
    private int _next;
    private int _helpersLeft;
    private Exception? _error;

    public GroupRunner(Action<int> runGroup)
    {
        _runGroup = runGroup;
    }

    /// <summary>Runs groups 0 .. <paramref name="groups"/> − 1 and returns when all are done; false when a group threw.</summary>
    public bool Run(int groups, string what)
    {
        _groups = groups;
        _next = -1;
        _error = null;
        int helpers = Math.Min(groups, Environment.ProcessorCount) - 1;
        _helpersLeft = helpers;
        for (int i = 0; i < helpers; i++)
        {
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        Work();
        lock (_gate)
        {
            while (Volatile.Read(ref _helpersLeft) > 0)
            {
                Monitor.Wait(_gate);
            }
        }

        if (_error is { } error)
        {
            Log.Exception(error, what);
            return false;
        }

        return true;
    }

    public void Execute()
    {
        Work();
        if (Interlocked.Decrement(ref _helpersLeft) == 0)
        {
            lock (_gate)
            {
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Work()
    {
        int group;
        while ((group = Interlocked.Increment(ref _next)) < _groups)
        {
            try
            {
                _runGroup(group);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _error, e, null);
            }
        }
    }
}
