/*
 * Checks ImageLibrary, which loads pictures by asset path, keeps them and hands out the same
 * object each time. Pictures can be decoded on demand by Get, before they are needed by Preload or
 * PreloadAhead, or through a queue that PreloadInBackground fills and StartQueuedPreloads empties;
 * the engine starts that queue itself after its first frame. A picture that can't be loaded is
 * replaced by a checker. The tests write small PNG files to a temporary folder that serves as the
 * static asset root, so the root must be set before a library is used and reset afterwards.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Resources;

namespace Spindle.Engine.Tests;

public sealed class ImageLibraryTests : IDisposable
{
    private readonly TempFolder _assets = new();

    public ImageLibraryTests()
    {
        // The log is static, and several tests count its lines, so each test starts with an empty
        // one.
        Log.Clear();
        AssetPaths.Root = _assets.Path;
        Directory.CreateDirectory(_assets.File("images/tools"));
    }

    public void Dispose()
    {
        // The root goes back to null first, so it doesn't point at a folder that is being
        // disposed.
        AssetPaths.Root = null;
        _assets.Dispose();
    }

    [Fact]
    public void LoadsOnceAndHandsOutTheSameImage()
    {
        var source = new Image(3, 2);
        source.SetPixel(2, 1, new Color(0f, 1f, 0f));
        string file = _assets.File("images/tools/chisel_blade.png");
        File.WriteAllBytes(file, source.EncodePng());
        var library = new ImageLibrary();

        Image first = library.Get("images/tools/chisel_blade.png");
        // With the file gone, the second Get can only succeed from the cache. Its backslashes also
        // show that both spellings lead to the same entry.
        File.Delete(file);
        Image second = library.Get("images\\tools\\chisel_blade.png");

        Assert.Same(first, second);
        Assert.False(library.IsFallback(first));
        Assert.Equal(new Color(0f, 1f, 0f), first.GetPixel(2, 1));
        Assert.Equal("images/tools/chisel_blade.png", first.Name);
    }

    /// <summary>
    /// Selects how the preload test below gets its pictures decoded. It is public because a public
    /// test method takes it as a parameter.
    /// </summary>
    public enum PreloadWay
    {
        /// <summary>
        /// Preload has finished decoding when it returns.
        /// </summary>
        Now,
        /// <summary>
        /// The queue is filled and its background decoding started before the first Get.
        /// </summary>
        BackgroundStarted,
        /// <summary>
        /// The queue is filled but never started, so Get has to decode the pictures itself.
        /// </summary>
        BackgroundStillQueued,
        /// <summary>
        /// PreloadAhead is called while one of the pictures already waits in the queue.
        /// </summary>
        Ahead,
    }

    [Theory]
    [InlineData(PreloadWay.Now)]
    [InlineData(PreloadWay.BackgroundStarted)]
    [InlineData(PreloadWay.BackgroundStillQueued)]
    [InlineData(PreloadWay.Ahead)]
    public void PreloadDecodesEveryPictureOnceAndGetHandsThemOut(PreloadWay way)
    {
        var library = new ImageLibrary();
        // Picture i is i + 1 pixels wide, so a picture stored under the wrong path shows up in the
        // width check.
        string[] paths = Enumerable.Range(0, 12).Select(i => $"images/tools/blade_{i}.png").ToArray();
        for (int i = 0; i < paths.Length; i++)
        {
            // Three rows with the mark in the top one: the bottom-up flip must move it and leave the middle row.
            var source = new Image(i + 1, 3);
            source.SetPixel(i, 2, new Color(1f, 0f, 0f));
            source.SetPixel(0, 1, new Color(0f, 0f, 1f));
            File.WriteAllBytes(_assets.File(paths[i]), source.EncodePng());
        }
        File.WriteAllText(_assets.File("images/tools/broken.png"), "not a picture");
        // Besides the good pictures the list holds a corrupt file, a path with no file and a
        // repeat of the first path.
        string[] asked = [.. paths, "images/tools/broken.png", "images/tools/none.png", paths[0]];

        if (way == PreloadWay.Ahead)
        {
            // Queued pictures are taken off the queue: their decoding starts now.
            library.PreloadInBackground([paths[1]]);
            library.PreloadAhead(asked);
            Assert.Equal(0, library.QueuedCount);
        }
        else if (way != PreloadWay.Now)
        {
            // Asked for at once: each Get waits for its picture's turn on the background thread, or decodes a picture
            // whose thread has not started.
            library.PreloadInBackground(asked);
            // 12 good pictures plus the corrupt and the missing one make 14. The repeated path
            // isn't queued twice, and a missing file still takes a place.
            Assert.Equal(paths.Length + 2, library.QueuedCount);
            if (way == PreloadWay.BackgroundStarted)
            {
                library.StartQueuedPreloads();
                Assert.Equal(0, library.QueuedCount);
            }
        }
        else
        {
            library.Preload(asked);
            // Deleting the files proves that Preload read them; a Get that went back to the disk
            // would return the checker.
            foreach (string path in paths)
            {
                File.Delete(_assets.File(path));
            }
        }

        for (int i = 0; i < paths.Length; i++)
        {
            Image image = library.Get(paths[i]);
            Assert.Equal(i + 1, image.Width);
            Assert.Equal(new Color(1f, 0f, 0f), image.GetPixel(i, 2));
            Assert.Equal(new Color(0f, 0f, 1f), image.GetPixel(0, 1));
            Assert.Equal(paths[i], image.Name);
            Assert.Same(image, library.Get(paths[i]));
        }
        Assert.True(library.IsFallback(library.Get("images/tools/broken.png")));
        // A missing picture is reported once, by the Get that asks for it.
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("none.png"));
        Assert.True(library.IsFallback(library.Get("images/tools/none.png")));
        Assert.Equal(1, Log.Lines.Count(l => l.Text.Contains("none.png")));
    }

    [Fact]
    public void ClearForgetsPicturesStillBeingDecodedInTheBackground()
    {
        var library = new ImageLibrary();
        string path = "images/tools/blade.png";
        File.WriteAllBytes(_assets.File(path), new Image(2, 2).EncodePng());
        library.PreloadInBackground([path]);
        // Starting the decoding first means Clear has to deal with work already under way, not
        // just with a waiting queue.
        library.StartQueuedPreloads();

        library.Clear();
        File.WriteAllBytes(_assets.File(path), new Image(5, 1).EncodePng());

        // A width of 2 would mean that the old decode still reached the library after Clear.
        Assert.Equal(5, library.Get(path).Width);
    }

    [Fact]
    public void TheEngineStartsBackgroundDecodingOnceItsFirstFrameIsDone()
    {
        using var engine = new GameEngine();
        string path = "images/tools/blade.png";
        File.WriteAllBytes(_assets.File(path), new Image(2, 2).EncodePng());
        engine.Images.PreloadInBackground([path]);

        engine.Step(1f / 60f);
        // Taken between the two steps: the first frame must leave the picture waiting, and the
        // second must find the queue ready to start.
        int afterFirst = engine.Images.QueuedCount;
        engine.Step(1f / 60f);

        Assert.Equal(1, afterFirst);
        Assert.Equal(0, engine.Images.QueuedCount);
        Assert.Equal(2, engine.Images.Get(path).Width);
    }

    [Fact]
    public void FramesWithNothingQueuedAllocateNothingForTheBackgroundDecoding()
    {
        using var engine = new GameEngine();
        // A few frames run first, so that one-time allocations of the start don't fall into the
        // measured part.
        for (int i = 0; i < 5; i++)
        {
            engine.Step(1f / 60f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            engine.Images.StartQueuedPreloads();
            engine.Step(1f / 60f);
        }

        // The counter covers only the calling thread, so allocations on other threads don't show
        // here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void MissingImageGivesACheckerAndOneLogLine()
    {
        var library = new ImageLibrary();

        Image missing = library.Get("images/tools/none.png");
        Image again = library.Get("images/tools/none.png");

        Assert.Same(missing, again);
        Assert.True(library.IsFallback(missing));
        // Two Gets, one line: the checker is cached under the path, so the second call doesn't try
        // the file again.
        Assert.Equal(1, Log.Lines.Count(l => l.Text.Contains("images/tools/none.png")));
        var magenta = new Color(1f, 0f, 1f);
        // Pixels 0 and 2 differ along each axis and match on the diagonal, as in a checker with
        // cells 2 pixels wide.
        Assert.Equal(magenta, missing.GetPixel(0, 0));
        Assert.Equal(Color.Black, missing.GetPixel(2, 0));
        Assert.Equal(Color.Black, missing.GetPixel(0, 2));
        Assert.Equal(magenta, missing.GetPixel(2, 2));
    }

    [Fact]
    public void CorruptImageAlsoGivesTheChecker()
    {
        File.WriteAllText(_assets.File("images/broken.png"), "not a picture");
        var library = new ImageLibrary();

        Image image = library.Get("images/broken.png");

        Assert.True(library.IsFallback(image));
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Error && l.Text.Contains("broken.png"));
    }

    [Fact]
    public void SpriteCoversTheCachedImage()
    {
        File.WriteAllBytes(_assets.File("images/coin.png"), new Image(20, 10).EncodePng());
        var library = new ImageLibrary();

        Sprite sprite = library.GetSprite("images/coin.png");

        // Sprites are cached too, and their texture is the very image Get returns, so no second
        // copy of the pixels is made.
        Assert.Same(sprite, library.GetSprite("images/coin.png"));
        Assert.Same(library.Get("images/coin.png"), sprite.Texture);
        Assert.Equal((0, 0, 20, 10), (sprite.X, sprite.Y, sprite.Width, sprite.Height));
    }
}
