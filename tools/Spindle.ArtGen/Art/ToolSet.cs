/*
 * Hands the sink nine tool sprites, each as an output path with a function that paints it, so the
 * sink decides when a painter runs. Tips come from BladeArt and handles from HandleArt; the brush
 * alone has three images: tip, paint and handle.
 */
namespace Spindle.ArtGen.Art;

/// <summary>Writes the tool tips and their handles.</summary>
public static class ToolSet
{
    public static void Write(AssetSink sink)
    {
        sink.Image("images/tools/chisel_blade.png", () => BladeArt.Chisel());
        sink.Image("images/tools/smooth_blade.png", () => BladeArt.Scraper());
        sink.Image("images/tools/polish_pad.png", () => BladeArt.PolishPad());
        sink.Image("images/tools/paint_brush.png", () => BladeArt.Brush());
        sink.Image("images/tools/paint_brush_paint.png", () => BladeArt.BrushPaint());
        sink.Image("images/tools/chisel_handle.png", () => HandleArt.Chisel());
        sink.Image("images/tools/smooth_handle.png", () => HandleArt.Smooth());
        sink.Image("images/tools/polish_handle.png", () => HandleArt.Polish());
        sink.Image("images/tools/brush_handle.png", () => HandleArt.Brush());
    }
}
