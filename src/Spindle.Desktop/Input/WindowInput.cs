using System.Numerics;
using Raylib_cs;
using Spindle.Engine.Core;

namespace Spindle.Desktop.Input;

/// <summary>
/// Feeds the window's mouse, touch, wheel and keys into the engine's input once per frame. The left mouse button
/// and the first touch are the pointer; presses and releases are found by comparing with the last frame.
/// </summary>
public sealed class WindowInput
{
    private readonly bool[] _held = new bool[(int)Key.Z + 1];
    private bool _pointerDown;

    public void Feed(InputState input, WindowSpace space)
    {
        int touches = Raylib.GetTouchPointCount();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left) || touches > 0;
        Vector2 window = touches > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        Vector2 position = space.ToEngine(window);
        if (down && !_pointerDown)
        {
            input.PressPointer(position);
        }
        else
        {
            input.MovePointer(position);
        }

        if (!down && _pointerDown)
        {
            input.ReleasePointer();
        }

        _pointerDown = down;

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.Scroll(wheel);
        }

        // Alt+Enter belongs to the host (fullscreen), so the game does not also see Enter. A key is held when any
        // window key mapped to it is down (the number pad and the top row).
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        Array.Clear(_held);
        foreach ((KeyboardKey windowKey, Key engineKey) in KeyMap.Pairs)
        {
            if (alt && engineKey == Key.Enter)
            {
                continue;
            }

            if (Raylib.IsKeyPressed(windowKey))
            {
                input.PressKey(engineKey);
            }

            if (Raylib.IsKeyDown(windowKey))
            {
                _held[(int)engineKey] = true;
            }
        }
        foreach ((_, Key engineKey) in KeyMap.Pairs)
        {
            input.SetKeyHeld(engineKey, _held[(int)engineKey]);
        }
    }
}
