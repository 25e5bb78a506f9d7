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
}

/// <summary>One scripted event: what happens before frame <see cref="Frame"/> (the first frame is 1) runs.</summary>
/// <remarks><see cref="File"/> is the picture a <see cref="ScriptAction.Shot"/> saves.</remarks>
public readonly record struct ScriptEvent(int Frame, ScriptAction Action, Vector2 Position, Key Key, float Amount, string? File = null);

/// <summary>
/// Pointer and key events read from a text file, for smoke tests and repeatable runs. One event per line:
/// <c>FRAME down X Y</c>, <c>FRAME move X Y</c>, <c>FRAME up</c>, <c>FRAME key NAME</c> (an engine key name such as
/// P, Space, Escape, or a digit 0-9), <c>FRAME scroll NOTCHES</c>, <c>FRAME shot FILE</c> (save the window as a PNG
/// once that frame is drawn; a relative FILE is taken from the script's folder). X and Y are window pixels from the
/// top-left corner. While a script runs each frame is a sixtieth of a second of game time, whatever the clock says.
/// Blank lines and lines starting with # are skipped. While a script runs, the real mouse and keyboard are ignored.
/// </summary>
public sealed class InputScript
{
    private readonly ScriptEvent[] _events;
    private readonly List<Key> _heldKeys = new(4);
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
            if (events[i].File is { } file)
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
            input.SetKeyHeld(_heldKeys[i], false);
        }

        _heldKeys.Clear();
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
                problem = $"unknown action '{parts[1]}' (down, move, up, key, scroll, shot)";
                return false;
        }
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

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
