/*
 * Follows a store through saves that fail, both when `GameEngine.Step` triggers them and when
 * `Save` is called directly. The constructor blocks the data folder with a regular file, and
 * deleting that file makes saving possible again. Time for the store comes from `ManualClock`,
 * which moves only through `Advance`, so the tests decide when the retry pause has passed.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Engine.Tests;

/// <summary>A store whose file cannot be written while the game keeps running frames.</summary>
public sealed class KeyValueStoreSaveFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new();
    private readonly string _blocker;
    private readonly string _path;

    public KeyValueStoreSaveFailureTests()
    {
        Log.Clear();
        // The data folder is a regular file, so no save can succeed.
        _blocker = _folder.File("data");
        File.WriteAllText(_blocker, "a file where the data folder should be");
        _path = Path.Combine(_blocker, "prefs.json");
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Counts error lines naming the store's path since the constructor cleared the log.
    /// </summary>
    private int Failures() => Log.Lines.Count(l => l.Kind == LogKind.Error && l.Text.Contains(_path, StringComparison.Ordinal));

    [Fact]
    public void AFailingSaveIsLoggedOnceAndRetriedAfterAPause()
    {
        var store = new KeyValueStore(_path, _clock);
        store.SetInt("coins", 5);
        using var engine = new GameEngine(store);

        // Ten seconds of frames (600 × 1/60), yet the store's clock stands still, so the retry
        // pause never ends and one failure is logged.
        for (int i = 0; i < 600; i++)
        {
            engine.Step(1f / 60f);
        }

        Assert.Equal(1, Failures());
        LogLine failure = Log.Lines.Single(l => l.Kind == LogKind.Error);
        Assert.DoesNotContain("..", failure.Text, StringComparison.Ordinal);
        Assert.True(store.IsDirty);

        File.Delete(_blocker);
        engine.Step(1f / 60f);
        // The obstacle is gone, but the pause is not over and nothing has changed, so this frame
        // must leave the store unsaved.
        Assert.True(store.IsDirty);

        // Advancing by exactly the delay has to be enough. The save must also create the data
        // folder, as only the blocker was deleted.
        _clock.Advance(KeyValueStore.RetryDelay);
        engine.Step(1f / 60f);
        Assert.False(store.IsDirty);
        Assert.Equal(5, KeyValueStore.Open(_path).GetInt("coins"));
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Plain && l.Text.Contains(_path, StringComparison.Ordinal));
    }

    [Fact]
    public void AChangeRetriesAtOnceAndTheSameReasonIsNotLoggedAgain()
    {
        var store = new KeyValueStore(_path, _clock);
        using var engine = new GameEngine(store);
        store.SetInt("coins", 5);
        engine.Step(1f / 60f);
        store.SetInt("coins", 6);
        engine.Step(1f / 60f);
        Assert.Equal(1, Failures());

        File.Delete(_blocker);
        // The clock never moves in this test, so only the changed value can have caused this save.
        store.SetInt("coins", 7);
        engine.Step(1f / 60f);

        Assert.False(store.IsDirty);
        Assert.Equal(7, KeyValueStore.Open(_path).GetInt("coins"));
    }

    [Fact]
    public void ANewReasonIsLoggedAgain()
    {
        var store = new KeyValueStore(_path, _clock);
        store.SetInt("coins", 5);
        Assert.False(store.Save());

        File.Delete(_blocker);
        Directory.CreateDirectory(_blocker);
        // The folder now exists, but a folder also sits at the file's own path. Saving still
        // fails, for a different reason, which brings the count to two.
        Directory.CreateDirectory(_path);
        store.SetInt("coins", 6);
        Assert.False(store.Save());

        Assert.Equal(2, Failures());
    }

    private sealed class ManualClock : TimeProvider
    {
        private long _ticks;

        /// <summary>
        /// One timestamp unit equals one `TimeSpan` tick, which lets `Advance` add `Ticks` without
        /// converting.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => _ticks;

        public void Advance(TimeSpan by) => _ticks += by.Ticks;
    }
}
