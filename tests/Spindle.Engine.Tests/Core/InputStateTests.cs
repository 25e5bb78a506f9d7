/*
 * Checks how raw input becomes the state that game code reads: the stick's dead zone, the device
 * used last, an unplugged pad and a consumed key. The tests pass input to InputState first and
 * then step the host, because a frame is what turns it into readable state.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Hosting;

namespace Spindle.Engine.Tests.Core;

public sealed class InputStateTests : IDisposable
{
    private readonly HeadlessHost _host = new(1280, 720);

    private InputState Input => _host.Engine.Input;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0.1f, 0f)] // inside the dead zone: at rest
    [InlineData(0.2f, 0f)]
    [InlineData(0.6f, 0.5f)] // past it, the travel starts again from zero
    [InlineData(1f, 1f)]
    [InlineData(-0.6f, -0.5f)]
    public void TheStickLosesItsDeadZoneAndStartsFromZeroBeyondIt(float raw, float expected)
    {
        Input.SetPadConnected(true, "pad");
        Input.SetPadStick(new Vector2(raw, 0f));
        _host.Step();
        // The dead zone is 0.2 and the remaining travel is stretched over the full range: (0.6 -
        // 0.2) / (1 - 0.2) = 0.5. The sign is kept.
        Assert.Equal(expected, Input.PadStick.X, 4);
    }

    [Fact]
    public void TheLastDeviceIsThePointerAfterAMoveAKeyAfterAKeyAndThePadAfterAPadButton()
    {
        Input.SetPadConnected(true, "pad");
        var seen = new List<InputDevice>();
        void Frame(Action act)
        {
            act();
            _host.Step();
            seen.Add(Input.LastDevice);
        }

        Frame(() => Input.PressKey(Key.Tab));
        // A frame without input keeps the previous device.
        Frame(() => { });
        Frame(() => Input.PressPadButton(PadButton.A));
        Frame(() => Input.MovePointer(new Vector2(5f, 5f)));
        // A pointer resting where it was is no use of it.
        Frame(() => Input.MovePointer(new Vector2(5f, 5f)));
        Frame(() => Input.SetPadStick(new Vector2(0f, 0.9f)));
        Frame(() => Input.PressKey(Key.Down));
        Assert.Equal(
            [InputDevice.Keyboard, InputDevice.Keyboard, InputDevice.Gamepad, InputDevice.Pointer, InputDevice.Pointer, InputDevice.Gamepad, InputDevice.Keyboard],
            seen);
    }

    [Fact]
    public void APadPluggedOutLetsGoOfWhatItHeld()
    {
        Input.SetPadConnected(true, "pad");
        Input.PressPadButton(PadButton.A);
        // The press and the held state are reported separately, and GetPadButton reads the held
        // one.
        Input.SetPadButtonHeld(PadButton.A, true);
        Input.SetPadStick(new Vector2(1f, 0f));
        _host.Step();
        Assert.True(Input.GetPadButton(PadButton.A));

        // No release of the button or stick is reported, so the disconnection alone has to reset
        // them.
        Input.SetPadConnected(false);
        _host.Step();
        Assert.False(Input.GetPadButton(PadButton.A));
        Assert.Equal(Vector2.Zero, Input.PadStick);
        Assert.Equal("", Input.PadName);
    }

    [Fact]
    public void AConsumedKeyIsNotSeenLaterInTheFrameButStaysHeld()
    {
        Input.PressKey(Key.Enter);
        Input.SetKeyHeld(Key.Enter, true);
        _host.Step();
        Assert.True(Input.GetKeyDown(Key.Enter));
        // Consuming takes effect at once, without another frame, and removes only the press.
        Input.ConsumeKeyDown(Key.Enter);
        Assert.False(Input.GetKeyDown(Key.Enter));
        Assert.True(Input.GetKey(Key.Enter));
    }
}
