using Spindle.Desktop.Audio;

namespace Spindle.Desktop.Tests;

public sealed class SoundOutputTests
{
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0.5f)] // refused: the last good value stays
    [InlineData(float.PositiveInfinity, 0.5f)]
    public void VolumeIsClampedAndABadValueKeepsTheLastGoodOne(float value, float expected)
    {
        var output = new RecordingOutput(loaded: true) { Volume = 0.5f };
        output.Volume = value;
        Assert.Equal(expected, output.Volume);
        Assert.Equal(("volume", expected), output.Sent[^1]);
    }

    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(9f, 4f)]
    [InlineData(0.1f, 0.25f)]
    [InlineData(0f, 1.5f)] // refused
    [InlineData(-1f, 1.5f)]
    [InlineData(float.NaN, 1.5f)]
    public void PitchIsClampedAndABadValueKeepsTheLastGoodOne(float value, float expected)
    {
        var output = new RecordingOutput(loaded: true) { Pitch = 1.5f };
        output.Pitch = value;
        Assert.Equal(expected, output.Pitch);
        Assert.Equal(("pitch", expected), output.Sent[^1]);
    }

    [Fact]
    public void AnUnloadedSoundKeepsItsValuesAndSendsNothing()
    {
        var output = new RecordingOutput(loaded: false) { Volume = 0.3f, Pitch = 2f };
        Assert.Equal((0.3f, 2f), (output.Volume, output.Pitch));
        Assert.Empty(output.Sent);
    }

    [Fact]
    public void AnUnchangedValueIsNotSentAgain()
    {
        var output = new RecordingOutput(loaded: true);
        for (int frame = 0; frame < 3; frame++)
        {
            output.Volume = 0.6f;
            output.Pitch = 1.2f;
        }
        Assert.Equal([("volume", 0.6f), ("pitch", 1.2f)], output.Sent);
    }

    private sealed class RecordingOutput(bool loaded) : SoundOutput("test", loaded)
    {
        public List<(string What, float Value)> Sent { get; } = new();

        public override void Dispose()
        {
        }

        protected override void SendVolume(float volume) => Sent.Add(("volume", volume));

        protected override void SendPitch(float pitch) => Sent.Add(("pitch", pitch));
    }
}
