namespace Spindle.Game.Tests;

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
        // so the notice thread waits for each reward before it raises the next.
        bool lostReward = false;
        var rewardThread = new Thread(() =>
        {
            for (int i = 1; i <= RewardNotices; i++)
            {
                Volatile.Write(ref issued, i);
                manager.RaiseReward();
                long deadline = Environment.TickCount64 + 10_000;
                var spin = new SpinWait();
                while (Volatile.Read(ref rewards) < i)
                {
                    if (Environment.TickCount64 > deadline)
                    {
                        lostReward = true;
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
        // Bounded by time, not frames: on a machine with few cores the main thread leaves the
        // notice threads some room now and then, as a real frame loop does between frames.
        long stopAt = Environment.TickCount64 + 60_000;
        int frames = 0;
        while ((rewardThread.IsAlive || noise.Any(t => t.IsAlive)) && Environment.TickCount64 < stopAt)
        {
            manager.SetRewardedEvents(onEvent, onEvent, onEvent, onEvent);
            _scene.Step();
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

        Assert.False(lostReward, $"a reward notice was never handled (rewards {rewards} of {RewardNotices})");
        Assert.Equal(RewardNotices, rewards);
        Assert.Equal(0, duplicates);
        Assert.Equal(0, offMainThread);
        Assert.Equal(TotalSets - RewardNotices, sets.Sum());
        // Sets between two frames merge into one run; never more runs than sets.
        Assert.InRange(eventRuns, 1, sets.Sum());
    }
}
