/*
 * Measures the volume the backend gives two playing sources under different sound mixes, using a
 * headless host and a silent device. The constructor builds and starts a scene with both sources,
 * then plays them; the theory changes the engine's mix, runs one backend update and reads the
 * volumes back. xUnit constructs the class anew for each row, so every row starts with its own
 * host and backend.
 */
using Spindle.Desktop.Audio;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Hosting;

namespace Spindle.Desktop.Tests;

/// <summary>The backend hands every sound the volume the run's sound mix gives it: the switch off is silence.</summary>
public sealed class AudioBackendTests : IDisposable
{
    private readonly HeadlessHost _host = new(1280, 720);
    private readonly AudioBackend _backend = new(AudioDevice.Silent());
    private AudioSource _track = null!;
    private AudioSource _click = null!;

    public AudioBackendTests()
    {
        _host.Engine.RegisterScene("Sounds", scene =>
        {
            Node node = scene.CreateRoot("Sounds");
            _track = node.AddComponent<AudioSource>();
            _track.Clip = new AudioClip("sounds/lathe_hum.wav");
            _track.Loop = true;
            _track.Channel = SoundChannel.Music;
            _track.Volume = 0.5f;
            _click = node.AddChild("Click").AddComponent<AudioSource>();
            _click.Clip = new AudioClip("sounds/click.wav");
            _click.Volume = 0.8f;
        });
        // The scene callback assigns both source fields, so the scene must be started before Play
        // is called on them.
        _host.Start("Sounds");
        _host.Step();
        _track.Play();
        _click.Play();
    }

    public void Dispose()
    {
        _backend.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Expected volume is source × master × channel, or 0 when muted. Third row: the track gives
    /// 0.5 × 0.5 × 1 = 0.25 and the click, following the effects level, 0.8 × 0.5 × 0.5 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(false, 1f, 1f, 1f, 0.5f, 0.8f)]
    [InlineData(false, 0.5f, 1f, 0.5f, 0.25f, 0.2f)]
    [InlineData(false, 1f, 0f, 1f, 0f, 0.8f)]
    public void EachSoundIsGivenItsVolumeThroughTheMix(bool muted, float master, float music, float effects, float track, float click)
    {
        SoundMix mix = _host.Engine.Sound;
        mix.Muted = muted;
        mix.Master = master;
        mix.Music = music;
        mix.Effects = effects;

        _backend.Update([_track, _click], mix, 1f / 60f);

        Assert.Equal(track, _backend.VolumeOf(_track)!.Value, 4);
        Assert.Equal(click, _backend.VolumeOf(_click)!.Value, 4);
    }
}
