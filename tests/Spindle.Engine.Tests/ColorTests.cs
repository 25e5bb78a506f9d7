/*
 * Checks colour conversion between float and byte channels, interpolation, and channel-wise
 * multiplication, including factors and channels that are out of range or NaN.
 */
using Spindle.Engine.Graphics;

namespace Spindle.Engine.Tests;

public class ColorTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 255f)]
    [InlineData(0.5f, 128f)]
    [InlineData(0.499f, 127f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 255f)]
    [InlineData(float.NaN, 0f)]
    public void ConvertsToBytesWithRoundingAndClamping(float channel, float expected)
    {
        // Conversion rounds to the nearest byte: 0.5 x 255 = 127.5 becomes 128, and 0.499 x 255 =
        // 127.245 becomes 127.
        var c32 = (Color32)new Color(channel, channel, channel, channel);
        Assert.Equal((byte)expected, c32.R);
        Assert.Equal((byte)expected, c32.A);
    }

    [Fact]
    public void ByteColoursSurviveARoundTrip()
    {
        for (int v = 0; v <= 255; v++)
        {
            // Red, green and blue follow different courses through the loop, so a conversion that
            // swaps two of them is caught.
            var original = new Color32((byte)v, (byte)(255 - v), (byte)(v / 2), (byte)v);
            Assert.Equal(original, (Color32)(Color)original);
        }
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void LerpClampsTheFactor(float t, float expected)
    {
        // From black to white, the red channel equals the clamped factor, while alpha is 1 at both
        // ends and must stay there.
        Color mixed = Color.Lerp(Color.Black, Color.White, t);
        Assert.Equal(expected, mixed.R, 5);
        Assert.Equal(1f, mixed.A, 5);
    }

    [Fact]
    public void MultiplyTintsChannelWise()
    {
        Color tinted = new Color(0.5f, 1f, 0.2f, 0.8f) * new Color(0.5f, 0.25f, 1f, 0.5f);
        Assert.Equal(new Color(0.25f, 0.25f, 0.2f, 0.4f), tinted);
        Assert.NotEqual(Color.White, Color.White.WithAlpha(0.5f));
        Assert.Equal(0.5f, Color.White.WithAlpha(0.5f).A);
    }
}
