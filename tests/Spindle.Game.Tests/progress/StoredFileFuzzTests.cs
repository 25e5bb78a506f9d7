using System.Diagnostics;
using System.Text;
using System.Text.Unicode;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Game.Progress;

namespace Spindle.Game.Tests.Progress;

/// <summary>
/// Thousands of generated preferences and progress files, from a fixed seed: random bytes, truncations, broken UTF-8,
/// lone surrogate escapes, deep nesting and huge numbers. Each is opened by the store that owns it; none may throw,
/// and any file that is not taken must be logged and kept aside byte for byte.
/// </summary>
public sealed class StoredFileFuzzTests : IDisposable
{
    // Each case is one preferences file and one progress file.
    private const int Cases = 1500;

    /// <summary>
    /// Well-formed starting points for the mutations. The second holds 3000000000, which is above
    /// int.MaxValue (2147483647), next to an escaped non-ASCII name and a nested list.
    /// </summary>
    private static readonly string[] GoodPrefs =
    [
        "{\"CoinCount\": 1250, \"SoundToggle\": 1, \"HapticToggle\": 0, \"tool-2\": 1}",
        "{\n  \"CoinCount\": 3000000000,\n  \"Name\": \"Zo\\u00eb\",\n  \"list\": [1, [2, {\"a\": null}]]\n}",
        "{}",
    ];

    private static readonly string[] GoodProgress =
    [
        "[{\"LevelNumber\":1,\"Stars\":2,\"Locked\":false},{\"LevelNumber\":2,\"Stars\":0,\"Locked\":true}]",
        "[{\"LevelNumber\":3,\"Stars\":1,\"Locked\":false,\"Extra\":\"x\"}, null]",
        "[]",
    ];

    /// <summary>
    /// The doubled backslashes make JSON escape text of six characters each, not the characters
    /// themselves. The last entry is the real character and becomes three bytes in UTF-8.
    /// </summary>
    private static readonly string[] Pieces =
    [
        "\\ud800", "\\udfff", "\\ud83d\\ude00", "\\u0000", "1e400", "-1e400", "99999999999999999999999", "-0", "1.0e-400",
        "NaN", "true", "null", "\"", "\\", "{", "}", "[", "]", ",", ":", "\"CoinCount\"", "\"LevelNumber\"", "\uFEFF",
    ];

