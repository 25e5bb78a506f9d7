/*
 * Checks that the heard volume is the player's own volume times its channel level times the
 * master, with muting forcing zero, and that levels are kept within 0 to 1. The players are
 * components, so they are built in a scene that a headless host starts.
 */
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Hosting;

namespace Spindle.Engine.Tests.Audio;

public sealed class SoundMixTests
{
    [Theory]
    [InlineData(false, 1f, 1f, 1f, 0.5f, 0.5f)]
    [InlineData(false, 0.5f, 1f, 0.4f, 0.25f, 0.1f)]
    [InlineData(false, 1f, 0f, 1f, 0f, 0.5f)]
    [InlineData(true, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(true, 0.5f, 0.2f, 0.4f, 0f, 0f)]
    public void APlayerIsHeardAtItsVolumeTimesItsChannelAndTheMaster(bool muted, float master, float music, float effects, float heardMusic, float heardEffect)
    {
        var mix = new SoundMix { Muted = muted, Master = master, Music = music, Effects = effects };
        using var host = new HeadlessHost();
        AudioSource track = null!;
        AudioSource click = null!;
        host.Engine.RegisterScene("S", s =>
        {
            Node node = s.CreateRoot("N");
            track = node.AddComponent<AudioSource>();
            track.Channel = SoundChannel.Music;
            track.Volume = 0.5f;
            // No channel is set here, and the expected values follow the effects level: in the
            // second row 0.5 x 0.4 x 0.5 = 0.1.
            click = node.AddChild("Click").AddComponent<AudioSource>();
            click.Volume = 0.5f;
        });
        host.Start("S");

        Assert.Equal(heardMusic, mix.HeardVolume(track), 5);
        Assert.Equal(heardEffect, mix.HeardVolume(click), 5);
    }

    [Fact]
    public void LevelsAreClampedAndNaNKeepsTheOldOne()
    {
        var mix = new SoundMix { Master = 0.3f, Music = 2f, Effects = -1f };
        // NaN has no place in the range to be clamped to, so the earlier 0.3 has to stay.
        mix.Master = float.NaN;
        Assert.Equal((0.3f, 1f, 0f), (mix.Master, mix.Music, mix.Effects));
    }
}
