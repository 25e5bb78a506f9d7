/*
 * Checks how a text script of pointer, key and screenshot actions is parsed and then played into
 * the engine frame by frame. Parsing tests look at the sorted events, or at the error text for a
 * refused line. Playback tests parse a script, then pass ascending frame numbers to one helper
 * that applies the script and steps a headless engine, and read the input state or the pending
 * shot after each step. Window points pass through a WindowSpace, which turns them into engine
 * pixels.
 */
using System.Numerics;
using Spindle.Desktop.Input;
using Spindle.Engine.Core;
using Spindle.Engine.Hosting;

namespace Spindle.Desktop.Tests;

public sealed class InputScriptTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no pressed key or pointer
    /// state carries over from one test to another.
    /// </summary>
    private readonly HeadlessHost _host = new(1280, 720);

    [Fact]
    public void EventsAreReadInFrameOrderKeepingTheWrittenOrderWithinAFrame()
    {
        const string text = """
            # a drag, then a key
            12 key p
            3 down 10 20
            3 move 11 21
            4 up
            5 scroll -2.5
            6 key 7
            """;
        Assert.True(InputScript.TryParse(text, out InputScript script, out string error), error);
        ScriptAction[] actions = [.. script.Events.ToArray().Select(e => e.Action)];
        Assert.Equal([ScriptAction.Down, ScriptAction.Move, ScriptAction.Up, ScriptAction.Scroll, ScriptAction.Key, ScriptAction.Key], actions);
        // Sorted by frame, the key of frame 6 comes before that of frame 12, though frame 12 is
        // written first.
        Assert.Equal(Key.Alpha7, script.Events[4].Key);
        Assert.Equal(Key.P, script.Events[5].Key);
        Assert.Equal(-2.5f, script.Events[3].Amount);
        // The highest frame counts, not that of the last line written, which is 6.
        Assert.Equal(12, script.LastFrame);
    }

    /// <summary>
    /// Frame numbers start at 1, so "0 up" is refused. Comment lines count towards the reported
    /// number, which puts the bad line after "# fine" at 2.
    /// </summary>
    [Theory]
    [InlineData("down 10 20", 1, "frame number")]
    [InlineData("0 up", 1, "frame number")]
    [InlineData("# fine\n4 down 10", 2, "X and Y")]
    [InlineData("4 move 10 y", 1, "X and Y")]
    [InlineData("4 up now", 1, "nothing after")]
    [InlineData("4 key Shift", 1, "key name")]
    [InlineData("4 key", 1, "key name")]
    [InlineData("4 jump", 1, "unknown action")]
    [InlineData("4 shot", 1, "file name")]
    [InlineData("4 shot a.png b.png", 1, "file name")]
    public void ABadLineIsRefusedWithItsNumber(string text, int line, string expected)
    {
        Assert.False(InputScript.TryParse(text, out _, out string error));
        Assert.Contains($"line {line}", error, StringComparison.Ordinal);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void WindowPointsReachTheEngineWithYCountedFromTheBottom()
    {
        Assert.True(InputScript.TryParse("1 down 100 20\n2 move 300 700\n3 up", out InputScript script, out _));
        // At scale 1 and height 720 only Y changes: 20 from the top becomes 720 - 20 = 700, and
        // 700 becomes 20.
        var space = new WindowSpace(1f, 1f, 720);

        Frame(script, 1, space);
        Assert.True(_host.Engine.Input.PointerPressedThisFrame);
        Assert.Equal(new Vector2(100f, 700f), _host.Engine.Input.PointerPosition);

        Frame(script, 2, space);
        Assert.True(_host.Engine.Input.PointerHeld);
        Assert.Equal(new Vector2(300f, 20f), _host.Engine.Input.PointerPosition);

        Frame(script, 3, space);
        Assert.True(_host.Engine.Input.PointerReleasedThisFrame);
    }

    [Fact]
    public void HighDpiWindowPointsAreScaledToFramebufferPixels()
    {
        // The framebuffer is twice the window's size, so (100, 20) scales to (200, 40) before Y is
        // flipped: 720 - 40 = 680.
        WindowSpace space = WindowSpace.Of(640, 360, 1280, 720);
        Assert.Equal(new Vector2(200f, 680f), space.ToEngine(new Vector2(100f, 20f)));
    }

    [Fact]
    public void AScriptedKeyIsPressedAndHeldForItsFrameOnly()
    {
        Assert.True(InputScript.TryParse("2 key Space", out InputScript script, out _));
        var space = new WindowSpace(1f, 1f, 720);

        Frame(script, 1, space);
        Assert.False(_host.Engine.Input.GetKeyDown(Key.Space));
        Frame(script, 2, space);
        Assert.True(_host.Engine.Input.GetKeyDown(Key.Space));
        Assert.True(_host.Engine.Input.GetKey(Key.Space));
        // The script has no line for frame 3, so the key must be let go without a written release.
        Frame(script, 3, space);
        Assert.False(_host.Engine.Input.GetKeyDown(Key.Space));
        Assert.False(_host.Engine.Input.GetKey(Key.Space));
    }

    [Fact]
    public void AShotIsAskedForInItsFrameOnlyWithItsPathTakenFromTheScriptsFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "spindle-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "walk.txt");
            // The shot's name is relative, so the expected path shows it is joined to the script's
            // folder, not the working directory.
            File.WriteAllText(path, "2 shot menu.png\n3 move 1 1\n");
            Assert.True(InputScript.TryLoad(path, out InputScript script, out string error), error);
            var space = new WindowSpace(1f, 1f, 720);

            Frame(script, 1, space);
            Assert.Null(script.PendingShot);
            Frame(script, 2, space);
            Assert.Equal(Path.Combine(folder, "menu.png"), script.PendingShot);
            Frame(script, 3, space);
            Assert.Null(script.PendingShot);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public void Dispose() => _host.Dispose();

    private void Frame(InputScript script, int frame, WindowSpace space)
    {
        // Input goes in before the step, so the step runs with this frame's events and the
        // assertions read their result.
        script.Apply(frame, _host.Engine.Input, space);
        _host.Step();
    }
}
