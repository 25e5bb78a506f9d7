using System.Numerics;
using Spindle.Desktop.Input;
using Spindle.Engine.Core;
using Spindle.Engine.Hosting;

namespace Spindle.Desktop.Tests;

public sealed class InputScriptTests : IDisposable
{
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
        Assert.Equal(Key.Alpha7, script.Events[4].Key);
        Assert.Equal(Key.P, script.Events[5].Key);
        Assert.Equal(-2.5f, script.Events[3].Amount);
        Assert.Equal(12, script.LastFrame);
    }

    [Theory]
    [InlineData("down 10 20", 1, "frame number")]
    [InlineData("0 up", 1, "frame number")]
    [InlineData("# fine\n4 down 10", 2, "X and Y")]
    [InlineData("4 move 10 y", 1, "X and Y")]
    [InlineData("4 up now", 1, "nothing after")]
    [InlineData("4 key Ctrl", 1, "key name")]
    [InlineData("4 hold", 1, "key name")]
    [InlineData("4 release Wobble", 1, "key name")]
    [InlineData("4 pad Z", 1, "pad button")]
    [InlineData("4 padhold", 1, "pad button")]
    [InlineData("4 stick 0.5", 1, "X and Y")]
    [InlineData("4 stick 1.5 0", 1, "from -1 to 1")]
    [InlineData("4 paddisconnect now", 1, "nothing after")]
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
        Frame(script, 3, space);
        Assert.False(_host.Engine.Input.GetKeyDown(Key.Space));
        Assert.False(_host.Engine.Input.GetKey(Key.Space));
    }

    [Fact]
    public void AHeldKeyIsPressedOnceAndHeldUntilItsRelease()
    {
        Assert.True(InputScript.TryParse("2 hold Right\n3 key Right\n5 release Right", out InputScript script, out string error), error);
        var space = new WindowSpace(1f, 1f, 720);
        InputState input = _host.Engine.Input;
        var seen = new List<(bool Down, bool Held)>();
        for (int frame = 1; frame <= 6; frame++)
        {
            Frame(script, frame, space);
            seen.Add((input.GetKeyDown(Key.Right), input.GetKey(Key.Right)));
        }

        // A tap of a key that is held presses it again but does not let it go.
        Assert.Equal([(false, false), (true, true), (true, true), (false, true), (false, false), (false, false)], seen);
    }

    [Fact]
    public void PadLinesConnectThePadPressHoldAndReleaseItsButtonsAndSetTheStick()
    {
        const string text = """
            1 pad A
            2 padconnect Test Pad 2
            3 pad A
            4 padhold LeftShoulder
            4 stick 0.6 -1
            6 padrelease LeftShoulder
            7 paddisconnect
            """;
        Assert.True(InputScript.TryParse(text, out InputScript script, out string error), error);
        var space = new WindowSpace(1f, 1f, 720);
        InputState input = _host.Engine.Input;

        // Before the pad is plugged in its buttons do nothing.
        Frame(script, 1, space);
        Assert.False(input.GetPadButtonDown(PadButton.A));
        Frame(script, 2, space);
        Assert.True(input.PadConnected);
        Assert.Equal("Test Pad 2", input.PadName);
        Frame(script, 3, space);
        Assert.True(input.GetPadButtonDown(PadButton.A));
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        Frame(script, 4, space);
        Assert.False(input.GetPadButton(PadButton.A));
        Assert.True(input.GetPadButtonDown(PadButton.LeftShoulder));
        // A push beyond the rim counts as a full push that way (y up).
        Assert.Equal(1f, input.PadStick.Length(), 4);
        Assert.Equal(0.6f / -1f, input.PadStick.X / input.PadStick.Y, 4);
        Frame(script, 5, space);
        Assert.True(input.GetPadButton(PadButton.LeftShoulder));
        Assert.Equal(1f, input.PadStick.Length(), 4);
        Assert.False(input.GetPadButtonDown(PadButton.LeftShoulder));
        Frame(script, 6, space);
        Assert.False(input.GetPadButton(PadButton.LeftShoulder));
        Frame(script, 7, space);
        Assert.False(input.PadConnected);
        Assert.Equal(default, input.PadStick);
    }

    [Fact]
    public void AShotIsAskedForInItsFrameOnlyWithItsPathTakenFromTheScriptsFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "spindle-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "walk.txt");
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
        script.Apply(frame, _host.Engine.Input, space);
        _host.Step();
    }
}
