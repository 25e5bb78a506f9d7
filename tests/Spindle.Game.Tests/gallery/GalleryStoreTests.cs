/*
 * Runs GalleryStore against a real temporary folder and checks both what it lists and what is left
 * on disk. A kept piece is a JSON file and a thumbnail picture. The JSON decides whether the piece
 * is listed, while a missing picture can be drawn again. Pieces get explicit times through At, so
 * the expected order does not depend on the clock. xUnit creates the class anew for each test, so
 * each has its own folder, which Dispose removes.
 */
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Game.Export;
using Spindle.Game.Gallery;
using Spindle.Game.Tests.Export;

namespace Spindle.Game.Tests.Gallery;

/// <summary>The gallery folder: pieces kept and listed newest first, damaged and foreign files skipped and never touched.</summary>
public sealed class GalleryStoreTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. The folder appears with the first save, which lets one test look
    /// at a gallery that does not exist.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-gallery-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and the test of the absent gallery creates
        // none.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static DateTimeOffset At(int minute) => new(2027, 1, 2, 9, minute, 0, TimeSpan.Zero);

    [Fact]
    public void PiecesAreListedNewestFirstEachWithAJsonAndADecodableThumbnail()
    {
        var store = new GalleryStore(_folder);
        store.Save(GalleryPieceFileTests.Entry(level: 1, when: At(5)));
        store.Save(GalleryPieceFileTests.Entry(level: 3, when: At(30)));
        store.Save(GalleryPieceFileTests.Entry(level: null, stars: 0, when: At(10)));
        // Two pieces saved in the same millisecond both stay.
        store.Save(GalleryPieceFileTests.Entry(level: 2, when: At(20)));
        store.Save(GalleryPieceFileTests.Entry(level: 2, when: At(20)));

        // A new store has nothing in memory from the saves, so the list must come from the folder.
        List<GalleryItem> items = new GalleryStore(_folder).Load();
        // The save order was minutes 5, 30, 10, 20, 20; newest first makes it 30, 20, 20, 10, 5.
        // The null is the workshop piece.
        Assert.Equal([3, 2, 2, null, 1], items.Select(i => i.Entry.LevelNumber));
        // Five pieces with two files each. If the two pieces of the same time shared a name, only
        // 8 files would be left.
        Assert.Equal(10, Directory.GetFiles(_folder).Length);
        foreach (GalleryItem item in items)
        {
            Image thumb = Image.FromPngBytes(File.ReadAllBytes(item.ThumbnailPath), "thumb")!;
            // The piece lies lengthwise, so the long side of the picture is its width.
            Assert.Equal(PieceRenderer.ThumbnailLongSide, thumb.Width);
            Assert.Equal(0f, thumb.GetAlpha(0, 0));
        }
    }

    [Fact]
    public void DeletingAPieceRemovesBothOfItsFilesAndNothingElse()
    {
        var store = new GalleryStore(_folder);
        GalleryItem keep = store.Save(GalleryPieceFileTests.Entry(level: 1, when: At(1)))!;
        GalleryItem gone = store.Save(GalleryPieceFileTests.Entry(level: 2, when: At(2)))!;
        Assert.True(GalleryStore.Delete(gone));
        Assert.False(File.Exists(gone.JsonPath));
        Assert.False(File.Exists(gone.ThumbnailPath));
        Assert.True(File.Exists(keep.JsonPath) && File.Exists(keep.ThumbnailPath));
        // Loading again shows that the deleted piece is gone from the listing and not just from
        // the disk.
        Assert.Equal([1], store.Load().Select(i => i.Entry.LevelNumber));
    }

    [Fact]
    public void DamagedAndForeignFilesAreSkippedWithOneLogLineEachAndLeftByteForByte()
    {
        var store = new GalleryStore(_folder);
        store.Save(GalleryPieceFileTests.Entry(level: 7, when: At(1)));
        Directory.CreateDirectory(_folder);
        // One file for each way to be skipped: broken JSON, a picture without its piece, an
        // unknown version, JSON of another shape, and a file type the gallery does not list.
        var strangers = new Dictionary<string, byte[]>
        {
            ["corrupt.json"] = "{\"Format\":\"spindle-gallery-piece\",\"Ver"u8.ToArray(),
            ["orphan.png"] = PieceRenderer.RenderPng(PieceFixtures.Piece(PieceFixtures.Vase(16)), 32),
            ["future.json"] = "{\"Format\":\"spindle-gallery-piece\",\"Version\":99,\"Bins\":2}"u8.ToArray(),
            ["foreign.json"] = "[1,2,3]"u8.ToArray(),
            ["notes.txt"] = "not a piece"u8.ToArray(),
        };
        foreach ((string name, byte[] bytes) in strangers)
        {
            File.WriteAllBytes(Path.Combine(_folder, name), bytes);
        }
        // The log is static and may already hold lines, so only those added after this point are
        // examined.
        int before = Log.Lines.Count;

        List<GalleryItem> items = store.Load();

        Assert.Equal([7], items.Select(i => i.Entry.LevelNumber));
        List<string> lines = Log.Lines.Skip(before).Select(l => l.Text).ToList();
        foreach (string name in new[] { "corrupt.json", "orphan.png", "future.json", "foreign.json" })
        {
            // Assert.Single fails on none and on more than one: a skipped file must be reported,
            // and not repeatedly within one load.
            Assert.Single(lines, l => l.Contains(name, StringComparison.Ordinal));
        }
        Assert.Contains(lines, l => l.Contains("future.json is a gallery piece of format version 99", StringComparison.Ordinal));
        // A file of another type is passed over without a log line.
        Assert.DoesNotContain(lines, l => l.Contains("notes.txt", StringComparison.Ordinal));
        foreach ((string name, byte[] bytes) in strangers)
        {
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(_folder, name)));
        }
        // Saving and deleting around them still leaves them alone.
        GalleryItem added = store.Save(GalleryPieceFileTests.Entry(level: 8, when: At(2)))!;
        GalleryStore.Delete(added);
        // The five strangers and the two files of the level 7 piece remain; the pair just added is
        // gone again.
        Assert.Equal(strangers.Count + 2, Directory.GetFiles(_folder).Length);
    }

    [Fact]
    public void AMissingThumbnailIsDrawnAfreshWithoutWritingIt()
    {
        var store = new GalleryStore(_folder);
        GalleryItem item = store.Save(GalleryPieceFileTests.Entry(when: At(1)))!;
        File.Delete(item.ThumbnailPath);
        // The piece is still listed without its picture, since the JSON alone is enough.
        GalleryItem listed = Assert.Single(store.Load());
        Image thumb = GalleryStore.Thumbnail(listed);
        Assert.Equal(PieceRenderer.ThumbnailLongSide, thumb.Width);
        // Showing a piece must not write to the folder, so the drawn picture stays in memory.
        Assert.False(File.Exists(item.ThumbnailPath));
    }

    [Fact]
    public void AGalleryThatDoesNotExistYetIsEmpty() => Assert.Empty(new GalleryStore(_folder).Load());
}
