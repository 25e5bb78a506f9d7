/*
 * Maps output paths to the painters that draw them, so a single call to Write registers the bought
 * tools' artwork with an AssetSink. Each entry pairs a path with a function returning a Canvas,
 * and the sink decides when that function runs. Bare tips come straight from CatalogToolArt, while
 * the icons combine a tip with a handle through ToolIconArt. The class keeps no state, and no
 * entry uses another's output: an icon paints its tip anew instead of reading the tip image.
 */
namespace Spindle.ArtGen.Art;

/// <summary>Writes the tips and icons of the tools the player buys, the strip and shop glyphs and the paint colours.</summary>
public static class CatalogSet
{
    /// <summary>
    /// Both prefixes end in a slash because file names are appended directly: Tips +
    /// "skew_chisel.png" gives images/tools/catalog/skew_chisel.png.
    /// </summary>
    private const string Tips = "images/tools/catalog/";
    private const string Icons = "images/ui/tools/";

    public static void Write(AssetSink sink)
    {
        sink.Image(Tips + "narrow_gouge.png", CatalogToolArt.NarrowGouge);
        sink.Image(Tips + "wide_gouge.png", CatalogToolArt.WideGouge);
        sink.Image(Tips + "skew_chisel.png", CatalogToolArt.Skew);
        sink.Image(Tips + "parting_tool.png", CatalogToolArt.Parting);
        sink.Image(Tips + "wide_scraper.png", CatalogToolArt.WideScraper);
        sink.Image(Tips + "round_scraper.png", CatalogToolArt.RoundScraper);
        sink.Image(Tips + "fine_pad.png", CatalogToolArt.FinePad);
        sink.Image(Tips + "coarse_pad.png", CatalogToolArt.CoarsePad);
        sink.Image(Tips + "thin_brush.png", CatalogToolArt.ThinBrush);
        // Shares its size, seed (29) and half-width function with the thin brush, so the strands
        // of both images line up when one is laid over the other. Change them together; the wide
        // pair does the same with seed 30.
        sink.Image(Tips + "thin_brush_paint.png", CatalogToolArt.ThinBrushPaint);
        sink.Image(Tips + "wide_brush.png", CatalogToolArt.WideBrush);
        sink.Image(Tips + "wide_brush_paint.png", CatalogToolArt.WideBrushPaint);

        // The lambda delays painting blade and handle until the sink asks for the icon. The
        // round-nose chisel, flat scraper, felt pad and round brush take their blades from
        // BladeArt and get only an icon here, no tip.
        sink.Image(Icons + "round_nose_chisel.png", () => ToolIconArt.Steel(BladeArt.Chisel(), HandleArt.Chisel()));
        sink.Image(Icons + "narrow_gouge.png", () => ToolIconArt.Steel(CatalogToolArt.NarrowGouge(), HandleArt.Chisel()));
        sink.Image(Icons + "skew_chisel.png", () => ToolIconArt.Steel(CatalogToolArt.Skew(), HandleArt.Chisel()));
        sink.Image(Icons + "wide_gouge.png", () => ToolIconArt.Steel(CatalogToolArt.WideGouge(), HandleArt.Chisel()));
        sink.Image(Icons + "parting_tool.png", () => ToolIconArt.Steel(CatalogToolArt.Parting(), HandleArt.Chisel()));
        sink.Image(Icons + "flat_scraper.png", () => ToolIconArt.Steel(BladeArt.Scraper(), HandleArt.Smooth()));
        sink.Image(Icons + "wide_scraper.png", () => ToolIconArt.Steel(CatalogToolArt.WideScraper(), HandleArt.Smooth()));
        sink.Image(Icons + "round_scraper.png", () => ToolIconArt.Steel(CatalogToolArt.RoundScraper(), HandleArt.Smooth()));
        // Pads are drawn without a handle, so only the tip is passed.
        sink.Image(Icons + "felt_pad.png", () => ToolIconArt.Pad(BladeArt.PolishPad()));
        sink.Image(Icons + "fine_pad.png", () => ToolIconArt.Pad(CatalogToolArt.FinePad()));
        sink.Image(Icons + "coarse_pad.png", () => ToolIconArt.Pad(CatalogToolArt.CoarsePad()));
        // The paint layer is a near-white mask, so the colour given here belongs to this icon
        // alone and leaves the separate paint image untinted.
        sink.Image(Icons + "round_brush.png", () => ToolIconArt.Brush(BladeArt.Brush(), BladeArt.BrushPaint(), HandleArt.Brush(), Imaging.Rgba.Hex(0x2F8FE8)));
        sink.Image(Icons + "thin_brush.png", () => ToolIconArt.Brush(CatalogToolArt.ThinBrush(), CatalogToolArt.ThinBrushPaint(), HandleArt.Brush(), Imaging.Rgba.Hex(0xD62F2A)));
        sink.Image(Icons + "wide_brush.png", () => ToolIconArt.Brush(CatalogToolArt.WideBrush(), CatalogToolArt.WideBrushPaint(), HandleArt.Brush(), Imaging.Rgba.Hex(0x2E8B4A)));

        // These paths are written in full because they sit directly in images/ui/, outside both
        // prefixes.
        sink.Image("images/ui/icon_close.png", CatalogIconArt.Close);
        sink.Image("images/ui/icon_check.png", CatalogIconArt.Check);
        sink.Image("images/ui/ring.png", CatalogIconArt.Ring);
        sink.Image("images/ui/badge.png", CatalogIconArt.Badge);
        sink.Image("images/ui/paint_colors.png", PaintColorArt.Paint);
    }
}
