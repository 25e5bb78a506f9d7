using Raylib_cs;
using Spindle.Engine.Core;

namespace Spindle.Desktop.Input;

/// <summary>
/// Feeds the window's pointer, wheel and keys into the engine's input once per frame. Presses and releases come from
/// the latch, in the order they happened, one edge a frame, so a press released inside the same frame is seen as a
/// press in one frame and a release in the next. When the latch holds nothing, the pointer's polled state wins (the
/// window library's poll is then the only source, for example where no button callback could be set). Keys come
/// from the library's queue of presses, which keeps a key tapped inside one frame.
/// </summary>
public sealed class WindowInput
{
    // More pressed keys than this in one frame are left for the next one (the library's queue is shorter anyway).
    private const int MaxKeysPerFrame = 32;

    private readonly bool[] _held = new bool[(int)Key.Z + 1];
    private readonly IWindowInputSource _source;
    private readonly InputLatch _latch;
    private bool _pointerDown;

    public WindowInput(IWindowInputSource source, InputLatch latch)
    {
        _source = source;
        _latch = latch;
    }

    /// <summary>True between a press the engine was given and its release.</summary>
    public bool PointerDown => _pointerDown;

    public void Feed(InputState input, WindowSpace space)
    {
        FeedPointer(input, space);

        if (_source.SecondaryPressed)
        {
            input.PressSecondary(space.ToEngine(_source.PointerPosition));
        }

        float wheel = _source.WheelMove;
        if (wheel != 0f)
        {
            input.Scroll(wheel);
        }

        FeedKeys(input);
    }

    private void FeedPointer(InputState input, WindowSpace space)
    {
        input.MovePointer(space.ToEngine(_source.PointerPosition));
        if (TakeEdge(out PointerEdge edge))
        {
            Change(input, edge.Down, space.ToEngine(edge.WindowPosition));
        }
        else if (_source.PointerDown != _pointerDown)
        {
            Change(input, !_pointerDown, space.ToEngine(_source.PointerPosition));
        }
    }

    /// <summary>The next latched edge that changes the pointer's state; a repeated press or release is skipped.</summary>
    private bool TakeEdge(out PointerEdge edge)
    {
        while (_latch.TryTake(out edge))
        {
            if (edge.Down != _pointerDown)
            {
                return true;
            }
        }
        return false;
    }

    private void Change(InputState input, bool down, System.Numerics.Vector2 position)
    {
        _pointerDown = down;
        if (down)
        {
            input.PressPointer(position);
        }
        else
        {
            input.ReleasePointer();
        }
    }

    private void FeedKeys(InputState input)
    {
        // Alt+Enter belongs to the host (fullscreen), so the game does not also see Enter. A key is held when any
        // window key mapped to it is down (the number pad and the top row).
        bool alt = _source.IsKeyDown(KeyboardKey.LeftAlt) || _source.IsKeyDown(KeyboardKey.RightAlt);
        for (int i = 0; i < MaxKeysPerFrame; i++)
        {
            KeyboardKey windowKey = _source.NextPressedKey();
            if (windowKey == KeyboardKey.Null)
            {
                break;
            }

            Key engineKey = KeyMap.ToEngine(windowKey);
            if (engineKey != Key.None && !(alt && engineKey == Key.Enter))
            {
                input.PressKey(engineKey);
            }
        }

        Array.Clear(_held);
        foreach ((KeyboardKey windowKey, Key engineKey) in KeyMap.Pairs)
        {
            if (!(alt && engineKey == Key.Enter) && _source.IsKeyDown(windowKey))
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
