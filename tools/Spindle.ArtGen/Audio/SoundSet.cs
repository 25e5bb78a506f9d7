/*
 * Hands a fixed list of SoundBank entries to the sink, each paired with the relative path it is
 * registered under; the music is the one entry with a .qoa path, while the effects have .wav
 * paths.
 */
namespace Spindle.ArtGen.Audio;

/// <summary>Writes the sounds.</summary>
public static class SoundSet
{
    public static void Write(AssetSink sink)
    {
        sink.Sound("sounds/lathe_hum.wav", SoundBank.LatheHum);
        sink.Sound("sounds/cut.wav", SoundBank.Cut);
        sink.Sound("sounds/smooth.wav", SoundBank.Smooth);
        sink.Sound("sounds/polish.wav", SoundBank.Polish);
        sink.Sound("sounds/click.wav", SoundBank.Click);
        sink.Sound("sounds/coin.wav", SoundBank.Coin);
        sink.Sound("sounds/coin_tick.wav", SoundBank.CoinTick);
        sink.Sound("sounds/stage.wav", SoundBank.Stage);
        sink.Sound("sounds/star.wav", SoundBank.Star);
        sink.Sound("sounds/win.wav", SoundBank.Win);
        sink.Sound("sounds/fail.wav", SoundBank.Fail);
        sink.Sound("sounds/music.qoa", SoundBank.Music);
    }
}
