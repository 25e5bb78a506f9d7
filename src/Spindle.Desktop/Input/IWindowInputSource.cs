using System.Numerics;
using Raylib_cs;

namespace Spindle.Desktop.Input;

/// <summary>What the host reads from the window each frame; the window library in the game, a fake in tests.</summary>
public interface IWindowInputSource
{
    /// <summary>The left button or a touch is down now.</summary>
    bool PointerDown { get; }

    /// <summary>The pointer's window position (logical pixels, y down).</summary>
    Vector2 PointerPosition { get; }

    float WheelMove { get; }

    /// <summary>The right button went down since the last frame (none where the source has no such button).</summary>
    bool SecondaryPressed => false;

    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next key pressed since the last frame, also one already released, or <see cref="KeyboardKey.Null"/>.</summary>
    KeyboardKey NextPressedKey();
}

/// <summary>The window library's input.</summary>
public sealed class RaylibInputSource : IWindowInputSource
{
    public bool PointerDown => Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.GetTouchPointCount() > 0;

    public Vector2 PointerPosition => Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();

    public float WheelMove => Raylib.GetMouseWheelMove();

    // The button callback counts presses between frames; without it only a press still down at the poll is seen.
    public bool SecondaryPressed => ButtonCallback.Installed ? ButtonCallback.TakeSecondaryPress() : Raylib.IsMouseButtonPressed(MouseButton.Right);

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    // The library queues every press between frames, so a key tapped inside one frame is still seen here.
    public KeyboardKey NextPressedKey() => (KeyboardKey)Raylib.GetKeyPressed();
}
