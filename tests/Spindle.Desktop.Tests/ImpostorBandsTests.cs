using Spindle.Desktop.Rendering;
using Spindle.Game.Carving;

namespace Spindle.Desktop.Tests;

public sealed class ImpostorBandsTests
{
    private const int Stride = LogLayerPacker.ProfileStride;
    private const int Q = ImpostorBands.QuadFloats;

    /// <summary>Packed profile texels of the given radii (bin 0 first), laid out right to left as the packer lays them.</summary>
    private static float[] Packed(params float[] radii)
    {
        float[] packed = new float[radii.Length * Stride];
        for (int bin = 0; bin < radii.Length; bin++)
        {
            packed[LogShape.ColumnOf(bin, radii.Length) * Stride] = radii[bin];
        }
        return packed;
    }

    private static (float X0, float X1, float Y0, float Y1) Quad(float[] quads, int index)
    {
        ReadOnlySpan<float> q = quads.AsSpan(index * Q, Q);
        return (q[0], q[3], q[1], q[7]);
    }

    /// <summary>A log cut deep near its left end and a little in the middle, 64 bins.</summary>
    private static float[] CutRadii()
    {
        float[] radii = new float[64];
        for (int b = 0; b < radii.Length; b++)
        {
            radii[b] = b is >= 5 and < 12 ? 0.15f : b is >= 30 and < 33 ? 0.8f : 1f;
        }
        radii[40] = 0f;
        return radii;
    }

    [Theory]
    [InlineData(0.004f)]
    [InlineData(0.05f)]
    public void EveryInnerPixelIsFullyCoveredAndEveryCoveredPixelIsDrawn(float yPerPixel)
    {
        float[] radii = CutRadii();
        var bands = new ImpostorBands();
        bands.Update(Packed(radii), yPerPixel);

        float left = LogShape.TubeLeft;
        for (int k = 0; k < ImpostorBands.Columns; k++)
        {
            var inner = Quad(bands.Inner, k);
            var top = Quad(bands.Edges, 2 * k);
            var bottom = Quad(bands.Edges, (2 * k) + 1);
            // The columns follow one another along the whole tube, and the three bands of a column meet edge to edge.
            Assert.Equal(left, inner.X0, 5);
            left = inner.X1;
            Assert.Equal((inner.X0, inner.X1), (top.X0, top.X1));
            Assert.Equal((inner.X0, inner.X1), (bottom.X0, bottom.X1));
            Assert.Equal(-inner.Y0, inner.Y1);
            Assert.Equal(inner.Y1, top.Y0);
            Assert.Equal(top.Y1, -bottom.Y0);
            Assert.Equal(-inner.Y1, bottom.Y1);
            Assert.True(inner.Y1 >= 0f);

            // The shader blends the radius between bins, so over the column it runs between those of the bins from
            // the one at its left edge to the one at its right edge.
            float spacing = LogShape.TubeLength / (radii.Length - 1);
            int first = (int)MathF.Round((inner.X0 - LogShape.TubeLeft) / spacing);
            int last = (int)MathF.Round((inner.X1 - LogShape.TubeLeft) / spacing);
            for (int b = first; b <= last; b++)
            {
                // Coverage is 1 where the radius clears |y| by half a pixel, and above 0 until half a pixel past it.
                Assert.True(inner.Y1 == 0f || inner.Y1 <= radii[b] - (0.5f * yPerPixel), $"column {k}, bin {b}: inner {inner.Y1}, radius {radii[b]}");
                Assert.True(top.Y1 >= radii[b] + (0.5f * yPerPixel), $"column {k}, bin {b}: edge {top.Y1}, radius {radii[b]}");
            }
        }
        Assert.Equal(LogShape.TubeRight, left);
    }

    [Fact]
    public void AnUncutLogIsInnerToWithinAPixelOfItsOutline()
    {
        var bands = new ImpostorBands();
        bands.Update(Packed(Enumerable.Repeat(1f, 256).ToArray()), 0.005f);
        for (int k = 0; k < ImpostorBands.Columns; k++)
        {
            Assert.Equal(0.995f, Quad(bands.Inner, k).Y1, 5);
            Assert.Equal(1.005f, Quad(bands.Edges, 2 * k).Y1, 5);
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(0f)]
    [InlineData(-0.01f)]
    public void AnUnknownPixelSizeDrawsTheWholeLogAsEdge(float yPerPixel)
    {
        var bands = new ImpostorBands();
        bands.Update(Packed(CutRadii()), yPerPixel);
        for (int k = 0; k < ImpostorBands.Columns; k++)
        {
            Assert.Equal(0f, Quad(bands.Inner, k).Y1);
            Assert.Equal(ImpostorBands.FallbackHalfHeight, Quad(bands.Edges, 2 * k).Y1);
        }
    }

    [Fact]
    public void AProfileTooShortToReadDrawsTheWholeLogAsEdge()
    {
        var bands = new ImpostorBands();
        bands.Update([], 0.01f);
        Assert.Equal(0f, Quad(bands.Inner, ImpostorBands.Columns - 1).Y1);
        Assert.Equal(ImpostorBands.FallbackHalfHeight, Quad(bands.Edges, 2 * (ImpostorBands.Columns - 1)).Y1);
        Assert.Equal(LogShape.TubeRight, Quad(bands.Inner, ImpostorBands.Columns - 1).X1);
    }
}
