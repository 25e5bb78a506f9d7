/*
 * Checks the pixel rectangle of a sprite: the full image by default, and clipped with an error
 * logged when it doesn't fit.
 */
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;

namespace Spindle.Engine.Tests;

public class SpriteTests
{
    public SpriteTests() => Log.Clear();

    [Fact]
    public void CoversTheWholeImageByDefault()
    {
        var sprite = new Sprite(new Image(64, 32, ImageFormat.Rgba32, "board"));
        Assert.Equal((0, 0, 64, 32), (sprite.X, sprite.Y, sprite.Width, sprite.Height));
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Equal(new System.Numerics.Vector2(0.64f, 0.32f), sprite.Size);
        Assert.Equal("board", sprite.Name);
    }

    /// <summary>
    /// The edges are clipped, not the size alone: x -4 with width 10 ends at 6, so width 6 remains.
    /// A start beyond the image moves to the last pixel, 15, and width and height never drop below
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(-4, 0, 10, 10, 0, 0, 6, 10)]
    [InlineData(8, 8, 10, 10, 8, 8, 8, 8)]
    [InlineData(20, 3, 5, 5, 15, 3, 1, 5)]
    [InlineData(0, 0, 0, -3, 0, 0, 1, 1)]
    public void RectanglesOutsideTheImageAreClipped(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var sprite = new Sprite(new Image(16, 16), x, y, w, h);
        Assert.Equal((ex, ey, ew, eh), (sprite.X, sprite.Y, sprite.Width, sprite.Height));
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Error);
    }
}
