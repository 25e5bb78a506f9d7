using Spindle.Engine.Graphics;
using Spindle.Game.Export;

namespace Spindle.Game.Tests.Export;

/// <summary>Decodes exported pictures: 1024 pixels long, the piece opaque on a transparent background.</summary>
public sealed class PngExportTests
{
    [Fact]
    public void ThePictureIs1024WideWithATransparentBackgroundAndAnOpaquePiece()
    {
        byte[] png = PieceExport.Encode(PieceFixtures.Piece(PieceFixtures.CutInTwo(64)), ExportFormat.Png, 150f, "cut")!;
        // Colour type 6 in the header: true colour with alpha.
        Assert.Equal(6, png[25]);
        Image image = Image.FromPngBytes(png, "export")!;
        Assert.Equal(PieceRenderer.ExportLongSide, Math.Max(image.Width, image.Height));
        Assert.True(image.Width > image.Height);
        int midRow = image.Height / 2;
        Assert.Equal(0f, image.GetAlpha(0, 0));
        Assert.Equal(0f, image.GetAlpha(image.Width - 1, image.Height - 1));
        Assert.Equal(1f, image.GetAlpha(image.Width / 4, midRow));
        // The cut to the axis in the middle leaves a gap right through the picture.
        Assert.Equal(0f, image.GetAlpha(image.Width / 2, midRow));
        // Uncut wood reaches 80 % of the radius: above that, nothing.
        int top = image.Height - 1 - (int)(image.Height * 0.06f);
        Assert.Equal(0f, image.GetAlpha(image.Width / 4, top));
    }

    [Fact]
    public void PaintShowsInThePicture()
    {
        Image image = PieceRenderer.Render(PieceFixtures.Finished(64), 300);
        Color painted = image.GetPixel(image.Width / 8, image.Height / 2);
        Color bare = image.GetPixel(image.Width * 3 / 4, image.Height / 2);
        Assert.True(painted.R > 2 * painted.G, $"the red third is {painted}");
        Assert.True(bare.G > 1.5f * bare.B && bare.R > bare.G, $"the bare wood is {bare}");
    }
}
