namespace Spindle.Game.Tests.Ads;

public sealed class AdNoticeStressTests : IDisposable
{
    private const int TotalSets = 1_000_000;
    private const int RewardNotices = 100_000;
    private const int NoiseThreads = 4;

    private readonly AdTestScene<ScriptedAdManager> _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void FlagsSetFromManyThreadsRunEveryRewardExactlyOnceOnTheMainThread()
    {
        ScriptedAdManager manager = _scene.Manager;
        int mainThread = _scene.MainThread;
        int rewards = 0;
        int issued = 0;
        int offMainThread = 0;
        int duplicates = 0;
        int eventRuns = 0;
        int[] sets = new int[4];

        manager.ShowRewardedVideoAd(() =>
        {
            if (Environment.CurrentManagedThreadId != mainThread)
            {
                offMainThread++;
            }
            if (rewards + 1 > Volatile.Read(ref issued))
            {
                duplicates++;
            }
            Volatile.Write(ref rewards, rewards + 1);
            // A reward action takes a moment; a notice raised meanwhile must not be lost.
            Thread.SpinWait(20);
        });
        Action onEvent = () =>
        {
            if (Environment.CurrentManagedThreadId != mainThread)
            {
                offMainThread++;
            }
            eventRuns++;
        };

        // One earned notice at a time: a boolean flag cannot tell two notices of one frame apart,
        // so the notice thread waits for each reward before it raises the next. It counts a notice as raised once
        // the raise has returned; the frame after that must have run it. The waits end on the main thread's word,
        // never on a clock, so a machine that runs these threads late only makes the test slower.
        int raised = 0;
        bool stop = false;
        var rewardThread = new Thread(() =>
        {
            for (int i = 1; i <= RewardNotices; i++)
            {
                Volatile.Write(ref issued, i);
                manager.RaiseReward();
                Volatile.Write(ref raised, i);
                var spin = new SpinWait();
                while (Volatile.Read(ref rewards) < i)
                {
                    if (Volatile.Read(ref stop))
                    {
                        return;
                    }
                    spin.SpinOnce(sleep1Threshold: -1);
                }
            }
        });
        var noise = Enumerable.Range(0, NoiseThreads).Select(t => new Thread(() =>
        {
            int count = (TotalSets - RewardNotices) / NoiseThreads;
            for (int i = 0; i < count; i++)
            {
                int kind = (i + t) & 3;
                switch (kind)
                {
                    case 0:
                        manager.RaiseClose();
                        break;
                    case 1:
                        manager.RaiseShow();
                        break;
                    case 2:
                        manager.RaiseLoaded();
                        break;
                    default:
                        manager.RaiseFailed();
                        break;
                }
                Interlocked.Increment(ref sets[kind]);
                // Spread the sets over many frames.
                if ((i & 31) == 0)
                {
                    Thread.Yield();
                }
            }
        })).ToArray();

        rewardThread.Start();
        foreach (Thread t in noise)
        {
            t.Start();
        }
        // Frames until every thread is done; the main thread leaves the notice threads some room now and then, as a
        // real frame loop does between frames.
        string? lostReward = null;
        int frames = 0;
        while (rewardThread.IsAlive || noise.Any(t => t.IsAlive))
        {
            int raisedBefore = Volatile.Read(ref raised);
            manager.SetRewardedEvents(onEvent, onEvent, onEvent, onEvent);
            _scene.Step();
            if (Volatile.Read(ref rewards) < raisedBefore)
            {
                lostReward = $"reward notice {raisedBefore} was raised before frame {frames} and that frame did not run it";
                Volatile.Write(ref stop, true);
                break;
            }
            if ((++frames & 15) == 0)
            {
                Thread.Yield();
            }
        }
        rewardThread.Join();
        foreach (Thread t in noise)
        {
            t.Join();
        }
        manager.SetRewardedEvents(onEvent, onEvent, onEvent, onEvent);
        _scene.Step(3);

        Assert.Null(lostReward);
        Assert.Equal(RewardNotices, rewards);
        Assert.Equal(0, duplicates);
        Assert.Equal(0, offMainThread);
        Assert.Equal(TotalSets - RewardNotices, sets.Sum());
        // Sets between two frames merge into one run; never more runs than sets.
        Assert.InRange(eventRuns, 1, sets.Sum());
    }

