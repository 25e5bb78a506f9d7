/*
 * Checks how a stored window placement string is turned into a placement. The theory passes Choose
 * a string, a screen of 1920 by 1080 and a default, then compares the formatted choice and whether
 * a problem was reported; the fact checks that TryParse undoes Format.
 */
namespace Spindle.Desktop.Tests;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// Null X and Y stand for no position, so this formats as "1280x720" with no "@" part, the text
    /// the fallback rows expect.
    /// </summary>
    private static readonly WindowPlacement Default = new(1280, 720, null, null);

    [Theory]
    [InlineData(null, "1280x720", false)]
    [InlineData("", "1280x720", false)]
    [InlineData("1000x600@120,80", "1000x600@120,80", false)]
    [InlineData("1000x600", "1000x600", false)]
    // A position off the screen is dropped, the size kept.
    [InlineData("1000x600@-900,80", "1000x600", false)]
    [InlineData("1000x600@1900,80", "1000x600", false)]
    // Larger than the screen, below the minimum, negative or unreadable: the default, with a reason.
    [InlineData("2560x1440@0,0", "1280x720", true)]
    [InlineData("1920x1200", "1280x720", true)]
    [InlineData("300x200", "1280x720", true)]
    [InlineData("-1000x600", "1280x720", true)]
    [InlineData("1000x-600@0,0", "1280x720", true)]
    [InlineData("wide", "1280x720", true)]
    [InlineData("1000x600@12", "1280x720", true)]
    [InlineData("1000x600@a,b", "1280x720", true)]
    [InlineData("99999999999x600", "1280x720", true)]
    [InlineData("1000x600@1,2@3,4", "1280x720", true)]
    [InlineData("?", "1280x720", true)]
    public void AStoredPlacementIsUsedOnlyWhenItFitsTheScreen(string? stored, string opened, bool reported)
    {
        // Width and height are judged separately: "1920x1200" fits in width but fails on 1200
        // against 1080.
        WindowPlacement chosen = WindowPlacement.Choose(stored, 1920, 1080, Default, out string? problem);
        Assert.Equal(opened, chosen.Format());
        Assert.Equal(reported, problem != null);
    }

    [Fact]
    public void AWrittenPlacementReadsBackTheSame()
    {
        // The negative Y checks that a sign survives the round trip.
        var placement = new WindowPlacement(1000, 600, 40, -3);
        Assert.True(WindowPlacement.TryParse(placement.Format(), out WindowPlacement read));
        Assert.Equal(placement, read);
        Assert.True(WindowPlacement.TryParse(new WindowPlacement(800, 900, null, null).Format(), out read));
        Assert.Null(read.X);
    }
}
