using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop.Input;

public enum ScriptAction
{
    Down,
    Move,
    Up,
    Key,
    Scroll,
    Shot,
    KeyHold,
    KeyRelease,
    Pad,
    PadHold,
    PadRelease,
    Stick,
    PadConnect,
    PadDisconnect,
}

/// <summary>One scripted event: what happens before frame <see cref="Frame"/> (the first frame is 1) runs.</summary>
/// <remarks>
/// <see cref="File"/> is the picture a <see cref="ScriptAction.Shot"/> saves (or the pad's name for
/// <see cref="ScriptAction.PadConnect"/>); <see cref="Position"/> is the stick's for <see cref="ScriptAction.Stick"/>.
/// </remarks>
public readonly record struct ScriptEvent(int Frame, ScriptAction Action, Vector2 Position, Key Key, float Amount, string? File = null, PadButton Pad = default);

/// <summary>
/// Pointer and key events read from a text file, for smoke tests and repeatable runs. One event per line:
/// <c>FRAME down X Y</c>, <c>FRAME move X Y</c>, <c>FRAME up</c>, <c>FRAME key NAME</c> (an engine key name such as
/// P, Space, Escape, Shift, LeftBracket, or a digit 0-9, pressed and held for that frame), <c>FRAME hold NAME</c> and
/// <c>FRAME release NAME</c> (a key held down over many frames), <c>FRAME scroll NOTCHES</c>, <c>FRAME shot FILE</c>
/// (save the window as a PNG once that frame is drawn; a relative FILE is taken from the script's folder), and for a
/// game pad <c>FRAME padconnect [NAME]</c>, <c>FRAME paddisconnect</c>, <c>FRAME pad BUTTON</c> (pressed for that
/// frame), <c>FRAME padhold BUTTON</c>, <c>FRAME padrelease BUTTON</c> (BUTTON as A, B, X, Y, LeftShoulder,
/// RightShoulder, Start, Back, DpadUp, DpadDown, DpadLeft, DpadRight) and <c>FRAME stick X Y</c> (the left stick,
/// each in -1..1, x right and y up, until the next stick line). X and Y of the pointer are window pixels from the
/// top-left corner. While a script runs each frame is a sixtieth of a second of game time, whatever the clock says.
/// Blank lines and lines starting with # are skipped. While a script runs, the real mouse and keyboard are ignored.
/// </summary>
public sealed class InputScript
{
    private readonly ScriptEvent[] _events;
    private readonly List<Key> _heldKeys = new(4);
    private readonly List<Key> _holding = new(4);
    private readonly List<PadButton> _tappedPad = new(4);
    private readonly List<PadButton> _holdingPad = new(4);
    private int _next;

    private InputScript(ScriptEvent[] events) => _events = events;

    public ReadOnlySpan<ScriptEvent> Events => _events;

    /// <summary>The last frame with an event, 0 for an empty script.</summary>
    public int LastFrame => _events.Length == 0 ? 0 : _events[^1].Frame;

    /// <summary>The picture the frame last applied asks for, or null.</summary>
    public string? PendingShot { get; private set; }