    /// <summary>
    /// Every notice from its own thread, each raise waiting until its action has run, so every raise must give exactly
    /// one run: a notice whose action is never run, or a flag taken in two steps (a raise between the read and the
    /// clear is lost), is caught by the main thread, as a raise that had returned before a frame and that frame did
    /// not run. The close drops the event actions, so a close is raised only while no other event notice is waiting
    /// for its action. No clock decides: a loaded machine only makes the test take longer.
    /// </summary>
    [Fact]
    public void EachNoticeRaisedAKnownNumberOfTimesRunsItsActionThatOftenOnTheMainThread()
    {
        const int Raises = 20_000;
        ScriptedAdManager manager = _scene.Manager;
        int mainThread = _scene.MainThread;
        string[] names = ["reward", "close", "failed", "loaded", "shown"];
        Action[] raise = [manager.RaiseReward, manager.RaiseClose, manager.RaiseFailed, manager.RaiseLoaded, manager.RaiseShow];
        int[] runs = new int[names.Length];
        int offMainThread = 0;
        Action Count(int kind) => () =>
        {
            if (Environment.CurrentManagedThreadId != mainThread)
            {
                offMainThread++;
            }
            Volatile.Write(ref runs[kind], runs[kind] + 1);
        };
        Action[] actions = Enumerable.Range(0, names.Length).Select(Count).ToArray();
        manager.ShowRewardedVideoAd(actions[0]);

        using var closeGate = new ReaderWriterLockSlim();
        int stepsDone = 0;
        // Raises whose call has returned, per kind: the frame after must have run each of them.
        int[] raisedCount = new int[names.Length];
        bool stop = false;
        string?[] stuck = new string?[names.Length];
        Thread[] threads = Enumerable.Range(0, names.Length).Select(kind => new Thread(() =>
        {
            bool isClose = kind == 1;
            bool usesEvents = kind >= 2;
            for (int i = 1; i <= Raises; i++)
            {
                if (isClose)
                {
                    closeGate.EnterWriteLock();
                }
                else if (usesEvents)
                {
                    closeGate.EnterReadLock();
                }
                try
                {
                    raise[kind]();
                    Volatile.Write(ref raisedCount[kind], i);
                    if (!WaitFor(() => Volatile.Read(ref runs[kind]) >= i, () => Volatile.Read(ref stop)))
                    {
                        return;
                    }
                    // The close's action runs before the step drops the event actions: hold the gate until that
                    // step is over, or an event raised in between finds no action.
                    int seen = Volatile.Read(ref stepsDone);
                    if (isClose && !WaitFor(() => Volatile.Read(ref stepsDone) > seen, () => Volatile.Read(ref stop)))
                    {
                        return;
                    }
                }
                finally
                {
                    if (isClose)
                    {
                        closeGate.ExitWriteLock();
                    }
                    else if (usesEvents)
                    {
                        closeGate.ExitReadLock();
                    }
                }
            }
        })).ToArray();

        foreach (Thread t in threads)
        {
            t.Start();
        }
        int frames = 0;
        int[] before = new int[names.Length];
        while (threads.Any(t => t.IsAlive))
        {
            for (int kind = 0; kind < names.Length; kind++)
            {
                before[kind] = Volatile.Read(ref raisedCount[kind]);
            }
            manager.SetRewardedEvents(actions[3], actions[2], actions[4], actions[1]);
            _scene.Step();
            Volatile.Write(ref stepsDone, stepsDone + 1);
            for (int kind = 0; kind < names.Length; kind++)
            {
                if (Volatile.Read(ref runs[kind]) < before[kind])
                {
                    stuck[kind] = $"{names[kind]}: raise {before[kind]} came before frame {frames}, which did not run its action (runs {Volatile.Read(ref runs[kind])})";
                    Volatile.Write(ref stop, true);
                }
            }
            if (Volatile.Read(ref stop))
            {
                break;
            }
            if ((++frames & 15) == 0)
            {
                Thread.Yield();
            }
        }
        foreach (Thread t in threads)
        {
            t.Join();
        }
        _scene.Step(3);

        Assert.Equal(new string?[names.Length], stuck);
        Assert.Equal(Enumerable.Repeat(Raises, names.Length), runs);
        Assert.Equal(0, offMainThread);
    }

    /// <summary>Spins until <paramref name="done"/>; false when the main thread said to stop first.</summary>
    private static bool WaitFor(Func<bool> done, Func<bool> stopped)
    {
        var spin = new SpinWait();
        while (!done())
        {
            if (stopped())
            {
                return false;
            }
            spin.SpinOnce(sleep1Threshold: -1);
        }
        return true;
    }
}
