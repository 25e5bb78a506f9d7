using System.Numerics;

namespace Spindle.Engine.Core;

/// <summary>What the player touched last.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}

/// <summary>The buttons of a game pad, named by their place on a common layout (A the lower face button).</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Start,
    Back,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}

/// <summary>The game pad's part of a frame's input: one pad, its buttons' edges and holds, and its left stick.</summary>
public sealed partial class InputState
{
    /// <summary>How many pad buttons there are.</summary>
    public const int PadButtonCount = (int)PadButton.DpadRight + 1;

    /// <summary>Stick travel below which the stick counts as at rest (worn sticks never quite centre).</summary>
    public const float StickDeadZone = 0.2f;

    private readonly bool[] _padPressed = new bool[PadButtonCount];
    private readonly bool[] _padHeld = new bool[PadButtonCount];
    private readonly bool[] _padQueued = new bool[PadButtonCount];
    private Vector2 _queuedStick;
    private bool _stickWasOut;

    public bool PadConnected { get; private set; }

    /// <summary>The connected pad's name as its driver gives it, empty without one.</summary>
    public string PadName { get; private set; } = "";

    /// <summary>The left stick, x right and y up, each in [-1, 1], with the dead zone taken out.</summary>
    public Vector2 PadStick { get; private set; }

    public bool GetPadButtonDown(PadButton button) => _padPressed[(int)button];

    public bool GetPadButton(PadButton button) => _padHeld[(int)button];

    public void ConsumePadButtonDown(PadButton button) => _padPressed[(int)button] = false;

    // ---- fed by the host ----

    /// <summary>A pad was plugged in (or out); a pad that goes lets go of everything it held.</summary>
    public void SetPadConnected(bool connected, string name = "")
    {
        PadConnected = connected;
        PadName = connected ? name : "";
        if (!connected)
        {
            Array.Clear(_padHeld);
            Array.Clear(_padQueued);
            _queuedStick = default;
        }
    }

    /// <summary>A pad button went down; the press is seen in the next frame.</summary>
    public void PressPadButton(PadButton button) => _padQueued[(int)button] = true;

    public void SetPadButtonHeld(PadButton button, bool held) => _padHeld[(int)button] = held;

    /// <summary>The left stick's raw position, x right and y up; values beyond [-1, 1] or not finite are clamped or dropped.</summary>
    public void SetPadStick(Vector2 stick)
    {
        float x = float.IsFinite(stick.X) ? Math.Clamp(stick.X, -1f, 1f) : 0f;
        float y = float.IsFinite(stick.Y) ? Math.Clamp(stick.Y, -1f, 1f) : 0f;
        _queuedStick = new Vector2(x, y);
    }

    /// <summary>Latches the pad's queued presses and stick; true when the pad was used in this frame.</summary>
    private bool BeginPadFrame()
    {
        bool any = false;
        for (int i = 0; i < PadButtonCount; i++)
        {
            // A pad that is not there presses nothing.
            _padPressed[i] = _padQueued[i] && PadConnected;
            any |= _padPressed[i];
            _padQueued[i] = false;
        }
        PadStick = PadConnected ? WithoutDeadZone(_queuedStick) : Vector2.Zero;
        bool stickOut = PadStick != Vector2.Zero;
        // Pushing the stick out counts as using the pad; holding it there does not outweigh a key pressed meanwhile.
        any |= stickOut && !_stickWasOut;
        _stickWasOut = stickOut;
        return any;
    }

    /// <summary>Scales the travel beyond the dead zone back onto [0, 1], so a slow push starts from zero.</summary>
    private static Vector2 WithoutDeadZone(Vector2 raw)
    {
        float length = raw.Length();
        if (length <= StickDeadZone)
        {
            return Vector2.Zero;
        }
        float scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return raw * (scaled / length);
    }
}
