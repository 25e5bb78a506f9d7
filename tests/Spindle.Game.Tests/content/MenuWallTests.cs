using Spindle.Engine.Graphics;
using Spindle.Game.Content.Menu;

namespace Spindle.Game.Tests.Content;

public sealed class MenuWallTests
{
    [Theory]
    [InlineData(0.419f, 0.295f, 0.211f)]
    [InlineData(0.9f, 0.5f, 0.05f)]
    [InlineData(0f, 0.2f, 1f)]
    public void TheGlazeTintGivesAPictureOfItsMeanColourTheGlazedColour(float r, float g, float b)
    {
        var mean = new Color(r, g, b, 1f);
        Color glaze = MenuStyle.WallShade;

        Color tint = MenuStyle.GlazeTint(mean);
        Color glazed = Color.Lerp(mean, glaze, glaze.A);

        // A black channel cannot be lifted by a tint: it stays black, as dark as the glaze nearly makes it.
        float[] expected = [r > 0f ? glazed.R : 0f, g > 0f ? glazed.G : 0f, b > 0f ? glazed.B : 0f];
        Assert.Equal(expected[0], tint.R * r, 4);
        Assert.Equal(expected[1], tint.G * g, 4);
        Assert.Equal(expected[2], tint.B * b, 4);
        Assert.Equal(1f, tint.A);
    }
}
