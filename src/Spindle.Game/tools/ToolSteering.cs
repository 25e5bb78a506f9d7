using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Tools;

/// <summary>
/// The keys and the pad as a second hand on the tool: the arrows or W A S D (or the pad's d-pad and left stick, by
/// how far it is pushed) move it, Shift slows it for fine work, Space or the pad's A held engages it as a held pointer
/// does. They steer only while the level claims them from the interface's focus (a tool on the lathe, no popup).
/// </summary>
public static class ToolSteering
{
    /// <summary>Full speed in log lengths per second: across the log in two seconds.</summary>
    public const float Speed = 0.5f;

    /// <summary>Share of the full speed while Shift is held.</summary>
    public const float SlowShare = 0.2f;

    public static bool Allowed => GameEngine.Current?.GetSystem<UiSystem>()?.Focus.SteeringClaimed == true;

    public static bool EngageHeld => Allowed && (Input.GetKey(Key.Space) || Input.GetPadButton(PadButton.A));

    public static bool EngagePressed => Allowed && (Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(PadButton.A));

    /// <summary>Where the keys and the pad push, each axis in [-1, 1], no longer than 1 (x right, y up).</summary>
    public static Vector2 Direction()
    {
        if (!Allowed)
        {
            return Vector2.Zero;
        }
        float x = Axis(Key.Right, Key.D, PadButton.DpadRight) - Axis(Key.Left, Key.A, PadButton.DpadLeft);
        float y = Axis(Key.Up, Key.W, PadButton.DpadUp) - Axis(Key.Down, Key.S, PadButton.DpadDown);
        Vector2 d = new Vector2(x, y) + Input.PadStick;
        float length = d.Length();
        return length > 1f ? d / length : d;
    }

    /// <summary>This frame's move in world units for a log <paramref name="logLength"/> long.</summary>
    public static Vector3 Step(float dt, float logLength)
    {
        Vector2 d = Direction();
        if (d == Vector2.Zero || !(dt > 0f) || !float.IsFinite(logLength))
        {
            return Vector3.Zero;
        }
        float speed = Speed * MathF.Abs(logLength) * (Input.GetKey(Key.Shift) ? SlowShare : 1f);
        return new Vector3(d * (speed * dt), 0f);
    }

    private static float Axis(Key arrow, Key letter, PadButton pad) =>
        Input.GetKey(arrow) || Input.GetKey(letter) || Input.GetPadButton(pad) ? 1f : 0f;
}
