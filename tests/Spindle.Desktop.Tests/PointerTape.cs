using System.Globalization;
using System.Numerics;
using System.Text;
using Spindle.Engine.Core;

namespace Spindle.Desktop.Tests;

/// <summary>
/// Writes what the pointer does in a headless run as an input script the window can play back: presses, drags and
/// releases at the frames they happened, and the pictures asked for on the way.
/// </summary>
internal sealed class PointerTape : Component
{
    private readonly StringBuilder _script = new();
    private Vector2 _last = new(float.NaN);

    /// <summary>The height of the screen in pixels, to turn the engine's bottom-up rows into the window's top-down ones.</summary>
    public int ScreenHeight { get; set; }

    /// <summary>The frame of the window that matches the headless frame being run now.</summary>
    public static int WindowFrame => (int)Time.FrameCount;

    public string Script => _script.ToString();

    /// <summary>The window saves a picture once it has drawn the frame just run, before the next event lands.</summary>
    public void Shot(string file) => Line($"{WindowFrame} shot {file}");

    protected override void OnUpdate()
    {
        Vector2 at = Spindle.Engine.Core.Input.PointerPosition;
        if (Spindle.Engine.Core.Input.PointerPressedThisFrame)
        {
            Line($"{WindowFrame} down {Window(at)}");
            _last = at;
        }
        else if (Spindle.Engine.Core.Input.PointerHeld && at != _last)
        {
            Line($"{WindowFrame} move {Window(at)}");
            _last = at;
        }
        if (Spindle.Engine.Core.Input.PointerReleasedThisFrame)
        {
            Line($"{WindowFrame} up");
        }
    }

    private string Window(Vector2 engine) =>
        string.Create(CultureInfo.InvariantCulture, $"{engine.X:R} {ScreenHeight - engine.Y:R}");

    private void Line(string line) => _script.Append(line).Append('\n');
}
