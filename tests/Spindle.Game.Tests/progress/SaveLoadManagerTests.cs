/*
 * Checks the progress file that SaveLoadManager writes and reads: its exact bytes, what a reader
 * accepts, and what happens when the file or its folder cannot be used. Tests either save records
 * built by ProgressFiles.Catalogue or put raw content at FilePath, then compare the file, the
 * loaded records and the log. Records are compared as short text such as "7:open:2", meaning
 * number, lock state and stars. A file that cannot be read gives an empty list and is moved aside
 * under another name, which frees the path for the next save.
 */
using System.Text;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Game.Progress;

namespace Spindle.Game.Tests.Progress;

public sealed class SaveLoadManagerTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheFileSitsInTheDataFolder()
    {
        Assert.Equal(DataFolder.Path + "/SaveData.json", SaveLoadManager.FilePath);
        // Both sides are compared as full paths' folders, which ties the data folder to the one
        // this test's host owns.
        Assert.Equal(_game.Host.DataFolderPath, Path.GetDirectoryName(Path.GetFullPath(SaveLoadManager.FilePath)));
    }

    [Fact]
    public void ThreeLevelsAreWrittenCompactInListOrderWithoutAByteOrderMark()
    {
        LevelDataHolder holder = ProgressFiles.Catalogue((1, false, 2), (2, false, 0), (3, true, 0));

        SaveLoadManager.SaveData(holder.LevelDatas);

        // Bytes are compared because reading the file as text would silently drop a byte order
        // mark.
        byte[] expected = Encoding.UTF8.GetBytes(
            """[{"LevelNumber":1,"Stars":2,"Locked":false},{"LevelNumber":2,"Stars":0,"Locked":false},{"LevelNumber":3,"Stars":0,"Locked":true}]""");
        Assert.Equal(expected, File.ReadAllBytes(SaveLoadManager.FilePath));
    }

    [Fact]
    public void ASaveReplacesTheWholeFile()
    {
        SaveLoadManager.SaveData(ProgressFiles.Catalogue((10, false, 3), (20, false, 1), (30, true, 0)).LevelDatas);

        // The second save is shorter than the first, so leftovers of the old content would show.
        // Its -4 and 7 also show that numbers are saved without a range check.
        SaveLoadManager.SaveData(ProgressFiles.Catalogue((-4, true, 7)).LevelDatas);

        Assert.Equal("""[{"LevelNumber":-4,"Stars":7,"Locked":true}]""", ProgressFiles.Read());
    }

    [Fact]
    public void AMissingDataFolderIsCreatedBySaving()
    {
        // Two folder levels are missing, so saving has to create the parent as well.
        DataFolder.Path = Path.Combine(_game.Host.DataFolderPath, "new", "folder");

        SaveLoadManager.SaveData(ProgressFiles.Catalogue((1, false, 1)).LevelDatas);

        Assert.Equal("1:open:1", ProgressFiles.Describe(SaveLoadManager.LoadData()));
    }

    /// <summary>
    /// Missing members become 0 or open, so {"Locked":true} reads as 0:locked:0. Unknown members
    /// and null entries are skipped, repeated numbers stay as separate entries, and stars of 9 or
    /// -1 are not cut. A lone null counts as an empty list.
    /// </summary>
    [Theory]
    [InlineData("""[{"Locked":false,"Stars":2,"LevelNumber":7}]""", "7:open:2")]
    [InlineData("""[{"LevelNumber":7,"Name":"Vase","Extra":{"a":[1,{"b":null}]},"Stars":1}]""", "7:open:1")]
    [InlineData("""[{"LevelNumber":5},{"Locked":true},{}]""", "5:open:0 0:locked:0 0:open:0")]
    [InlineData("""[{"LevelNumber":2,"Stars":9,"Locked":false},{"LevelNumber":2,"Stars":-1,"Locked":true}]""", "2:open:9 2:locked:-1")]
    [InlineData("""[ {"LevelNumber" : 3,"Stars":1,"Locked":false} ]""", "3:open:1")]
    [InlineData("\uFEFF" + """[{"LevelNumber":3,"Stars":1,"Locked":false}]""", "3:open:1")]
    [InlineData("[]", "")]
    [InlineData("null", "")]
    [InlineData(" null \n", "")]
    [InlineData("""[null,{"LevelNumber":4,"Stars":3}]""", "4:open:3")]
    public void ReadingAcceptsAnyMemberOrderAndDefaultsMissingMembers(string content, string expected)
    {
        ProgressFiles.Write(content);

        Assert.Equal(expected, ProgressFiles.Describe(SaveLoadManager.LoadData()));
        // Tells an accepted file from a rejected one where the expected result is empty, since
        // both would load no records.
        Assert.Empty(ProgressFiles.KeptAside());
    }

    /// <summary>
    /// These cover broken syntax, a wrong shape and wrong value types. 3000000000 is a whole number
    /// but above the int limit of 2147483647, and one good record does not save a file with a
    /// trailing comma or text after the array.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("""{"LevelNumber":1,"Stars":3,"Locked":false}""")]
    [InlineData("[1,2,3]")]
    [InlineData("""[{"LevelNumber":"one"}]""")]
    [InlineData("""[{"LevelNumber":1,"Stars":1.5}]""")]
    [InlineData("""[{"LevelNumber":1,"Locked":1}]""")]
    [InlineData("""[{"LevelNumber":3000000000}]""")]
    [InlineData("""[{"LevelNumber":1,"Stars":3,"Locked":false},]""")]
    [InlineData("""[{"LevelNumber":1,"Stars":3,"Locked":false}]x""")]
    public void AnUnparseableFileIsLoggedKeptAsideAndReadsAsEmpty(string content)
    {
        ProgressFiles.Write(content);

        Assert.Empty(SaveLoadManager.LoadData());

        Assert.True(_game.Host.LogContains("Progress file", LogKind.Error));
        // The file is moved and not copied, so nothing is left at the path, and the single file
        // kept aside has the content unchanged.
        Assert.False(File.Exists(SaveLoadManager.FilePath));
        Assert.Equal(content, File.ReadAllText(Assert.Single(ProgressFiles.KeptAside())));
    }

    [Fact]
    public void AnUnreadableFileIsKeptAsideToo()
    {
        // Bytes that are not UTF-8 at all.
        byte[] bytes = { 0x5B, 0xFF, 0xFE, 0x00, 0x81, 0x5D };
        File.WriteAllBytes(SaveLoadManager.FilePath, bytes);

        Assert.Empty(SaveLoadManager.LoadData());

        // Compared as bytes, because decoding to text would replace the invalid ones and hide a
        // change.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(ProgressFiles.KeptAside())));
    }

    /// <summary>
    /// The bytes in the last argument go between the two texts. Without them each text is a valid
    /// file with level 2 open, so the empty result can only come from the broken sequence.
    /// </summary>
    [Theory]
    [InlineData("[{\"Level", "Number\":2,\"Stars\":3,\"Locked\":false}]", new byte[] { 0xFF })]
    [InlineData("[{\"LevelNumber\":2,\"Stars\":3,\"Locked\":false,\"Note\":\"a", "\"}]", new byte[] { 0xC3, 0x28 })]
    [InlineData("[{\"LevelNumber\":2,\"Stars\":3,\"Locked\":false}", "]", new byte[] { 0xED, 0xA0, 0x80 })]
    [InlineData("[{\"LevelNumber\":2,\"Stars\":3,\"Locked\":false,\"Old", "\":1}]", new byte[] { 0xC0, 0xAF })]
    public void OneBrokenUtf8SequenceAnywhereMakesTheWholeFileUnreadable(string before, string after, byte[] broken)
    {
        // Level 2 open with three stars, but for one sequence that is not UTF-8: in a member name the reader skips
        // unasked, in a text it never converts, or between members.
        byte[] bytes = [.. Encoding.UTF8.GetBytes(before), .. broken, .. Encoding.UTF8.GetBytes(after)];
        File.WriteAllBytes(SaveLoadManager.FilePath, bytes);

        Assert.Empty(SaveLoadManager.LoadData());

        // The message shows that the file was refused for its encoding and not for a JSON error.
        Assert.True(_game.Host.LogContains("not UTF-8 text", LogKind.Error));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(ProgressFiles.KeptAside())));
    }

    [Theory]
    [InlineData("file instead of the data folder")]
    [InlineData("folder instead of the progress file")]
    public void AFailedSaveIsLoggedAndTheNextSaveTriesAgain(string blockage)
    {
        // A folder of its own below the host's data folder, so that a plain file can stand in its
        // place without disturbing the host.
        string folder = Path.Combine(_game.Host.DataFolderPath, "data");
        DataFolder.Path = folder;
        if (blockage.StartsWith("file", StringComparison.Ordinal))
        {
            File.WriteAllText(folder, "blocker");
        }
        else
        {
            // A folder with the progress file's name lets the data folder exist while the file
            // itself cannot be put in place.
            Directory.CreateDirectory(Path.Combine(folder, SaveLoadManager.FileName));
        }
        LevelDataHolder holder = ProgressFiles.Catalogue((1, false, 3), (2, false, 0));

        SaveLoadManager.SaveData(holder.LevelDatas);

        Assert.True(_game.Host.LogContains("Progress could not be saved", LogKind.Error));
        // The failed save leaves the records in memory as they were, which is what lets a later
        // save write them.
        Assert.Equal("1:open:3 2:open:0", ProgressFiles.Describe(holder.LevelDatas));

        // File.Exists is false for a folder, so this tells which blockage was set up.
        if (File.Exists(folder))
        {
            File.Delete(folder);
        }
        else
        {
            // This delete is not recursive and throws if the folder has content, so the failed
            // save must not have left anything inside it.
            Directory.Delete(Path.Combine(folder, SaveLoadManager.FileName));
        }
        SaveLoadManager.SaveData(holder.LevelDatas);

        Assert.Equal("1:open:3 2:open:0", ProgressFiles.Describe(SaveLoadManager.LoadData()));
    }

    [Fact]
    public void AFolderInThePlaceOfTheFileIsLoggedMovedAsideAndTheNextSaveWritesTheFile()
    {
        Directory.CreateDirectory(SaveLoadManager.FilePath);

        Assert.Empty(SaveLoadManager.LoadData());

        Assert.True(_game.Host.LogContains(SaveLoadManager.FileName, LogKind.Error));
        // Looked up here as a folder because ProgressFiles.KeptAside lists files only.
        Assert.Single(Directory.GetDirectories(DataFolder.Path, "SaveData.unreadable-*"));
        SaveLoadManager.SaveData(ProgressFiles.Catalogue((1, false, 3)).LevelDatas);
        Assert.Equal("1:open:3", ProgressFiles.Describe(SaveLoadManager.LoadData()));
    }

    [Fact]
    public void NullRecordsAreSkippedWithOneLogLine()
    {
        List<LevelData> levels = ProgressFiles.Catalogue((1, false, 3), (2, true, 0)).LevelDatas;
        // One null stands between the records and one at the end, so skipping must not stop the
        // records after it from being saved.
        levels.Insert(1, null!);
        levels.Add(null!);

        SaveLoadManager.SaveData(levels);
        SaveLoadManager.SaveData(levels);

        Assert.Equal("1:open:3 2:locked:0", ProgressFiles.Describe(SaveLoadManager.LoadData()));
        // Two saves with two nulls each meet four missing records but log one warning.
        Assert.Single(_game.Host.LogLines, l => l.Kind == LogKind.Warning && l.Text.Contains("no level record", StringComparison.Ordinal));
    }
}
