/*
 * Checks how ScreenInfo derives its safe area from the screen size and from insets given in pixels
 * for the left, bottom, right and top edges, in that order. The tests set size and insets in
 * either order before they read SafeArea, so neither setter may rely on the other having run. One
 * test assigns SafeArea directly instead.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Tests.Core;

public sealed class ScreenInfoTests
{
    [Fact]
    public void WithoutInsetsTheSafeAreaIsTheWholeScreen()
    {
        var screen = new ScreenInfo();
        screen.SetSize(1280, 720);

        Assert.Equal(new ScreenRect(0f, 0f, 1280f, 720f), screen.SafeArea);
    }

    [Fact]
    public void InsetsFollowTheScreenAsItChangesSize()
    {
        var screen = new ScreenInfo();
        screen.SafeInsets = new ScreenInsets(10, 80, 20, 60);
        screen.SetSize(1280, 720);
        // Width is 1280 - 10 - 20 = 1250 and height is 720 - 80 - 60 = 580.
        Assert.Equal(new ScreenRect(10f, 80f, 1250f, 580f), screen.SafeArea);

        int version = screen.Version;
        screen.SetSize(720, 1280);
        Assert.Equal(new ScreenRect(10f, 80f, 690f, 1140f), screen.SafeArea);
        Assert.NotEqual(version, screen.Version);
    }

    [Theory]
    [InlineData(400, 0, 400, 0, 150f, 0f, 300f, 500f)]
    [InlineData(0, 300, 0, 100, 0f, 187.5f, 600f, 250f)]
    [InlineData(0, 0, 0, 9000, 0f, 0f, 600f, 250f)]
    [InlineData(-30, -30, 0, 0, 0f, 0f, 600f, 500f)]
    public void OddInsetsStayOnTheScreen(int left, int bottom, int right, int top, float x, float y, float w, float h)
    {
        var screen = new ScreenInfo();
        screen.SetSize(600, 500);
        // Insets may take at most half of an axis, and a larger pair shrinks in proportion: bottom
        // 300 and top 100 on a height of 500 scale by 250 / 400 to 187.5 and 62.5. Negative insets
        // count as zero.
        screen.SafeInsets = new ScreenInsets(left, bottom, right, top);

        Assert.Equal(new ScreenRect(x, y, w, h), screen.SafeArea);
    }

    [Fact]
    public void InsetsThatLeaveTooLittleOfTheScreenAreLogged()
    {
        var screen = new ScreenInfo();
        screen.SetSize(640, 480);
        screen.SafeInsets = new ScreenInsets(0, 0, 0, 60);
        _ = screen.SafeArea;
        // The log is shared and not cleared here, so the search uses the exact inset numbers.
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("insets of 0 and 60 pixels", StringComparison.Ordinal));

        screen.SafeInsets = new ScreenInsets(0, 0, 0, 4321);
        Assert.Equal(new ScreenRect(0f, 0f, 640f, 240f), screen.SafeArea);
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("insets of 0 and 4321 pixels at the bottom and top", StringComparison.Ordinal));
    }

    [Fact]
    public void ASetRectangleIsClippedToTheScreen()
    {
        var screen = new ScreenInfo();
        screen.SetSize(1080, 2340);
        screen.SafeArea = new ScreenRect(-10f, 80f, 2000f, float.NaN);

        // The right edge, -10 + 2000 = 1990, is cut to 1080, and the NaN height becomes what is
        // left above y = 80: 2340 - 80 = 2260.
        Assert.Equal(new ScreenRect(0f, 80f, 1080f, 2260f), screen.SafeArea);
    }
}
