/*
 * Checks the arrays LogLayerPacker fills from the log's carving layers, and the noise texture used
 * with them. PackProfile writes a radius and a slope per column, Stride floats apart; PackFinish
 * writes four bytes per column, paint first and polish last. Profile builds the input layer from
 * bins in natural order, and LogShape.ColumnOf gives the column where a bin is stored, both when
 * writing the input and when reading the result. Layers that are null or too short must still give
 * defined values.
 */
using Spindle.Desktop.Rendering;
using Spindle.Engine.Graphics;
using Spindle.Game.Carving;

namespace Spindle.Desktop.Tests;

public sealed class LogLayerPackerTests
{
    private const int Stride = LogLayerPacker.ProfileStride;

    /// <summary>A profile layer of the given bins (bin 0 first), stored right to left as the carving stores it.</summary>
    private static Image Profile(params float[] bins)
    {
        var image = new Image(bins.Length, 1, ImageFormat.Float32);
        for (int i = 0; i < bins.Length; i++)
        {
            image.Floats[LogShape.ColumnOf(i, bins.Length)] = bins[i];
        }
        return image;
    }

    [Fact]
    public void SlopeIsTheCentralDifferenceAlongXAndOneSidedAtTheEnds()
    {
        // Five bins over the tube: 0.75 local x apart. The log narrows from bin 1 to bin 3.
        float[] packed = new float[5 * Stride];
        LogLayerPacker.PackProfile(Profile(1f, 1f, 0.5f, 0.2f, 0.2f), packed);
        // Five bins have four gaps between them, so the spacing is a quarter of the tube.
        float spacing = LogShape.TubeLength / 4f;
        // Inner bins divide the difference of their two neighbours by two spacings: at 0.75 apart,
        // bin 2 gives (0.2 - 1) / 1.5, about -0.533. Both ends are 0 because each end bin equals
        // its one neighbour.
        float[] expected = [0f, (0.5f - 1f) / (2f * spacing), (0.2f - 1f) / (2f * spacing), (0.2f - 0.5f) / (2f * spacing), 0f];
        for (int bin = 0; bin < 5; bin++)
        {
            int c = LogShape.ColumnOf(bin, 5);
            // Offset 1 within a column is the slope and offset 0 the radius. Bins run against the
            // columns, so the slope must keep the sign it has along x, not along the columns.
            Assert.Equal(expected[bin], packed[(c * Stride) + 1], 5);
        }
        Assert.Equal(0.5f, packed[(LogShape.ColumnOf(2, 5) * Stride) + 0]);
    }

    /// <summary>
    /// Values that are not finite fall back to the uncut radius 1, while finite ones are clamped to
    /// the nearer end of 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    public void RadiusOutsideZeroToOneIsKeptDrawable(float stored, float drawn)
    {
        float[] packed = new float[3 * Stride];
        LogLayerPacker.PackProfile(Profile(1f, stored, 1f), packed);
        // The odd value sits in the middle of three bins, so its column is 1 in either storage
        // direction.
        Assert.Equal(drawn, packed[1 * Stride]);
    }

    [Fact]
    public void WithoutAProfileTheLogIsUncutAndFlat()
    {
        float[] packed = new float[4 * Stride];
        LogLayerPacker.PackProfile(null, packed);
        for (int c = 0; c < 4; c++)
        {
            Assert.Equal(1f, packed[c * Stride]);
            Assert.Equal(0f, packed[(c * Stride) + 1]);
        }
    }

    [Fact]
    public void FinishPutsEachColumnsPaintInRgbAndItsPolishInAlpha()
    {
        var paint = new Image(3, 1, ImageFormat.Rgb24);
        paint.SetPixel(1, 0, new Color(1f, 0f, 0f, 1f));
        var polish = new Image(3, 1, ImageFormat.Alpha8);
        polish.Data[2] = 200;
        byte[] packed = new byte[3 * 4];
        LogLayerPacker.PackFinish(paint, polish, packed);
        // Column 1 has paint but no polish and column 2 polish but no paint, so a mix-up of layers
        // or columns would move the 255 or the 200.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 255, 0, 0, 0, 0, 0, 0, 200 }, packed);
    }

    [Fact]
    public void FinishReadsMissingLayersAndColumnsAsBareAndUnpolished()
    {
        var paint = new Image(2, 1, ImageFormat.Rgb24);
        paint.Fill(new Color(0f, 0f, 1f, 1f));
        byte[] packed = new byte[3 * 4];
        LogLayerPacker.PackFinish(paint, null, packed);
        // The paint is two columns wide and the output three: the last column reads as black, and
        // the null polish gives alpha 0 throughout.
        Assert.Equal(new byte[] { 0, 0, 255, 0, 0, 0, 255, 0, 0, 0, 0, 0 }, packed);
    }

    [Fact]
    public void NoiseLatticeGreenIsRedAtTheSliceOffsetWrappingRound()
    {
        byte[] texels = WoodNoiseTexture.Texels();
        int size = WoodNoiseTexture.Size;
        foreach ((int x, int y) in new[] { (0, 0), (10, 20), (230, 250), (255, 255) })
        {
            // Green at (x, y) repeats red at (x + 37, y + 17), wrapped by the size. At a size of
            // 256, (230, 250) reads red from (11, 11).
            int red = texels[((((y + 17) % size) * size) + ((x + 37) % size)) * 4];
            Assert.Equal(red, texels[(((y * size) + x) * 4) + 1]);
        }
        Assert.True(texels.Where((_, i) => i % 4 == 0).Distinct().Count() > 200, "the lattice should hold many values");
    }
}
