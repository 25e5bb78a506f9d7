/*
 * Follows one game pad through being plugged in, used and pulled out, as PadInput passes it to the
 * engine's input. FakePads stands in for the window's pads and the test changes its fields between
 * frames. Frame then feeds that state to the engine and runs one step, and the assertions read the
 * engine's InputState and the host's log.
 */
using System.Numerics;
using Raylib_cs;
using Spindle.Desktop.Input;
using Spindle.Engine.Core;
using Spindle.Engine.Hosting;

namespace Spindle.Desktop.Tests;

public sealed class PadInputTests : IDisposable
{
    private readonly HeadlessHost _host = new(1280, 720);
    private readonly FakePads _pads = new();

    public void Dispose() => _host.Dispose();

    private sealed class FakePads : IPadSource
    {
        /// <summary>
        /// Null means that no pad is plugged in: no slot number equals null, so IsAvailable and
        /// IsDown return false and Axis returns 0.
        /// </summary>
        public int? Slot;
        public readonly HashSet<GamepadButton> Down = new();
        public Vector2 Stick;

        public bool IsAvailable(int slot) => slot == Slot;

        public string Name(int slot) => $"pad in slot {slot}";

        public bool IsDown(int slot, GamepadButton button) => slot == Slot && Down.Contains(button);

        public float Axis(int slot, GamepadAxis axis) => slot != Slot ? 0f : axis == GamepadAxis.LeftX ? Stick.X : axis == GamepadAxis.LeftY ? Stick.Y : 0f;
    }

    private void Frame(PadInput pads)
    {
        // Feeding comes before the step so that the frame being run already sees the new pad
        // state.
        pads.Feed(_host.Engine.Input);
        _host.Step();
    }

    [Fact]
    public void APadPluggedInWhileTheGameRunsIsPickedUpAndOnePluggedOutLetsGo()
    {
        var pads = new PadInput(_pads);
        InputState input = _host.Engine.Input;
        Frame(pads);
        Assert.False(input.PadConnected);

        // Plugged into the third slot with A down: the pad is picked up in that frame, and A counts as pressed then.
        _pads.Slot = 2;
        _pads.Down.Add(GamepadButton.RightFaceDown);
        Frame(pads);
        Assert.True(input.PadConnected);
        Assert.Equal("pad in slot 2", input.PadName);
        Assert.True(_host.LogContains("game pad connected: 'pad in slot 2'"));
        Assert.True(input.GetPadButtonDown(PadButton.A));

        // Nothing changed in the fake, so A is still held but no longer counts as newly pressed.
        Frame(pads);
        Assert.False(input.GetPadButtonDown(PadButton.A));
        Assert.True(input.GetPadButton(PadButton.A));

        _pads.Down.Clear();
        _pads.Down.Add(GamepadButton.RightTrigger1);
        _pads.Stick = new Vector2(0f, -1f);
        Frame(pads);
        Assert.True(input.GetPadButtonDown(PadButton.RightShoulder));
        Assert.False(input.GetPadButton(PadButton.A));
        // The window's stick grows downwards; pushed away it points up in the engine.
        Assert.Equal(1f, input.PadStick.Y, 4);

        // The fake's button set and stick keep their last values; losing the slot alone must
        // release the shoulder button and centre the stick.
        _pads.Slot = null;
        Frame(pads);
        Assert.False(input.PadConnected);
        Assert.False(input.GetPadButton(PadButton.RightShoulder));
        Assert.Equal(Vector2.Zero, input.PadStick);
        Assert.True(_host.LogContains("game pad disconnected"));
    }
}
