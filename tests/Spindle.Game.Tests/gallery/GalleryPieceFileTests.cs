/*
 * Writes gallery pieces to bytes and reads them back, then feeds the reader spoiled bytes. The
 * good cases check that values, file stem and caption survive the round trip; the bad ones check
 * that Read returns null and gives the reason in its out parameter. Entry builds the sample piece
 * and also serves the other gallery tests, so its defaults are shared. The spoiled cases edit the
 * written text and depend on those defaults, such as 32 bins and 2 stars.
 */
using System.Text;
using System.Text.RegularExpressions;
using Spindle.Game.Gallery;
using Spindle.Game.Tests.Export;
using Spindle.Game.Texts;

namespace Spindle.Game.Tests.Gallery;

public sealed class GalleryPieceFileTests
{
    // The captions are read in the current language, which is static: start from a fresh run's English.
    public GalleryPieceFileTests() => Localization.Reset();

    internal static GalleryPiece Entry(int? level = 4, int stars = 2, int percent = 86, DateTimeOffset? when = null, int bins = 32)
        => new(PieceFixtures.Finished(bins), when ?? new DateTimeOffset(2027, 1, 2, 10, 30, 0, TimeSpan.Zero), level, stars, percent);

    [Fact]
    public void APieceReadsBackAsItWasWritten()
    {
        GalleryPiece entry = Entry();
        GalleryPiece back = GalleryPieceFile.Read(GalleryPieceFile.Write(entry), out string problem)!;
        Assert.Equal("", problem);
        Assert.Equal(entry.SavedAt, back.SavedAt);
        Assert.Equal(4, back.LevelNumber);
        Assert.Equal(2, back.Stars);
        Assert.Equal(86, back.MatchPercent);
        // Compared without a tolerance: the radii and the polish must come back as the same
        // floats.
        Assert.Equal(entry.Piece.Profile, back.Piece.Profile);
        Assert.Equal(entry.Piece.Polish, back.Piece.Polish);
        for (int i = 0; i < entry.Piece.BinCount; i++)
        {
            // Paint is kept in 8-bit channels, as the paint layer holds it.
            Assert.Equal(entry.Piece.Paint[i].R, back.Piece.Paint[i].R, 1f / 255f);
            Assert.Equal(entry.Piece.IsPainted(i), back.Piece.IsPainted(i));
        }
    }

    [Fact]
    public void AWorkshopPieceHasNoLevel()
    {
        GalleryPiece back = GalleryPieceFile.Read(GalleryPieceFile.Write(Entry(level: null, stars: 0, percent: 0)), out _)!;
        Assert.True(back.FromWorkshop);
        Assert.Equal("workshop", back.FileStem);
    }

    [Theory]
    [InlineData(null, "workshop", "Workshop")]
    [InlineData(GalleryPiece.OwnLevel, "my-level", "My levels")]
    [InlineData(12, "level-12", "Level 12")]
    public void APieceIsNamedAfterWhereItWasTurned(int? level, string stem, string caption)
    {
        // The entry is read back first, so the stem and caption come from the level as stored and
        // not from the object that was written.
        GalleryPiece entry = GalleryPieceFile.Read(GalleryPieceFile.Write(Entry(level: level)), out _)!;
        Assert.Equal(level, entry.LevelNumber);
        Assert.Equal(stem, entry.FileStem);
        Assert.Equal(caption, GalleryTexts.Caption(entry));
    }

    /// <summary>
    /// Each row holds a label, the content and a part of the expected reason. Content in capitals
    /// is a keyword that the test turns into an edit of a good file; other content is used as the
    /// whole file.
    /// </summary>
    public static readonly TheoryData<string, string, string> Damaged = new()
    {
        { "truncated", "TRUNCATE", "not readable JSON" },
        { "not JSON", "\u0001\u0002binary", "not readable JSON" },
        { "another game's file", "{\"Format\":\"someone-else\",\"Version\":1}", "not a gallery piece of this game" },
        { "another version", "{\"Format\":\"spindle-gallery-piece\",\"Version\":2}", "format version 2" },
        { "bin count disagrees", "BINS", "bin count" },
        { "profile out of range", "PROFILE", "outside 0..1" },
        { "bad paint", "PAINT", "not #RRGGBB" },
        { "too many stars", "STARS", "stars" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedOrForeignFileIsRefusedWithItsReason(string what, string content, string reason)
    {
        string good = Encoding.UTF8.GetString(GalleryPieceFile.Write(Entry()));
        // Each edit breaks one thing and leaves the rest valid, so the intended check is the one
        // that answers. PROFILE, for instance, swaps the first number for 1.5 and keeps the comma
        // after it, so the count of values stays right.
        string text = content switch
        {
            "TRUNCATE" => good[..(good.Length / 2)],
            "BINS" => good.Replace("\"Bins\":32", "\"Bins\":31", StringComparison.Ordinal),
            "PROFILE" => Regex.Replace(good, "\"Profile\":\\[[^,]*", "\"Profile\":[1.5"),
            "PAINT" => good.Replace("\"#000000\"", "\"black\"", StringComparison.Ordinal),
            "STARS" => good.Replace("\"Stars\":2", "\"Stars\":7", StringComparison.Ordinal),
            _ => content,
        };
        // An edit that matches nothing would leave a good file. This catches it, for example when
        // Entry's default bin count no longer fits the BINS pattern.
        Assert.NotEqual(good, text);
        Assert.Null(GalleryPieceFile.Read(Encoding.UTF8.GetBytes(text), out string problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
        // Uses the parameter, which is there to name the case in the test results.
        _ = what;
    }
}
