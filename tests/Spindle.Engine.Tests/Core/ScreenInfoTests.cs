using Spindle.Engine;

namespace Spindle.Engine.Tests;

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
        Assert.Equal(new ScreenRect(10f, 80f, 1250f, 580f), screen.SafeArea);

        int version = screen.Version;
        screen.SetSize(720, 1280);
        Assert.Equal(new ScreenRect(10f, 80f, 690f, 1140f), screen.SafeArea);
        Assert.NotEqual(version, screen.Version);
    }

    [Theory]
    [InlineData(400, 0, 400, 0, 300f, 0f, 0f, 500f)]
    [InlineData(-30, -30, 0, 0, 0f, 0f, 600f, 500f)]
    public void OddInsetsStayOnTheScreen(int left, int bottom, int right, int top, float x, float y, float w, float h)
    {
        var screen = new ScreenInfo();
        screen.SetSize(600, 500);
        screen.SafeInsets = new ScreenInsets(left, bottom, right, top);

        Assert.Equal(new ScreenRect(x, y, w, h), screen.SafeArea);
    }

    [Fact]
    public void ASetRectangleIsClippedToTheScreen()
    {
        var screen = new ScreenInfo();
        screen.SetSize(1080, 2340);
        screen.SafeArea = new ScreenRect(-10f, 80f, 2000f, float.NaN);

        Assert.Equal(new ScreenRect(0f, 80f, 1080f, 2260f), screen.SafeArea);
    }
}
