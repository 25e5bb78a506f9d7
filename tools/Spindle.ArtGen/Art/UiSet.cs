/*
 * Pairs the file path of each interface image with the function that paints it and hands both to
 * an AssetSink. The sink decides whether the path is wanted, runs the painter at once if so, saves
 * the canvas under its root and records it. Nothing is kept here between calls, so the table of
 * paths and painters is all there is to maintain.
 */
namespace Spindle.ArtGen.Art;

/// <summary>Writes the interface sprites, icons and the splash emblem.</summary>
public static class UiSet
{
    /// <summary>
    /// Painters are passed as lambdas so that a path the sink filters out costs no painting: with
    /// the filter "arrow", just the left and right arrow icons are drawn. Order matters only for
    /// the sink's Images list and console output, which follow it.
    /// </summary>
    public static void Write(AssetSink sink)
    {
        sink.Image("images/ui/button.png", () => UiArt.Button());
        sink.Image("images/ui/panel.png", () => UiArt.Panel());
        sink.Image("images/ui/circle.png", () => UiArt.Circle());
        sink.Image("images/ui/star_full.png", () => UiArt.StarFull());
        sink.Image("images/ui/star_empty.png", () => UiArt.StarEmpty());
        sink.Image("images/ui/coin.png", () => UiArt.Coin());
        sink.Image("images/ui/lock.png", () => UiArt.Lock());
        sink.Image("images/ui/tile.png", () => UiArt.Tile());
        sink.Image("images/ui/icon_chisel.png", () => IconArt.Chisel());
        sink.Image("images/ui/icon_smooth.png", () => IconArt.Smooth());
        sink.Image("images/ui/icon_polish.png", () => IconArt.Polish());
        sink.Image("images/ui/icon_brush.png", () => IconArt.Brush());
        sink.Image("images/ui/icon_settings.png", () => IconArt.Settings());
        sink.Image("images/ui/icon_back.png", () => IconArt.Back());
        sink.Image("images/ui/icon_hand.png", () => IconArt.Hand());
        sink.Image("images/ui/icon_sound.png", () => IconArt.Sound());
        sink.Image("images/ui/icon_haptic.png", () => IconArt.Haptic());
        sink.Image("images/ui/icon_video.png", () => IconArt.Video());
        sink.Image("images/ui/icon_sound_off.png", () => IconArt.SoundOff());
        sink.Image("images/ui/icon_haptic_off.png", () => IconArt.HapticOff());
        sink.Image("images/ui/icon_arrow_left.png", () => IconArt.ArrowLeft());
        sink.Image("images/ui/icon_arrow_right.png", () => IconArt.ArrowRight());
        sink.Image("images/ui/icon_windowed.png", () => IconArt.Windowed());
        sink.Image("images/ui/icon_fullscreen.png", () => IconArt.Fullscreen());
        sink.Image("images/ui/icon_quit.png", () => IconArt.Quit());
        sink.Image("images/ui/icon_vsync.png", () => IconArt.VSync());
        sink.Image("images/ui/icon_vsync_off.png", () => IconArt.VSyncOff());
        sink.Image("images/ui/logo.png", () => LogoArt.Paint());
    }
}
