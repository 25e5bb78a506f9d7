/*
 * Checks Image, the pixel store whose row 0 is the bottom row, together with its PNG encoding and
 * decoding. Most tests write pixels with SetPixel and read them back, directly or after a trip
 * through EncodePng and FromPngBytes; others look at the encoded bytes themselves or use a
 * separate decoder, so that a mistake shared by the encoder and the reader would still show. The
 * rest cover the edges: reads outside the image clamp, writes outside it are ignored, and bad
 * sizes or damaged files are logged instead of throwing.
 */
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using StbImageSharp;

namespace Spindle.Engine.Tests;

public class ImageTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>
    /// Runs before each test, because xUnit builds a new object for each, so log checks see only
    /// lines from their own test.
    /// </summary>
    public ImageTests() => Log.Clear();

    [Fact]
    public void RowZeroIsTheBottomRowOfThePngFile()
    {
        var image = new Image(3, 4);
        image.Fill(Color.White);
        image.SetPixel(0, 0, Red);
        image.SetPixel(2, 3, Blue);

        // StbImageSharp is called directly, so the row order is judged without Image's own flip.
        ImageResult decoded = ImageResult.FromMemory(image.EncodePng(), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal(3, decoded.Width);
        Assert.Equal(4, decoded.Height);
        // The decoder hands back rows top first.
        int bottomLeft = ((decoded.Height - 1) * decoded.Width + 0) * 4;
        // The last of 4 rows with 3 pixels of 4 bytes starts at 3 * 3 * 4 = 36 and must hold the
        // red pixel set at (0, 0).
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, decoded.Data[bottomLeft..(bottomLeft + 4)]);
        // The third pixel of the first row, which is where (2, 3) ends up.
        int topRight = 2 * 4;
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, decoded.Data[topRight..(topRight + 4)]);
    }

    [Theory]
    [InlineData(ImageFormat.Rgba32)]
    [InlineData(ImageFormat.Rgb24)]
    [InlineData(ImageFormat.Alpha8)]
    [InlineData(ImageFormat.Float32)]
    public void PngRoundTripKeepsEveryPixel(ImageFormat format)
    {
        var image = new Image(5, 3, format, "pattern");
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 5; x++)
            {
                image.SetPixel(x, y, new Color(x / 4f, y / 2f, 0.3f, (x + y) / 6f));
            }
        }

        Image? back = Image.FromPngBytes(image.EncodePng(), "back");

        Assert.NotNull(back);
        // The source format isn't restored: a decoded picture has four channels whatever it was
        // encoded from.
        Assert.Equal(ImageFormat.Rgba32, back.Format);
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 5; x++)
            {
                // Compared as bytes, since the PNG stores 8 bits a channel and a Float32 source
                // holds finer values.
                Assert.Equal((Color32)image.GetPixel(x, y), (Color32)back.GetPixel(x, y));
            }
        }
    }

    /// <summary>
    /// The channel count is that of the PNG, not of the image: Alpha8 is written with 2 channels.
    /// </summary>
    [Theory]
    [InlineData(ImageFormat.Rgba32, 4)]
    [InlineData(ImageFormat.Rgb24, 3)]
    [InlineData(ImageFormat.Alpha8, 2)]
    public void RowsTakeDifferentFiltersAndStillDecodeToEveryPixel(ImageFormat format, int channels)
    {
        // Bands that favour different filters: flat rows, rows repeating the one above, ramps and noise.
        const int Width = 24;
        const int Height = 20;
        // The fixed seed keeps the noise, and so the filters chosen for it, the same from run to
        // run.
        var random = new Random(5);
        var image = new Image(Width, Height, format, "bands");
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Color c = (y / 5) switch
                {
                    0 => new Color(0.4f, 0.2f, 0.9f, 0.5f),
                    1 => new Color(x % 7 / 7f, x % 3 / 3f, 0.1f, x % 5 / 5f),
                    2 => new Color((x + y) / 44f, x / 24f, y / 20f, (x * y) / 480f),
                    _ => new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), random.NextSingle()),
                };
                image.SetPixel(x, y, c);
            }
        }

        byte[] png = image.EncodePng();
        Image back = Image.FromPngBytes(png, "back")!;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Assert.Equal((Color32)image.GetPixel(x, y), (Color32)back.GetPixel(x, y));
            }
        }
        byte[] rows = InflatedImageData(png);
        // Each PNG row is preceded by one byte naming its filter; for Rgba32 that makes 24 * 4 + 1
        // = 97 bytes.
        int stride = (Width * channels) + 1;
        Assert.Equal(stride * Height, rows.Length);
        // Collects the filter byte at the start of each row. PNG defines five filters, and using
        // three or more shows that the choice follows the content.
        HashSet<byte> filters = Enumerable.Range(0, Height).Select(y => rows[y * stride]).ToHashSet();
        Assert.True(filters.Count >= 3, $"filters used: {string.Join(", ", filters)}");
    }

    /// <summary>
    /// Walks the PNG's chunks and returns the unpacked bytes of the first IDAT chunk, or an empty
    /// array if there is none. It relies on the encoder putting the image data into a single IDAT
    /// chunk.
    /// </summary>
    private static byte[] InflatedImageData(byte[] png)
    {
        // Skips the 8-byte PNG signature.
        int at = 8;
        while (at < png.Length)
        {
            int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            if (png.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8))
            {
                using var zlib = new System.IO.Compression.ZLibStream(new MemoryStream(png, at + 8, length), System.IO.Compression.CompressionMode.Decompress);
                using var inflated = new MemoryStream();
                zlib.CopyTo(inflated);
                return inflated.ToArray();
            }
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, so the
            // next one starts 12 + length further on. After the 13-byte IHDR that is 8 + 25 = 33.
            at += 12 + length;
        }
        return [];
    }

    [Fact]
    public void AFloatLayerKeepsValuesFinerThanAByte()
    {
        var layer = new Image(3, 1, ImageFormat.Float32, "profile");
        layer.SetPixel(1, 0, new Color(0.5004f, 0f, 0f));
        // Floats is a live view of the pixels, so a write through it changes the image.
        layer.Floats[2] = 1f / 3f;

        // One float a pixel: 3 * 4 = 12 bytes.
        Assert.Equal(12, layer.Data.Length);
        Assert.Equal([0f, 0.5004f, 1f / 3f], layer.Floats.ToArray());
        // The single value reads back as an opaque grey. Stored in a byte, 0.5004 would have
        // become 128 / 255, about 0.502.
        Assert.Equal(new Color(0.5004f, 0.5004f, 0.5004f, 1f), layer.GetPixel(1, 0));
        Assert.Equal(1f, layer.GetAlpha(2, 0));
        Assert.True(new Image(3, 1, ImageFormat.Alpha8).Floats.IsEmpty);
    }

    [Fact]
    public void OneRowImageRoundTripsAndClampsRows()
    {
        var image = new Image(4, 1, ImageFormat.Rgba32);
        image.SetPixel(1, 0, Red);
        image.SetPixel(3, 0, Blue);

        Image back = Image.FromPngBytes(image.EncodePng(), "row")!;

        Assert.Equal(1, back.Height);
        Assert.Equal(Red, back.GetPixel(1, 0));
        // Rows 7 and -2 both clamp to the only row, 0.
        Assert.Equal(Blue, back.GetPixel(3, 7));
        Assert.Equal(Blue, back.GetPixel(3, -2));
    }

    [Fact]
    public void AlphaImageReadsAsWhiteWithAlpha()
    {
        var mask = new Image(2, 2, ImageFormat.Alpha8);
        mask.SetPixel(1, 0, new Color(0.2f, 0.4f, 0.6f, 0.6f));

        // Only alpha is stored, as 0.6 * 255 = 153; the colour passed in is dropped and reads as
        // white.
        Assert.Equal(new Color(1f, 1f, 1f, 153 / 255f), mask.GetPixel(1, 0));
        Assert.Equal(153 / 255f, mask.GetAlpha(1, 0));
        Assert.Equal(0f, mask.GetAlpha(0, 0));
        // The byte for (1, 0) is at index 1, so Data begins with the bottom row.
        Assert.Equal(new byte[] { 0, 153, 0, 0 }, mask.Data);
    }

    [Fact]
    public void RgbImageIsOpaque()
    {
        var image = new Image(1, 1, ImageFormat.Rgb24);
        image.SetPixel(0, 0, new Color(0f, 1f, 0f, 0f));
        Assert.Equal(new Color(0f, 1f, 0f, 1f), image.GetPixel(0, 0));
        Assert.Equal(1f, image.GetAlpha(0, 0));
    }

    /// <summary>
    /// The last row uses the extreme integers, so the clamping must not do arithmetic that
    /// overflows.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 0, 0)]
    [InlineData(-5, 2, 0, 2)]
    [InlineData(9, 1, 2, 1)]
    [InlineData(1, 99, 1, 2)]
    [InlineData(int.MaxValue, int.MinValue, 2, 0)]
    public void ReadsOutsideTheImageClampToTheEdge(int x, int y, int edgeX, int edgeY)
    {
        Image image = Numbered(3, 3);
        Assert.Equal(image.GetPixel(edgeX, edgeY), image.GetPixel(x, y));
        Assert.Equal(image.GetAlpha(edgeX, edgeY), image.GetAlpha(x, y));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 0)]
    [InlineData(0, 3)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void WritesOutsideTheImageAreIgnored(int x, int y)
    {
        Image image = Numbered(3, 3);
        // A copy is needed because Data is the image's own array, and comparing it with itself
        // would prove nothing.
        byte[] before = (byte[])image.Data.Clone();
        image.SetPixel(x, y, Red);
        Assert.Equal(before, image.Data);
    }

    [Fact]
    public void ApplyBumpsTheVersion()
    {
        var image = new Image(2, 2);
        int start = image.Version;
        image.SetPixel(0, 0, Red);
        // Writing a pixel leaves the version alone; a change is announced only by Apply, which
        // counts up even when nothing changed since the last call.
        Assert.Equal(start, image.Version);
        image.Apply();
        image.Apply();
        Assert.Equal(start + 2, image.Version);
    }

    [Fact]
    public void PixelAccessDoesNotAllocate()
    {
        var image = new Image(16, 16);
        // Each accessor runs once before measuring, so that first-use allocations aren't counted.
        image.SetPixel(1, 1, Red);
        float sum = image.GetPixel(1, 1).R + image.GetAlpha(1, 1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            image.SetPixel(i % 16, i % 7, Red);
            // The coordinates run past the edges on purpose, so the clamped path is measured as
            // well.
            sum += image.GetPixel(i % 20, i % 5).G + image.GetAlpha(i, -i);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(sum >= 0f);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, -2)]
    public void InvalidSizeBecomesOnePixelAndIsLogged(int width, int height)
    {
        var image = new Image(width, height, ImageFormat.Rgba32, "odd");
        // Only the bad dimension is replaced: 0 by 5 becomes 1 by 5, and 5 by -2 becomes 5 by 1.
        Assert.Equal(Math.Max(1, width), image.Width);
        Assert.Equal(Math.Max(1, height), image.Height);
        Assert.Equal(image.Width * image.Height * 4, image.Data.Length);
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Error && l.Text.Contains("odd"));
    }

    [Fact]
    public void CorruptPngBytesGiveNullAndALogLine()
    {
        byte[] bytes = new Image(4, 4).EncodePng();
        // 30 bytes end within the checksum of the header chunk, so the signature and the size are
        // there but no pixels.
        Array.Resize(ref bytes, 30);

        Assert.Null(Image.FromPngBytes(bytes, "broken.png"));
        Assert.Null(Image.FromPngBytes([1, 2, 3], "junk.png"));
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Error && l.Text.Contains("broken.png"));
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Error && l.Text.Contains("junk.png"));
    }

    /// <summary>
    /// 20 bytes end inside the header chunk's data, 33 end right after that chunk, and 45 and 60
    /// cut into what follows it.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(33)]
    [InlineData(45)]
    [InlineData(60)]
    public void ATruncatedPngIsLoggedInPrintableTextInTheHistoryAndTheFile(int keep)
    {
        byte[] bytes = Numbered(16, 16).EncodePng();
        Array.Resize(ref bytes, keep);
        using var folder = new TempFolder();
        string logFile = folder.File("game.log");
        Log.OpenFile(logFile);
        try
        {
            Assert.Null(Image.FromPngBytes(bytes, "cut.png"));
        }
        finally
        {
            // Closed in a finally block because the log is static: a failed assertion would
            // otherwise leave it writing to this file. It must also be closed before the file is
            // read below.
            Log.CloseFile();
        }

        LogLine line = Assert.Single(Log.Lines, l => l.Kind == LogKind.Error && l.Text.Contains("cut.png"));
        Assert.DoesNotContain(line.Text, char.IsControl);
        string written = File.ReadAllText(logFile);
        Assert.Contains("cut.png", written);
        // Line feeds are control characters too and are removed first, since they separate the
        // lines of the file.
        Assert.DoesNotContain(written.Replace("\n", "", StringComparison.Ordinal), char.IsControl);
    }

    [Fact]
    public void LoadPngReadsAFileAndReportsAMissingOne()
    {
        using var folder = new TempFolder();
        Image source = Numbered(3, 2);
        File.WriteAllBytes(folder.File("a.png"), source.EncodePng());

        Image? loaded = Image.LoadPng(folder.File("a.png"));
        Image? missing = Image.LoadPng(folder.File("none.png"));

        Assert.NotNull(loaded);
        // The source is already Rgba32, so the bytes themselves must survive the round trip.
        Assert.Equal(source.Data, loaded.Data);
        Assert.Null(missing);
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Error && l.Text.Contains("none.png"));
    }

    [Fact]
    public void ChunkChecksumsMatchThePngStandard()
    {
        // The IEND chunk's checksum is the same in every PNG file.
        Assert.Equal(0xAE426082u, PngEncoder.Crc32("IEND"u8, ReadOnlySpan<byte>.Empty));
        byte[] png = new Image(1, 1).EncodePng();
        // The file ends with that checksum, high byte first.
        Assert.Equal(new byte[] { 0xAE, 0x42, 0x60, 0x82 }, png[^4..]);
    }

    /// <summary>
    /// Fills an image with a byte pattern in which neighbouring pixels differ, so reading the wrong
    /// one is noticed. Values wrap at 256: byte 37 gets 259 - 256 = 3. In a 3 by 3 image the 36
    /// bytes are all different, the highest being 35 * 7 = 245.
    /// </summary>
    private static Image Numbered(int width, int height)
    {
        var image = new Image(width, height);
        for (int i = 0; i < image.Data.Length; i++)
        {
            image.Data[i] = (byte)(i * 7);
        }
        return image;
    }
}
