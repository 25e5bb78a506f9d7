using System.Globalization;
using System.Numerics;
using System.Text;
using Spindle.Engine.Core;

namespace Spindle.Game.Tests.SelfPlay;

/// <summary>
/// Feeds keys and pad buttons into a headless run's input and writes the same as an input script, so the window can
/// play the run back: each line lands before the frame that the headless run sees it in.
/// </summary>
internal sealed class KeyTape
{
    private readonly GameEngine _engine;
    private readonly StringBuilder _script = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<PadButton> _padHeld = new();
    private Vector2 _stick;

    public KeyTape(GameEngine engine) => _engine = engine;

    public string Script => _script.ToString();

    /// <summary>The frame the next input lands in.</summary>
    public int NextFrame => (int)_engine.Time.FrameCount + 1;

    private InputState Input => _engine.Input;

    /// <summary>A key pressed and held for one frame (the caller lets go after stepping it).</summary>
    public void Tap(Key key)
    {
        Input.PressKey(key);
        Input.SetKeyHeld(key, true);
        Line($"key {Name(key)}");
    }

    /// <summary>Lets go of a tapped key, as the script does on the frame after its tap.</summary>
    public void EndTap(Key key)
    {
        if (!_held.Contains(key))
        {
            Input.SetKeyHeld(key, false);
        }
    }

    /// <summary>Holds a key down (pressed on the first frame) or lets it go.</summary>
    public void Hold(Key key, bool down)
    {
        if (down == _held.Contains(key))
        {
            return;
        }
        if (down)
        {
            _held.Add(key);
            Input.PressKey(key);
            Input.SetKeyHeld(key, true);
            Line($"hold {Name(key)}");
        }
        else
        {
            _held.Remove(key);
            Input.SetKeyHeld(key, false);
            Line($"release {Name(key)}");
        }
    }

    public void ConnectPad(string name)
    {
        Input.SetPadConnected(true, name);
        Line($"padconnect {name}");
    }

    public void TapPad(PadButton button)
    {
        Input.PressPadButton(button);
        Input.SetPadButtonHeld(button, true);
        Line($"pad {button}");
    }

    public void EndTapPad(PadButton button)
    {
        if (!_padHeld.Contains(button))
        {
            Input.SetPadButtonHeld(button, false);
        }
    }

    public void HoldPad(PadButton button, bool down)
    {
        if (down == _padHeld.Contains(button))
        {
            return;
        }
        if (down)
        {
            _padHeld.Add(button);
            Input.PressPadButton(button);
        }
        else
        {
            _padHeld.Remove(button);
        }
        Input.SetPadButtonHeld(button, down);
        Line($"{(down ? "padhold" : "padrelease")} {button}");
    }

    public void Stick(Vector2 raw)
    {
        if (raw == _stick)
        {
            return;
        }
        _stick = raw;
        Input.SetPadStick(raw);
        Line(string.Create(CultureInfo.InvariantCulture, $"stick {raw.X:R} {raw.Y:R}"));
    }

    /// <summary>Asks the window for a picture once the frame just run is drawn.</summary>
    public void Shot(string file) => _script.Append(_engine.Time.FrameCount).Append(" shot ").Append(file).Append('\n');

    private static string Name(Key key) =>
        key is >= Key.Alpha0 and <= Key.Alpha9 ? ((int)(key - Key.Alpha0)).ToString(CultureInfo.InvariantCulture) : key.ToString();

    private void Line(string line) => _script.Append(NextFrame).Append(' ').Append(line).Append('\n');
}
