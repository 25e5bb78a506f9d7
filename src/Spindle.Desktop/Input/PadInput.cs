using System.Numerics;
using Raylib_cs;
using Spindle.Engine.Core;

namespace Spindle.Desktop.Input;

/// <summary>
/// Feeds the first connected game pad into the engine's input once per frame: its buttons (presses found by comparing
/// with the last frame) and its left stick. The window library is asked every frame, so a pad plugged in or out while
/// the game runs is picked up (and logged) without a restart.
/// </summary>
public sealed class PadInput
{
    private readonly IPadSource _source;

    /// <summary>Pad slots the window library numbers; the first one that has a pad is used.</summary>
    private const int Slots = 4;

    private static readonly (GamepadButton Window, PadButton Engine)[] s_buttons =
    [
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight),
    ];

    private readonly bool[] _held = new bool[InputState.PadButtonCount];
    private int _slot = -1;

    public PadInput(IPadSource source) => _source = source;

    public void Feed(InputState input)
    {
        int slot = FindPad();
        if (slot != _slot)
        {
            if (slot >= 0)
            {
                string name = _source.Name(slot);
                HostLog.Info($"game pad connected: '{name}'");
                input.SetPadConnected(true, name);
            }
            else
            {
                HostLog.Info("game pad disconnected");
                input.SetPadConnected(false);
            }
            _slot = slot;
            Array.Clear(_held);
        }
        if (slot < 0)
        {
            return;
        }
        foreach ((GamepadButton window, PadButton engine) in s_buttons)
        {
            bool down = _source.IsDown(slot, window);
            if (down && !_held[(int)engine])
            {
                input.PressPadButton(engine);
            }
            _held[(int)engine] = down;
            input.SetPadButtonHeld(engine, down);
        }
        // The window library's stick y grows downwards; the engine's grows upwards.
        input.SetPadStick(new Vector2(_source.Axis(slot, GamepadAxis.LeftX), -_source.Axis(slot, GamepadAxis.LeftY)));
    }

    private int FindPad()
    {
        for (int i = 0; i < Slots; i++)
        {
            if (_source.IsAvailable(i))
            {
                return i;
            }
        }
        return -1;
    }
}

/// <summary>What the host reads of the game pads each frame; the window library in the game, a fake in tests.</summary>
public interface IPadSource
{
    bool IsAvailable(int slot);

    string Name(int slot);

    bool IsDown(int slot, GamepadButton button);

    /// <summary>An axis's travel in -1..1 (the window library's sticks grow downwards in y).</summary>
    float Axis(int slot, GamepadAxis axis);
}

/// <summary>The window library's game pads.</summary>
public sealed class RaylibPadSource : IPadSource
{
    public bool IsAvailable(int slot) => Raylib.IsGamepadAvailable(slot);

    public unsafe string Name(int slot)
    {
        sbyte* name = Raylib.GetGamepadName(slot);
        return name == null ? "" : new string(name);
    }

    public bool IsDown(int slot, GamepadButton button) => Raylib.IsGamepadButtonDown(slot, button);

    public float Axis(int slot, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(slot, axis);
}
