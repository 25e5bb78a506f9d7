/*
 * Checks how the chisel turns contact with the log into vibration pulses, a tint on its particle
 * material and cut wood. Each test calls Open first, which builds a bench with haptics on or off
 * and spawns the chisel. Most tests then set the contact flag by hand and step frames, so the
 * countdown can be watched without a drag. The last one drags with the pointer and lets the
 * carving model decide contact. Pulses are read from the host vibrator's count.
 */
using System.Numerics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Particles;
using Spindle.Game.Content.Tools;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Tools;

namespace Spindle.Game.Tests.Tools;

public sealed class ChiselToolTests : IDisposable
{
    private ToolBench _bench = null!;
    private ChiselTool _chisel = null!;

    /// <summary>
    /// Open fills _bench, so it is still null if a test fails before that call.
    /// </summary>
    public void Dispose() => _bench?.Dispose();

    private void Open(bool haptics)
    {
        // The bench stores the haptics setting before its scene starts, so the choice is passed in
        // here.
        _bench = new ToolBench(haptics);
        _chisel = _bench.Spawn<ChiselTool>(ToolTemplates.Chisel);
    }

    private int Pulses => _bench.Host.Vibrator.Count;

    /// <summary>Puts the chisel so that its blade top is at <paramref name="topY"/>.</summary>
    private void PlaceTopAt(float topY)
    {
        // The blade top sits at a local offset above the node, so the node goes that far below
        // topY.
        float height = _chisel._ChiselEnd!.LocalPosition.Y;
        _chisel.Node.Position = new Vector3(0f, topY - height, ToolBench.ToolHome.Z);
    }

    /// <summary>
    /// The expected gaps are 2, 1 and 3 frames because a longer frame uses up more of the
    /// countdown.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 10, new[] { 2, 4, 6, 8, 10 })]
    [InlineData(1f / 30f, 6, new[] { 2, 3, 4, 5, 6 })]
    [InlineData(0.008f, 10, new[] { 2, 5, 8 })]
    public void PulsesFollowTheCountdownAndNeverOnTheFirstContactFrame(float frameTime, int frames, int[] pulseFrames)
    {
        Open(haptics: true);
        _bench.Host.FrameTime = frameTime;
        var seen = new List<int>();
        _bench.Contact = true;
        for (int frame = 1; frame <= frames; frame++)
        {
            int before = Pulses;
            _bench.Step();
            if (Pulses > before)
            {
                seen.Add(frame);
            }
        }
        Assert.Equal(pulseFrames, seen);
    }

    [Fact]
    public void TheCountdownCarriesOverFromOneContactToTheNext()
    {
        Open(haptics: true);
        _bench.Contact = true;
        _bench.Step(); // no pulse, the countdown drops below zero
        _bench.Contact = false;
        _bench.Step(20);
        Assert.Equal(0, Pulses);

        // The countdown was left below zero, so this contact pulses on its first frame, unlike
        // that of a fresh chisel.
        _bench.Contact = true;
        _bench.Step();
        Assert.Equal(1, Pulses);
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    public void HapticsOffStillCountsDownAndTintsButNeverVibrates(bool haptics, int pulses)
    {
        Open(haptics);
        Material material = _chisel._Vfx!.Material;
        PlaceTopAt(-0.5f);
        _bench.Contact = true;
        _bench.Step(10);

        Assert.Equal(pulses, Pulses);
        // A timer near zero but not at it shows that the countdown ran with haptics off too.
        Assert.InRange(_chisel.timer, -0.02f, 0.02f);
        Assert.NotEqual(0f, _chisel.timer);
        // The tint is how far the blade top is between the surface at y = -1 and the axis at 0, so
        // -0.5 gives 0.5 and -0.2 gives 0.8.
        Assert.Equal(0.5f, material.GetFloat(ParticleEffect.LerpProperty), 4);

        PlaceTopAt(-0.2f);
        _bench.Step();
        Assert.Equal(0.8f, material.GetFloat(ParticleEffect.LerpProperty), 4);

        // The tint follows contact frames only.
        _bench.Contact = false;
        // This height would give a tint of 0.1 if it were applied without contact.
        PlaceTopAt(-0.9f);
        _bench.Step(3);
        Assert.Equal(0.8f, material.GetFloat(ParticleEffect.LerpProperty), 4);
    }

    [Fact]
    public void SwitchingHapticsOffStopsThePulsesAtOnce()
    {
        Open(haptics: true);
        _bench.Contact = true;
        _bench.Step(6);
        int pulses = Pulses;
        Assert.True(pulses > 0);

        AndroidManager.DisableHapticFeedback();
        _bench.Step(10);
        Assert.Equal(pulses, Pulses);

        AndroidManager.EnableHapticFeedback();
        _bench.Step(4);
        Assert.True(Pulses > pulses);
    }

    [Fact]
    public void DraggingIntoTheLogCutsUnderTheBladeSlowsAndStopsPulsingOnCutWood()
    {
        Open(haptics: true);
        var grip = new Vector3(0f, -2f, 0f);
        _bench.Press(grip);
        _bench.Step();
        for (int i = 1; i <= 60; i++)
        {
            // The tool follows the pointer's movement, not its position: the grip starts at y = -2
            // while the tool starts at -2.5.
            _bench.Move(grip + new Vector3(0f, 1.6f * i / 60f, 0f));
            _bench.Step();
        }
        float[] profile = _bench.Model._woodStrengths;
        int middle = ToolBench.Bins / 2;
        Assert.True(profile[middle] < 0.9f, $"the middle bin was left at {profile[middle]}");
        // A strength of 1 is uncut wood, and the blade at x = 0 must not reach either end.
        Assert.Equal(1f, profile[0]);
        Assert.Equal(1f, profile[^1]);
        float climbed = _chisel.Node.Position.Y - ToolBench.ToolHome.Y;
        Assert.InRange(climbed, 1.4f, 1.599f); // held back a little by the wood, short of the pointer's 1.6
        // Cutting to the blade leaves nothing to cut at the same spot, so contact comes every few frames and pulses with it.
        Assert.True(Pulses >= 2, $"{Pulses} pulses");
        Assert.True(_chisel._Vfx!.IsPlaying);

        // Holding still: the blade rests on wood it has already cut, so contact ends and the pulses stop at once.
        _bench.Step();
        Assert.False(_bench.Contact);
        int pulses = Pulses;
        _bench.Step(20);
        Assert.Equal(pulses, Pulses);
        _bench.Step(30);
        Assert.False(_chisel._Vfx.IsPlaying);
    }
}
