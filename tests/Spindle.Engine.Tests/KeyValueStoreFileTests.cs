/*
 * Checks how the store opens files it did not write itself: text with a byte order mark, values it
 * cannot represent, broken text, and a folder or a pipe in the file's place. Each test puts
 * something at `prefs.json` in its own temporary folder, calls `KeyValueStore.Open`, then looks at
 * the values, the folder's contents and the shared static `Log`. Two outcomes are told apart: a
 * single unreadable value stays in the file, while unreadable content is renamed to
 * `prefs.unreadable-*` and the store starts empty.
 */
using System.Diagnostics;
using System.Text.Json;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Engine.Tests;

/// <summary>Hand-edited, odd and non-regular preferences files.</summary>
public sealed class KeyValueStoreFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// `Log` is static and outlives a test, so lines from an earlier case would upset the counts
    /// below. xUnit builds a new instance for each case, so this runs before each theory row too.
    /// </summary>
    public KeyValueStoreFileTests() => Log.Clear();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AByteOrderMarkIsAccepted()
    {
        string path = _folder.File("prefs.json");
        // The mark is written as its UTF-8 bytes in front of the JSON. It is not JSON itself, so a
        // parser given the raw bytes would reject the file and the store would move it aside.
        File.WriteAllBytes(path, [.. "\uFEFF"u8, .. "{\"CoinCount\": 1250, \"name\": \"Ada\"}"u8]);

        KeyValueStore store = KeyValueStore.Open(path);

        Assert.Equal(1250, store.GetInt("CoinCount"));
        Assert.Equal("Ada", store.GetString("name"));
        Assert.True(File.Exists(path));
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.unreadable-*"));
        Assert.DoesNotContain(Log.Lines, l => l.Kind == LogKind.Error);
    }

    /// <summary>
    /// Each value is valid JSON syntax but fits neither an int nor a string. For example,
    /// 3000000000 is above `int.MaxValue` (2147483647), 1300.0 is not written as an integer, and a
    /// lone surrogate escape cannot become well-formed text.
    /// </summary>
    [Theory]
    [InlineData("3000000000")]
    [InlineData("1300.0")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("1e400")]
    [InlineData("[1, {\"a\": [false]}]")]
    [InlineData("\"\\ud800 lone half\"")]
    public void ValuesTheStoreCannotReadAreKeptVerbatimAcrossSaves(string raw)
    {
        string path = _folder.File("prefs.json");
        File.WriteAllText(path, $"{{\"CoinCount\": {raw}, \"Sound\": 1}}");

        KeyValueStore store = KeyValueStore.Open(path);
        Assert.Equal(7, store.GetInt("CoinCount", 7));
        Assert.Equal("none", store.GetString("CoinCount", "none"));
        Assert.Equal(1, store.GetInt("Sound"));
        // Counted after both reads, so one line must cover the value however often it is asked
        // for. Opening the file again further down could add another line, which is why the check
        // stands here.
        Assert.Single(Log.Lines, l => l.Text.Contains("CoinCount", StringComparison.Ordinal));

        // Two saves, each after a change to another key: the unread value must survive being
        // written repeatedly, not just once.
        store.SetInt("Sound", 0);
        Assert.True(store.Save());
        store.SetString("Other", "x");
        Assert.True(store.Save());

        using (JsonDocument saved = JsonDocument.Parse(File.ReadAllBytes(path)))
        {
            // Raw text is compared, not the parsed value, so rewriting 1300.0 as 1300 would fail.
            Assert.Equal(raw, saved.RootElement.GetProperty("CoinCount").GetRawText());
            Assert.Equal(0, saved.RootElement.GetProperty("Sound").GetInt32());
        }
        KeyValueStore again = KeyValueStore.Open(path);
        Assert.Equal(7, again.GetInt("CoinCount", 7));

        // Setting the key replaces the preserved raw value, and the next save writes the new int
        // instead.
        again.SetInt("CoinCount", 12);
        Assert.True(again.Save());
        Assert.Equal(12, KeyValueStore.Open(path).GetInt("CoinCount"));
    }

    [Theory]
    [InlineData(new byte[] { 0x7B, 0x22, 0xC3, 0x28, 0x22, 0x3A, 0x31, 0x7D })]
    [InlineData(new byte[] { 0x7B, 0x22, 0x61, 0x22, 0x3A, 0x22, 0xFF, 0xFE, 0x22, 0x7D })]
    [InlineData(new byte[] { 0x7B, 0x22, 0xED, 0xA0, 0x80, 0x22, 0x3A, 0x31, 0x7D })]
    // {"k":true,"<bad>":1}: the value read before the fault is not reported as kept.
    [InlineData(new byte[] { 0x7B, 0x22, 0x6B, 0x22, 0x3A, 0x74, 0x72, 0x75, 0x65, 0x2C, 0x22, 0xC3, 0x28, 0x22, 0x3A, 0x31, 0x7D })]
    public void InvalidTextIsLoggedKeptAsideAndTheStoreStartsEmpty(byte[] content)
    {
        string path = _folder.File("prefs.json");
        // Written as bytes because these sequences are not valid UTF-8 and no string would encode
        // to them. The comparison below uses bytes for the same reason: decoding would replace the
        // bad sequences and hide a difference.
        File.WriteAllBytes(path, content);

        KeyValueStore store = KeyValueStore.Open(path);

        Assert.Equal(0, store.Count);
        LogLine line = Assert.Single(Log.Lines, l => l.Text.Contains(path, StringComparison.Ordinal));
        Assert.Equal(LogKind.Error, line.Kind);
        string kept = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.unreadable-*"));
        Assert.Equal(content, File.ReadAllBytes(kept));
        store.SetInt("coins", 3);
        Assert.True(store.Save());
    }

    [Fact]
    public void ALoneSurrogateInAKeyIsLoggedKeptAsideAndTheStoreStartsEmpty()
    {
        string path = _folder.File("prefs.json");
        // The doubled backslash puts the escape itself into the file, so its bytes are plain ASCII
        // and the fault shows only when the key is unescaped. As a value such an escape is kept;
        // as a key it makes the whole file unreadable.
        const string content = "{\"\\udc00\": 1, \"coins\": 5}";
        File.WriteAllText(path, content);

        KeyValueStore store = KeyValueStore.Open(path);

        Assert.Equal(0, store.Count);
        string kept = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Fact]
    public void AFolderInThePlaceOfTheFileIsLoggedAndMovedAside()
    {
        string path = _folder.File("prefs.json");
        // `File.Exists` is false for a folder, so a store relying on it alone would take this for
        // a missing file and later fail to save.
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");

        KeyValueStore store = KeyValueStore.Open(path);

        Assert.Equal(0, store.Count);
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Error && l.Text.Contains(path, StringComparison.Ordinal));
        string kept = Assert.Single(Directory.GetDirectories(_folder.Path, "prefs.unreadable-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(kept, "inside.txt")));
        store.SetInt("coins", 3);
        Assert.True(store.Save());
        Assert.Equal(3, KeyValueStore.Open(path).GetInt("coins"));
    }

    [Fact]
    public async Task APipeInThePlaceOfTheFileDoesNotHoldUpTheStart()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        string path = _folder.File("prefs.json");
        MakePipe(path);

        // Opening a pipe for reading blocks until something opens it for writing, so the call runs
        // on another thread where the test can stop waiting for it.
        Task<KeyValueStore> opening = Task.Run(() => KeyValueStore.Open(path));
        // Only against a hang, which would wait for ever: a loaded machine may start the opening late.
        bool finished = await Task.WhenAny(opening, Task.Delay(TimeSpan.FromMinutes(2))) == opening;
        if (!finished)
        {
            // Let the blocked reader go so the test run can end.
            using var writer = new FileStream(path, FileMode.Open, FileAccess.Write);
        }

        // Asserted only after the reader has been released, since failing earlier would leave its
        // thread blocked.
        Assert.True(finished, "opening the store waited on the pipe");
        Assert.Equal(0, (await opening).Count);
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Error && l.Text.Contains(path, StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.unreadable-*"));
        Assert.False(File.Exists(path));
    }

    private static void MakePipe(string path)
    {
        using Process mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        // The exit code can be read only once the process has ended; a failed `mkfifo` then stops
        // the test here instead of passing as a missing file.
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