    public static bool TryLoad(string path, out InputScript script, out string error)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            script = new InputScript([]);
            error = $"input script '{path}' cannot be read: {e.Message}";
            return false;
        }
        if (!TryParse(text, out script, out error))
        {
            return false;
        }
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        ScriptEvent[] events = script._events;
        for (int i = 0; i < events.Length; i++)
        {
            if (events[i].Action == ScriptAction.Shot && events[i].File is { } file)
            {
                events[i] = events[i] with { File = Path.GetFullPath(file, folder) };
            }
        }
        return true;
    }

    public static bool TryParse(string text, out InputScript script, out string error)
    {
        script = new InputScript([]);
        error = "";
        var events = new List<ScriptEvent>();
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            if (!TryParseLine(line, out ScriptEvent e, out string problem))
            {
                error = $"input script line {n + 1} ('{line}'): {problem}";
                return false;
            }
            events.Add(e);
        }
        // Stable: events of one frame keep the order they were written in.
        ScriptEvent[] sorted = events.OrderBy(e => e.Frame).ToArray();
        script = new InputScript(sorted);
        return true;
    }

    /// <summary>Feeds the events of <paramref name="frame"/> into the engine's input, before that frame runs.</summary>
    public void Apply(int frame, InputState input, WindowSpace space)
    {
        // A scripted key is held for the one frame it is pressed in.
        for (int i = 0; i < _heldKeys.Count; i++)
        {
            if (!_holding.Contains(_heldKeys[i]))
            {
                input.SetKeyHeld(_heldKeys[i], false);
            }
        }

        _heldKeys.Clear();
        for (int i = 0; i < _tappedPad.Count; i++)
        {
            if (!_holdingPad.Contains(_tappedPad[i]))
            {
                input.SetPadButtonHeld(_tappedPad[i], false);
            }
        }

        _tappedPad.Clear();
        PendingShot = null;
        while (_next < _events.Length && _events[_next].Frame < frame)
        {
            _next++;
        }

        while (_next < _events.Length && _events[_next].Frame == frame)
        {
            ScriptEvent e = _events[_next++];
            switch (e.Action)
            {
                case ScriptAction.Down:
                    input.PressPointer(space.ToEngine(e.Position));
                    break;
                case ScriptAction.Move:
                    input.MovePointer(space.ToEngine(e.Position));
                    break;
                case ScriptAction.Up:
                    input.ReleasePointer();
                    break;
                case ScriptAction.Key:
                    input.PressKey(e.Key);
                    input.SetKeyHeld(e.Key, true);
                    _heldKeys.Add(e.Key);
                    break;
                case ScriptAction.KeyHold:
                    if (!_holding.Contains(e.Key))
                    {
                        input.PressKey(e.Key);
                        _holding.Add(e.Key);
                    }
                    input.SetKeyHeld(e.Key, true);
                    break;
                case ScriptAction.KeyRelease:
                    _holding.Remove(e.Key);
                    input.SetKeyHeld(e.Key, false);
                    break;
                case ScriptAction.Pad:
                    input.PressPadButton(e.Pad);
                    input.SetPadButtonHeld(e.Pad, true);
                    _tappedPad.Add(e.Pad);
                    break;
                case ScriptAction.PadHold:
                    if (!_holdingPad.Contains(e.Pad))
                    {
                        input.PressPadButton(e.Pad);
                        _holdingPad.Add(e.Pad);
                    }
                    input.SetPadButtonHeld(e.Pad, true);
                    break;
                case ScriptAction.PadRelease:
                    _holdingPad.Remove(e.Pad);
                    input.SetPadButtonHeld(e.Pad, false);
                    break;
                case ScriptAction.Stick:
                    input.SetPadStick(e.Position);
                    break;
                case ScriptAction.PadConnect:
                    input.SetPadConnected(true, e.File ?? "");
                    break;
                case ScriptAction.PadDisconnect:
                    _holdingPad.Clear();
                    input.SetPadConnected(false);
                    break;
                case ScriptAction.Scroll:
                    input.Scroll(e.Amount);
                    break;
                case ScriptAction.Shot:
                    PendingShot = e.File;
                    break;
            }
        }
    }

    private static bool TryParseLine(string line, out ScriptEvent result, out string problem)
    {
        result = default;
        problem = "";
        string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
        {
            problem = "expected a frame number from 1 and an action";
            return false;
        }
        string action = parts[1].ToLowerInvariant();
        switch (action)
        {
            case "down":
            case "move":
                if (parts.Length != 4 || !TryNumber(parts[2], out float x) || !TryNumber(parts[3], out float y))
                {
                    problem = $"'{action}' needs X and Y";
                    return false;
                }
                result = new ScriptEvent(frame, action == "down" ? ScriptAction.Down : ScriptAction.Move, new Vector2(x, y), Key.None, 0f);
                return true;
            case "up":
                if (parts.Length != 2)
                {
                    problem = "'up' takes nothing after it";
                    return false;
                }
                result = new ScriptEvent(frame, ScriptAction.Up, default, Key.None, 0f);
                return true;
            case "key":
                if (parts.Length != 3 || !TryKey(parts[2], out Key key))
                {
                    problem = "'key' needs one key name, for example P, Space, Escape or 1";
                    return false;
                }
                result = new ScriptEvent(frame, ScriptAction.Key, default, key, 0f);
                return true;
            case "hold":
            case "release":
                if (parts.Length != 3 || !TryKey(parts[2], out Key held))
                {
                    problem = $"'{action}' needs one key name, for example Space, Right or Shift";
                    return false;
                }
                result = new ScriptEvent(frame, action == "hold" ? ScriptAction.KeyHold : ScriptAction.KeyRelease, default, held, 0f);
                return true;
            case "pad":
            case "padhold":
            case "padrelease":
                if (parts.Length != 3 || !TryPadButton(parts[2], out PadButton button))
                {
                    problem = $"'{action}' needs one pad button, for example A, B, Y, LeftShoulder, Start or DpadUp";
                    return false;
                }
                ScriptAction padAction = action == "pad" ? ScriptAction.Pad : action == "padhold" ? ScriptAction.PadHold : ScriptAction.PadRelease;
                result = new ScriptEvent(frame, padAction, default, Key.None, 0f, null, button);
                return true;
            case "stick":
                if (parts.Length != 4 || !TryNumber(parts[2], out float sx) || !TryNumber(parts[3], out float sy)
                    || MathF.Abs(sx) > 1f || MathF.Abs(sy) > 1f)
                {
                    problem = "'stick' needs X and Y, each from -1 to 1";
                    return false;
                }
                result = new ScriptEvent(frame, ScriptAction.Stick, new Vector2(sx, sy), Key.None, 0f);
                return true;
            case "padconnect":
                result = new ScriptEvent(frame, ScriptAction.PadConnect, default, Key.None, 0f, parts.Length > 2 ? string.Join(' ', parts[2..]) : "");
                return true;
            case "paddisconnect":
                if (parts.Length != 2)
                {
                    problem = "'paddisconnect' takes nothing after it";
                    return false;
                }
                result = new ScriptEvent(frame, ScriptAction.PadDisconnect, default, Key.None, 0f);
                return true;
            case "scroll":
                if (parts.Length != 3 || !TryNumber(parts[2], out float notches))
                {
                    problem = "'scroll' needs a number of notches";
                    return false;
                }
                result = new ScriptEvent(frame, ScriptAction.Scroll, default, Key.None, notches);
                return true;
            case "shot":
                if (parts.Length != 3 || parts[2].IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                {
                    problem = "'shot' needs one file name";
                    return false;
                }
                result = new ScriptEvent(frame, ScriptAction.Shot, default, Key.None, 0f, parts[2]);
                return true;
            default:
                problem = $"unknown action '{parts[1]}' (down, move, up, key, hold, release, scroll, shot, pad, padhold, padrelease, stick, padconnect, paddisconnect)";
                return false;
        }
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TryPadButton(string name, out PadButton button) =>
        Enum.TryParse(name, ignoreCase: true, out button) && Enum.IsDefined(button) && !int.TryParse(name, out _);

    private static bool TryKey(string name, out Key key)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            key = Key.Alpha0 + (name[0] - '0');
            return true;
        }
        if (string.Equals(name, "Esc", StringComparison.OrdinalIgnoreCase))
        {
            key = Key.Escape;
            return true;
        }
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key)
            && !int.TryParse(name, out _);
    }
}
