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

    public void Feed(InputState input)
    {
        int slot = FindPad();
        if (slot != _slot)
        {
            if (slot >= 0)
            {
                string name = PadName(slot);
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
            bool down = Raylib.IsGamepadButtonDown(slot, window);
            if (down && !_held[(int)engine])
            {
                input.PressPadButton(engine);
            }
            _held[(int)engine] = down;
            input.SetPadButtonHeld(engine, down);
        }
        // The window library's stick y grows downwards; the engine's grows upwards.
        input.SetPadStick(new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY)));
    }

    private static unsafe string PadName(int slot)
    {
        sbyte* name = Raylib.GetGamepadName(slot);
        return name == null ? "" : new string(name);
    }

    private static int FindPad()
    {
        for (int i = 0; i < Slots; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                return i;
            }
        }
        return -1;
    }
}
