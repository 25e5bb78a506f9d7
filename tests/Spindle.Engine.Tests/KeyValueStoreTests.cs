/*
 * Covers the everyday contract of the store: values, deletions and the dirty flag across saves,
 * and what remains after a bad file or a failed save. Most tests write through one instance and
 * read through a second one from `KeyValueStore.Open`, so that a value held only in memory cannot
 * pass. `UnwritablePlace` supplies a path where saving fails until `Remove` is called. The log is
 * static and is cleared before each case, which the checks on its lines depend on.
 */
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Engine.Tests;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public KeyValueStoreTests() => Log.Clear();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ValuesSurviveANewInstance()
    {
        string path = _folder.File("prefs.json");
        var store = new KeyValueStore(path);
        store.SetInt("coins", 1250);
        store.SetInt("negative", int.MinValue);
        // Quotes, a line break and characters outside ASCII must all come back unchanged from the
        // JSON escaping.
        store.SetString("name", "Zoë \"the turner\" \n ∞");
        store.SetString("empty", "");
        Assert.True(store.IsDirty);

        Assert.True(store.Save());
        Assert.False(store.IsDirty);

        KeyValueStore again = KeyValueStore.Open(path);
        Assert.Equal(1250, again.GetInt("coins"));
        Assert.Equal(int.MinValue, again.GetInt("negative"));
        Assert.Equal("Zoë \"the turner\" \n ∞", again.GetString("name"));
        Assert.True(again.HasKey("empty"));
        // An empty text is a stored value, so the fallback must not replace it.
        Assert.Equal("", again.GetString("empty", "fallback"));
        Assert.Equal(4, again.Count);
        Assert.False(again.IsDirty);
    }

    [Fact]
    public void IntsAndTextsShareOneSetOfKeys()
    {
        string path = _folder.File("prefs.json");
        var store = new KeyValueStore(path);
        store.SetInt("level", 3);
        // A key holds one value of one kind. Writing the text drops the int 3, so `GetInt` gives
        // its fallback -1 rather than the old number.
        store.SetString("level", "three");

        Assert.Equal(-1, store.GetInt("level", -1));
        Assert.Equal("three", store.GetString("level"));

        store.SetInt("level", 4);
        // Saved after switching back to an int, to show that no trace of the text reaches the file
        // under the same key.
        store.Save();
        KeyValueStore again = KeyValueStore.Open(path);
        Assert.Equal(4, again.GetInt("level"));
        Assert.Equal("none", again.GetString("level", "none"));
    }

    [Fact]
    public void DeletionsAreSavedToo()
    {
        string path = _folder.File("prefs.json");
        var store = new KeyValueStore(path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "x");
        store.Save();

        store.DeleteKey("a");
        // A deletion has to mark the store dirty just as a set does, or the removed key would
        // return at the next start.
        Assert.True(store.IsDirty);
        store.Save();
        Assert.Equal([false, true], new[] { KeyValueStore.Open(path).HasKey("a"), KeyValueStore.Open(path).HasKey("b") });

        store.DeleteAll();
        store.Save();
        Assert.Equal(0, KeyValueStore.Open(path).Count);
    }

    [Fact]
    public void MissingFileGivesAnEmptyStoreWithoutComplaint()
    {
        KeyValueStore store = KeyValueStore.Open(_folder.File("never-written.json"));
        Assert.Equal(0, store.Count);
        Assert.Equal(7, store.GetInt("x", 7));
        Assert.DoesNotContain(Log.Lines, l => l.Kind == LogKind.Error);
    }

    /// <summary>
    /// The failures differ in kind: text that is not JSON, an empty file, an object cut off before
    /// its end, and valid JSON whose root is an array or a string instead of an object. In the
    /// cut-off case the value 12 comes before the fault and is still not taken over.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"coins\": 12")]
    [InlineData("\"just a text\"")]
    public void UnparseableFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        string path = _folder.File("prefs.json");
        File.WriteAllText(path, content);

        KeyValueStore store = KeyValueStore.Open(path);

        Assert.Equal(0, store.Count);
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Error && l.Text.Contains(path));
        string kept = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.unreadable-*.json"));
        Assert.Equal(content, File.ReadAllText(kept));
        // The bad file is moved, not copied, so the original path is free for the next save.
        Assert.False(File.Exists(path));

        store.SetInt("coins", 5);
        Assert.True(store.Save());
        Assert.Equal(5, KeyValueStore.Open(path).GetInt("coins"));
        // Checked again after a save, because the copy set aside must not be touched by later
        // writes.
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Fact]
    public void ValuesOfOtherKindsReadAsDefaultsAndTheRestKept()
    {
        string path = _folder.File("prefs.json");
        File.WriteAllText(path, "{\"coins\": 40, \"ratio\": 1.5, \"huge\": 1e20, \"flag\": true, \"list\": [1], \"name\": \"Ada\"}");

        KeyValueStore store = KeyValueStore.Open(path);

        Assert.Equal(40, store.GetInt("coins"));
        Assert.Equal("Ada", store.GetString("name"));
        Assert.Equal(-1, store.GetInt("ratio", -1));
        Assert.Equal(-1, store.GetInt("huge", -1));
        Assert.Equal("no", store.GetString("flag", "no"));
        Assert.Equal(-1, store.GetInt("list", -1));
        // One warning for each of `ratio`, `huge`, `flag` and `list`. The count is taken after the
        // reads above, so a read that fell back to its default must not have added another.
        Assert.Equal(4, Log.Lines.Count(l => l.Kind == LogKind.Warning));
        // Values of other kinds do not make the file unreadable, so it stays where it is.
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void FailedSaveKeepsValuesAndTheNextSaveSucceeds()
    {
        // The `using` makes the place writable again even when an assertion fails, and does so
        // before the class's `Dispose` removes the temporary folder.
        using var unwritable = UnwritablePlace.Create(_folder);
        var store = new KeyValueStore(unwritable.StorePath);
        store.SetInt("coins", 99);
        store.SetString("name", "Ada");

        bool saved = store.Save();

        Assert.False(saved);
        // The store must stay dirty after a failure, since clearing the flag would make the
        // unsaved values look saved.
        Assert.True(store.IsDirty);
        Assert.Equal(99, store.GetInt("coins"));
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Error && l.Text.Contains(unwritable.StorePath));
        Assert.False(File.Exists(unwritable.StorePath));

        // The same instance saves again without any new set, so what it writes can only be the
        // values it held through the failure.
        unwritable.Remove();
        Assert.True(store.Save());
        Assert.False(store.IsDirty);
        KeyValueStore again = KeyValueStore.Open(unwritable.StorePath);
        Assert.Equal(99, again.GetInt("coins"));
        Assert.Equal("Ada", again.GetString("name"));
    }

    [Fact]
    public void SaveLeavesOnlyTheStoreFile()
    {
        string path = _folder.File("prefs.json");
        var store = new KeyValueStore(path);
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("round", i);
            store.Save();
        }
        // Exactly one file remains after five saves, so temporary or backup files may not be left
        // behind.
        Assert.Equal([path], Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void ASaveAfterTheFirstBuildsNoBufferNamesOrStream()
    {
        string path = _folder.File("prefs.json");
        var store = new KeyValueStore(path);
        for (int i = 0; i < 30; i++)
        {
            store.SetInt("HintSeen.Stage" + i, i);
        }
        store.SetString("Language", "de");
        // The first save may allocate what later ones reuse, so it happens before the measurement.
        store.Save();

        // A hint seen in the middle of a stroke: one change, saved at the frame's end.
        store.SetInt("HintSeen.Stage7", 1);
        // The counter covers this thread only, so tests running in parallel do not disturb it. The
        // change itself is made beforehand to keep its cost out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(store.Save());
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The file handle is all that is left (a buffer, the names and a stream were 6 KB of a save like this).
        Assert.InRange(allocated, 0, 1024);
        KeyValueStore again = KeyValueStore.Open(path);
        // The 30 hints plus `Language`; setting `HintSeen.Stage7` again changed its value from 7
        // to 1 and added no key.
        Assert.Equal(31, again.Count);
        Assert.Equal(1, again.GetInt("HintSeen.Stage7"));
        Assert.Equal("de", again.GetString("Language"));
        Assert.Equal([path], Directory.GetFiles(_folder.Path));
    }

    /// <summary>
    /// A store path that cannot be written. A read-only folder does not stop root (as in CI), so there the path's
    /// parent is made a regular file instead.
    /// </summary>
    private sealed class UnwritablePlace : IDisposable
    {
        private readonly Action _remove;
        /// <summary>
        /// Keeps `Dispose` from undoing the block a second time after a test has called `Remove`.
        /// It is set only once the action has succeeded, so one that threw is tried again.
        /// </summary>
        private bool _removed;

        private UnwritablePlace(string storePath, Action remove)
        {
            StorePath = storePath;
            _remove = remove;
        }

        public string StorePath { get; }

        public static UnwritablePlace Create(TempFolder folder)
        {
            if (!OperatingSystem.IsWindows())
            {
                string locked = folder.File("locked");
                Directory.CreateDirectory(locked);
                File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
                    | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
                // Permissions are tested by an actual write, because root passes through the mode
                // bits that stop other users.
                if (!CanWriteIn(locked))
                {
                    return new UnwritablePlace(Path.Combine(locked, "prefs.json"), () => Unlock(locked));
                }
                // The locked folder was no obstacle, so its mode is restored before falling
                // through to the blocker file.
                Unlock(locked);
            }
            string blocker = folder.File("blocker");
            File.WriteAllText(blocker, "a file where a folder should be");
            return new UnwritablePlace(Path.Combine(blocker, "prefs.json"), () => File.Delete(blocker));
        }

        public void Remove()
        {
            _remove();
            _removed = true;
        }

        public void Dispose()
        {
            if (!_removed)
            {
                Remove();
            }
        }

        private static void Unlock(string folder)
        {
            // Unix file modes are not supported on Windows, where the call would throw.
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        /// <summary>
        /// Tells whether a file can be created in the folder, and deletes the probe so the folder
        /// is left empty. Two catches are needed because `UnauthorizedAccessException` does not
        /// derive from `IOException`.
        /// </summary>
        private static bool CanWriteIn(string folder)
        {
            string probe = Path.Combine(folder, "probe");
            try
            {
                File.WriteAllText(probe, "");
                File.Delete(probe);
                return true;
            }
            catch (UnauthorizedAccessException)
            {
                return false;
            }
            catch (IOException)
            {
                return false;
            }
        }
    }
}
