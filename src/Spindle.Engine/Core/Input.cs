using System.Numerics;

namespace Spindle.Engine.Core;

/// <summary>Keys the game and the host use.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Delete,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,
    Alpha0,
    Alpha1,
    Alpha2,
    Alpha3,
    Alpha4,
    Alpha5,
    Alpha6,
    Alpha7,
    Alpha8,
    Alpha9,
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,
}

/// <summary>
/// Input state for one frame, fed by the host before the frame runs: the pointer (screen pixels,
/// origin at the lower-left corner, y up), its edges in this frame, the wheel and the keys pressed.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Z + 1;
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _queued = new bool[KeyCount];
    private bool _queuedPress;
    private bool _queuedRelease;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>The secondary button (the mouse's right button) went down in this frame, at <see cref="PointerPosition"/>.</summary>
    public bool SecondaryPressedThisFrame { get; private set; }

    private bool _queuedSecondary;

    /// <summary>Wheel movement in this frame, in notches (positive = up/away).</summary>
    public float ScrollDelta { get; private set; }

    private float _queuedScroll;

    public bool GetKeyDown(Key key) => _pressed[(int)key];

    public bool GetKey(Key key) => _held[(int)key];

    // ---- fed by the host ----

    public void MovePointer(Vector2 screenPosition)
    {
        PointerPosition = SanitizePoint(screenPosition);
    }

    /// <summary>Presses the pointer at a point; the press is seen in the next frame.</summary>
    public void PressPointer(Vector2 screenPosition)
    {
        MovePointer(screenPosition);
        _queuedPress = true;
    }

    public void ReleasePointer() => _queuedRelease = true;

    /// <summary>Presses the secondary button at a point; seen in the next frame. It does not move the held pointer's drag.</summary>
    public void PressSecondary(Vector2 screenPosition)
    {
        MovePointer(screenPosition);
        _queuedSecondary = true;
    }

    public void Scroll(float notches)
    {
        if (float.IsFinite(notches))
        {
            _queuedScroll += notches;
        }
    }

    public void PressKey(Key key) => _queued[(int)key] = true;

    public void SetKeyHeld(Key key, bool held) => _held[(int)key] = held;

    /// <summary>Latches the queued events into this frame's state.</summary>
    internal void BeginFrame()
    {
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        SecondaryPressedThisFrame = _queuedSecondary;
        _queuedSecondary = false;
        if (_queuedPress)
        {
            PointerPressedThisFrame = true;
            PointerHeld = true;
            _queuedPress = false;
            // A press and release queued for the same frame: the release is seen next frame.
        }
        else if (_queuedRelease)
        {
            PointerReleasedThisFrame = PointerHeld;
            PointerHeld = false;
            _queuedRelease = false;
        }
        ScrollDelta = _queuedScroll;
        _queuedScroll = 0;
        for (int i = 0; i < KeyCount; i++)
        {
            _pressed[i] = _queued[i];
            _queued[i] = false;
        }
    }

    private static Vector2 SanitizePoint(Vector2 p) =>
        new(float.IsFinite(p.X) ? p.X : 0f, float.IsFinite(p.Y) ? p.Y : 0f);
}

/// <summary>Static access to the running engine's input state, for game code.</summary>
public static class Input
{
    private static InputState State => GameEngine.Current?.Input ?? Empty;

    private static readonly InputState Empty = new();

    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool PointerPressedThisFrame => State.PointerPressedThisFrame;

    public static bool PointerHeld => State.PointerHeld;

    public static bool PointerReleasedThisFrame => State.PointerReleasedThisFrame;

    public static bool SecondaryPressedThisFrame => State.SecondaryPressedThisFrame;

    public static float ScrollDelta => State.ScrollDelta;

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKey(Key key) => State.GetKey(key);
}
