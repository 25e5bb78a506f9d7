using System.Collections.Concurrent;
using Spindle.Engine.Diagnostics;

namespace Spindle.Game.Ads;

/// <summary>
/// Runs notices on thread-pool threads, one at a time and in the order they were posted, the way
/// a network client calls back from its own threads. Counts the notices not yet run so tests can
/// wait for them.
/// </summary>
internal sealed class NoticeDispatcher : IThreadPoolWorkItem
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private int _pending;
    private int _draining;

    public int Pending => Volatile.Read(ref _pending);

    public void Post(Action notice)
    {
        Interlocked.Increment(ref _pending);
        _queue.Enqueue(notice);
        if (Interlocked.CompareExchange(ref _draining, 1, 0) == 0)
        {
            // The dispatcher is its own work item: a notice posted in the middle of play queues nothing new.
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    /// <summary>Waits until every posted notice has run; false when the time ran out first.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        var spin = new SpinWait();
        while (Pending > 0)
        {
            if (Environment.TickCount64 > deadline)
            {
                return false;
            }
            spin.SpinOnce();
        }
        return true;
    }

    void IThreadPoolWorkItem.Execute() => Drain();

    private void Drain()
    {
        while (true)
        {
            while (_queue.TryDequeue(out Action? notice))
            {
                try
                {
                    notice();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Ad notice");
                }
                Interlocked.Decrement(ref _pending);
            }
            Volatile.Write(ref _draining, 0);
            // A notice posted after the queue looked empty but before the flag dropped is picked up here.
            if (_queue.IsEmpty || Interlocked.CompareExchange(ref _draining, 1, 0) != 0)
            {
                return;
            }
        }
    }
}
