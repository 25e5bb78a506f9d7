/*
 * Checks the atomic file writer against real files in a temporary folder: repeated writes, a
 * failure just before the replace, a missing folder, and moving a file aside. The log and the
 * BeforeReplace hook are static, so they outlive a test. The constructor empties the log and
 * Dispose clears the hook, and xUnit runs both around each test.
 */
using System.Text.RegularExpressions;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Engine.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public AtomicFileTests() => Log.Clear();

    public void Dispose()
    {
        AtomicFile.BeforeReplace = null;
        _folder.Dispose();
    }

    [Fact]
    public void WritesAndReplacesWithoutLeavingTemporaryFiles()
    {
        string path = _folder.File("save.json");

        AtomicFile.WriteAllBytes(path, "first"u8.ToArray());
        AtomicFile.WriteAllBytes(path, "second, longer"u8.ToArray());
        AtomicFile.WriteAllBytes(path, "3"u8.ToArray());

        Assert.Equal("3", File.ReadAllText(path));
        // The listing must hold the target alone, so a leftover temporary file fails the test
        // whatever its name is.
        Assert.Equal([path], Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void FailureBeforeTheReplaceKeepsTheOldFileWhole()
    {
        string path = _folder.File("save.json");
        File.WriteAllText(path, "old and complete");
        string? seenTemp = null;
        AtomicFile.BeforeReplace = temp =>
        {
            seenTemp = temp;
            // At this point the new content is complete in the temporary file while the target
            // still holds the old text. The exception below then stands in for a failure between
            // the two steps.
            Assert.Equal("new", File.ReadAllText(temp));
            throw new IOException("disk removed");
        };

        var error = Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(path, "new"u8.ToArray()));

        Assert.Equal("disk removed", error.Message);
        Assert.Equal("old and complete", File.ReadAllText(path));
        Assert.NotNull(seenTemp);
        // The temporary file has to sit beside its target, because a rename within one folder
        // needs no copy across volumes.
        Assert.Equal(_folder.Path, Path.GetDirectoryName(seenTemp));
        Assert.Equal([path], Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void MissingFolderIsPassedOnAsAnIOException()
    {
        string path = _folder.File(Path.Combine("nowhere", "save.json"));
        // ThrowsAny also accepts derived types such as DirectoryNotFoundException, where Throws
        // would demand exactly IOException.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, [1, 2, 3]));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void KeepAsideMovesTheFileToAFreeDatedName()
    {
        string path = _folder.File("prefs.json");
        File.WriteAllText(path, "garbage 1");
        string? first = AtomicFile.KeepAside(path);
        File.WriteAllText(path, "garbage 2");
        string? second = AtomicFile.KeepAside(path);

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        Assert.False(File.Exists(path));
        Assert.Equal("garbage 1", File.ReadAllText(first));
        Assert.Equal("garbage 2", File.ReadAllText(second));
        // The optional number leaves room for a second name when both calls produce the same
        // fourteen digits.
        var pattern = new Regex(@"^prefs\.unreadable-\d{14}(-\d+)?\.json$");
        Assert.Matches(pattern, Path.GetFileName(first));
        Assert.Matches(pattern, Path.GetFileName(second));
    }

    [Fact]
    public void KeepAsideOfAMissingFileGivesNullAndALogLine()
    {
        Assert.Null(AtomicFile.KeepAside(_folder.File("gone.json")));
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Error && l.Text.Contains("gone.json"));
    }
}
