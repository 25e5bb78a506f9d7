/*
 * Checks how SoundOutput filters volume and pitch before passing them to a backend.
 * RecordingOutput stands in for the backend and lists what the base class sends, so the tests can
 * compare the value kept with the value sent.
 */
using Spindle.Desktop.Audio;

namespace Spindle.Desktop.Tests;

public sealed class SoundOutputTests
{
    /// <summary>
    /// Volume is held to 0..1 and pitch to 0.25..4; values that are not finite, and pitches of zero
    /// or below, are refused instead of clamped.
    /// </summary>
    [Theory]
    [InlineData("volume", 0.4f, 0.4f)]
    [InlineData("volume", 1.7f, 1f)]
    [InlineData("volume", -2f, 0f)]
    [InlineData("volume", float.NaN, 0.5f)] // refused: the last good value stays
    [InlineData("volume", float.PositiveInfinity, 0.5f)]
    [InlineData("pitch", 2f, 2f)]
    [InlineData("pitch", 9f, 4f)]
    [InlineData("pitch", 0.1f, 0.25f)]
    [InlineData("pitch", 0f, 0.5f)] // refused
    [InlineData("pitch", -1f, 0.5f)]
    [InlineData("pitch", float.NaN, 0.5f)]
    public void ValuesAreClampedAndABadOneKeepsTheLastGoodOne(string what, float value, float expected)
    {
        var output = new RecordingOutput(loaded: true) { Volume = 0.5f, Pitch = 0.5f };
        if (what == "volume")
        {
            output.Volume = value;
        }
        else
        {
            output.Pitch = value;
        }
        Assert.Equal(expected, what == "volume" ? output.Volume : output.Pitch);
        // For a refused value the last send is still the 0.5 from the initializer.
        Assert.Equal((what, expected), output.Sent.Last(s => s.What == what));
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
        // Three rounds of the same two values must leave one send of each, made in the first
        // round.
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
        /// <summary>
        /// Entries hold the value after the base class has filtered it, in sending order.
        /// </summary>
        public List<(string What, float Value)> Sent { get; } = new();

        public override void Dispose()
        {
        }

        protected override void SendVolume(float volume) => Sent.Add(("volume", volume));

        protected override void SendPitch(float pitch) => Sent.Add(("pitch", pitch));
    }
}