    /// <summary>
    /// Held as bytes because Encoding.UTF8.GetBytes gives only well-formed output and could not
    /// produce these from a string.
    /// </summary>
    private static readonly byte[][] BadUtf8 =
    [
        [0xC3, 0x28], [0xFF], [0xFE, 0xFF], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xC0, 0xAF], [0xE2, 0x82], [0x80],
    ];

    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void NoGeneratedFileThrowsAndEveryRejectedOneIsLoggedAndKeptByteForByte()
    {
        var random = new Random(20261223);
        var faults = new List<string>();
        string prefsPath = KeyValueStore.DefaultPath();
        string progressPath = SaveLoadManager.FilePath;
        // The limit is tested between cases, so a case that adds several faults can push the list
        // past ten.
        for (int i = 0; i < Cases && faults.Count < 10; i++)
        {
            // Both files are generated before either is opened, so the result of one check cannot
            // shift the random sequence.
            byte[] prefs = Generate(random, GoodPrefs);
            byte[] progress = Generate(random, GoodProgress);
            KeyValueStore? store = null;
            if (Check(i, "prefs", prefsPath, prefs, "prefs.unreadable-*", () => store = KeyValueStore.Open(prefsPath), faults) && store != null)
            {
                // What the store took (kept values included) must be written back as a file it can read again.
                store.SetInt("probe", i);
                // The fallback of -1 can never equal a case index, so a lost value shows up as a
                // mismatch.
                if (!store.Save() || KeyValueStore.Open(prefsPath).GetInt("probe", -1) != i)
                {
                    faults.Add($"prefs #{i}: the store could not save and read back a value after loading");
                }
            }
            Check(i, "progress", progressPath, progress, "SaveData.unreadable-*", () => SaveLoadManager.LoadData(), faults);
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Links and special files at a stored file's path: each must be logged and the link (or pipe) kept aside while
    /// the game starts from defaults, without reading what lies behind it. A pipe holds a file the store would take,
    /// so a store that opens it takes that file instead of setting it aside.
    /// </summary>
    [Theory]
    [InlineData("prefs", "link to /dev/zero")]
    [InlineData("progress", "link to /dev/zero")]
    [InlineData("prefs", "link to /dev/urandom")]
    [InlineData("progress", "link to /dev/urandom")]
    [InlineData("prefs", "link to a link to /dev/zero")]
    [InlineData("progress", "pipe")]
    [InlineData("prefs", "link to a pipe")]
    [InlineData("progress", "link to a pipe")]
    [InlineData("prefs", "link to an oversized file")]
    [InlineData("progress", "link to an oversized file")]
    [InlineData("progress", "link to a folder")]
    public void ALinkOrSpecialFileAtTheStoredPathIsKeptAsideUnread(string kind, string what)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        string path = Path.GetFullPath(kind == "prefs" ? KeyValueStore.DefaultPath() : SaveLoadManager.FilePath);
        string folder = Path.GetDirectoryName(path)!;
        string pipe = Path.Combine(folder, "behind.pipe");
        Thread? writer = null;
        int written = 0;
        switch (what)
        {
            case "link to /dev/zero":
            case "link to /dev/urandom":
                File.CreateSymbolicLink(path, what["link to ".Length..]);
                break;
            case "link to a link to /dev/zero":
                File.CreateSymbolicLink(Path.Combine(folder, "middle"), "/dev/zero");
                File.CreateSymbolicLink(path, Path.Combine(folder, "middle"));
                break;
            case "pipe":
            case "link to a pipe":
                string fifo = what == "pipe" ? path : pipe;
                MakePipe(fifo);
                if (what != "pipe")
                {
                    File.CreateSymbolicLink(path, fifo);
                }
                byte[] taken = Encoding.UTF8.GetBytes(kind == "prefs" ? "{}" : "[]");
                // The writer waits in its open until a reader comes. It opens without creating, so when the store has
                // already moved the pipe aside it finds nothing and gives up instead of leaving a plain file there; it
                // stays waiting for the rest of the run when the store never opens the pipe, as it should not.
                writer = new Thread(() =>
                {
                    try
                    {
                        using var stream = new FileStream(fifo, FileMode.Open, FileAccess.Write);
                        stream.Write(taken);
                        Volatile.Write(ref written, 1);
                    }
                    catch (IOException)
                    {
                    }
                })
                { IsBackground = true };
                writer.Start();
                break;
            case "link to an oversized file":
                using (var big = new FileStream(Path.Combine(folder, "big.json"), FileMode.CreateNew))
                {
                    big.SetLength(StoredFile.MaxLength + 1);
                }
                File.CreateSymbolicLink(path, Path.Combine(folder, "big.json"));
                break;
            case "link to a folder":
                Directory.CreateDirectory(Path.Combine(folder, "elsewhere"));
                File.CreateSymbolicLink(path, Path.Combine(folder, "elsewhere"));
                break;
        }
        Log.Clear();

        int count = kind == "prefs" ? KeyValueStore.Open(path).Count : SaveLoadManager.LoadData().Count;

        Assert.Equal(0, count);
        // The line names what the link leads to: the store looked at the target, not at the link's own size.
        string told = what.StartsWith("link", StringComparison.Ordinal) && what != "link to a folder" ? "is a link to" : path;
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Error && l.Text.Contains(path, StringComparison.Ordinal) && l.Text.Contains(told, StringComparison.Ordinal));
        Assert.False(File.Exists(path) || Directory.Exists(path), "the link was not moved aside");
        string pattern = kind == "prefs" ? "prefs.unreadable-*" : "SaveData.unreadable-*";
        Assert.Single(Directory.GetFileSystemEntries(folder, pattern));
        Assert.True(writer == null || Volatile.Read(ref written) == 0, "the store read the pipe");
    }

    [Fact]
    public void ALinkToAReadableFileIsReadThroughIt()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        string real = Path.Combine(DataFolder.Path, "real.json");
        File.WriteAllText(real, "[{\"LevelNumber\":4,\"Stars\":2,\"Locked\":false}]");
        File.CreateSymbolicLink(SaveLoadManager.FilePath, real);

        Assert.Equal("4:open:2", ProgressFiles.Describe(SaveLoadManager.LoadData()));
        Assert.Empty(ProgressFiles.KeptAside());
    }

    private static void MakePipe(string path)
    {
        using Process mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Writes and opens one file; true when it was taken as it is (not kept aside) and nothing went wrong.</summary>
    private static bool Check(int index, string kind, string path, byte[] content, string keptPattern, Action open, List<string> faults)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        foreach (string old in Directory.GetFileSystemEntries(folder, keptPattern))
        {
            File.Delete(old);
        }
        File.WriteAllBytes(path, content);
        Log.Clear();
        try
        {
            open();
        }
        catch (Exception e)
        {
            faults.Add($"{kind} #{index}: {e.GetType().Name}: {e.Message} for {Convert.ToHexString(content.AsSpan(0, Math.Min(content.Length, 48)))}");
            return false;
        }
        string[] kept = Directory.GetFiles(folder, keptPattern);
        if (kept.Length == 0)
        {
            if (!Utf8.IsValid(content))
            {
                faults.Add($"{kind} #{index}: a file that is not UTF-8 text was taken for {Convert.ToHexString(content.AsSpan(0, Math.Min(content.Length, 48)))}");
                return false;
            }
            return true;
        }
        if (kept.Length > 1 || !File.ReadAllBytes(kept[0]).AsSpan().SequenceEqual(content))
        {
            faults.Add($"{kind} #{index}: the rejected file was not kept byte for byte");
        }
        if (!Log.Lines.Any(l => l.Kind == LogKind.Error && l.Text.Contains(Path.GetFullPath(path), StringComparison.Ordinal)))
        {
            faults.Add($"{kind} #{index}: the rejected file was kept aside without a log line naming it");
        }
        return false;
    }

    /// <summary>
    /// Picks one of seven equally likely recipes; the default branch takes the draw of 6. Noise,
    /// nesting and huge numbers ignore the sample, but it is still drawn first.
    /// </summary>
    private static byte[] Generate(Random random, string[] good)
    {
        byte[] seed = Encoding.UTF8.GetBytes(good[random.Next(good.Length)]);
        switch (random.Next(7))
        {
            case 0:
                var noise = new byte[random.Next(1, 200)];
                random.NextBytes(noise);
                return noise;
            case 1:
                // The upper bound is exclusive, so adding one allows every length from zero to the
                // whole sample: both an empty file and an undamaged one can come up.
                return seed.AsSpan(0, random.Next(seed.Length + 1)).ToArray();
            case 2:
                return Splice(random, seed, BadUtf8[random.Next(BadUtf8.Length)]);
            case 3:
                return Splice(random, seed, Encoding.UTF8.GetBytes(Pieces[random.Next(Pieces.Length)]));
            case 4:
                int depth = random.Next(1, 3000);
                string open = random.Next(2) == 0 ? "[" : "{\"a\":";
                string close = open == "[" ? "]" : "}";
                // With depth 2 and the object opener this gives {"a":{"a":1}}, which is balanced,
                // so only the depth is unusual.
                string nested = string.Concat(Enumerable.Repeat(open, depth)) + "1" + string.Concat(Enumerable.Repeat(close, depth));
                return Encoding.UTF8.GetBytes(random.Next(2) == 0 ? nested : $"{{\"CoinCount\": {nested}}}");
            case 5:
                string number = random.Next(3) switch
                {
                    0 => "1" + new string('9', random.Next(1, 400)),
                    1 => $"1e{random.Next(-500, 500)}",
                    _ => $"-{random.NextDouble() * 1e300}",
                };
                return Encoding.UTF8.GetBytes(random.Next(2) == 0
                    ? $"{{\"CoinCount\": {number}}}"
                    : $"[{{\"LevelNumber\": {number}, \"Stars\": 1, \"Locked\": false}}]");
            default:
                byte[] flipped = (byte[])seed.Clone();
                // One to three bytes are overwritten. Draws may repeat a position or write the
                // value already there, so the result can equal the sample.
                for (int k = random.Next(1, 4); k > 0 && flipped.Length > 0; k--)
                {
                    flipped[random.Next(flipped.Length)] = (byte)random.Next(256);
                }
                return flipped;
        }
    }

    private static byte[] Splice(Random random, byte[] into, byte[] piece)
    {
        // An index equal to the length is allowed and appends the piece after the last byte.
        int at = random.Next(into.Length + 1);
        return [.. into.AsSpan(0, at), .. piece, .. into.AsSpan(at)];
    }
}
