using System.Numerics;
using Raylib_cs;
using Spindle.Desktop.Input;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Tests;

namespace Spindle.Desktop.Tests;

/// <summary>
/// The host's input feed on the game's main menu, with the window's events played by a fake: presses and key taps
/// that begin and end between two frames must still reach the game.
/// </summary>
public sealed class WindowInputTests : IDisposable
{
    private const int Height = 720;
    private static readonly WindowSpace Space = WindowSpace.Of(1280, Height, 1280, Height);

    private readonly GameTestHost _host = new(1280, Height);
    private readonly FakeWindow _window = new();
    private readonly InputLatch _latch = new();
    private readonly WindowInput _input;

    public WindowInputTests()
    {
        _input = new WindowInput(_window, _latch);
        _host.Start(Constants.Scene_MainMenu);
        Frames(2);
    }

    public void Dispose() => _host.Dispose();

    private static bool SettingsOpen => SettingsManager.Instance!.IsOpen;

    /// <summary>One frame as the host runs it: the window's input is fed, then the engine steps.</summary>
    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _input.Feed(_host.Engine.Input, Space);
            _host.Step();
        }
    }

    /// <summary>The middle of a shown button, in window pixels (y down).</summary>
    private Vector2 WindowPointOf(string name)
    {
        Canvas.ForceUpdateCanvases();
        Button button = _host.Engine.FindAllComponents<Button>(includeHidden: false).First(b => b.Node.Name == name && b.Node.ActiveInHierarchy);
        ScreenRect r = button.Node.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + (r.Width * 0.5f), Height - (r.Y + (r.Height * 0.5f)));
    }

    [Fact]
    public void APressReleasedInsideOneFrameTapsTheButton()
    {
        Vector2 settings = WindowPointOf("SettingsButton");
        _window.Position = settings;
        // The button callback saw both edges before the frame; the polled state already says "up".
        _latch.Add(true, settings);
        _latch.Add(false, settings);

        Frames(1);
        Assert.True(_host.Engine.Input.PointerPressedThisFrame);
        Frames(1);
        Assert.True(_host.Engine.Input.PointerReleasedThisFrame);
        Frames(1);
        Assert.True(SettingsOpen);
    }

    [Fact]
    public void TwoClicksInsideOneFrameAreTwoPressesInOrder()
    {
        _latch.Add(true, new Vector2(10, 10));
        _latch.Add(false, new Vector2(10, 10));
        _latch.Add(true, new Vector2(30, 40));
        _latch.Add(false, new Vector2(30, 40));
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            Frames(1);
            InputState state = _host.Engine.Input;
            seen.Add(state.PointerPressedThisFrame ? $"press {state.PointerPosition}" : state.PointerReleasedThisFrame ? "release" : "-");
        }
        Assert.Equal([$"press {Space.ToEngine(new Vector2(10, 10))}", "release", $"press {Space.ToEngine(new Vector2(30, 40))}", "release", "-"], seen);
    }

    [Fact]
    public void WithNothingLatchedThePolledStateDrivesThePointer()
    {
        _window.Down = true;
        Frames(1);
        Assert.True(_host.Engine.Input.PointerPressedThisFrame);
        Frames(1);
        Assert.True(_host.Engine.Input.PointerHeld);

        // A press the callback also saw is not counted twice.
        _latch.Add(true, Vector2.Zero);
        Frames(1);
        Assert.False(_host.Engine.Input.PointerPressedThisFrame);
        _window.Down = false;
        Frames(1);
        Assert.True(_host.Engine.Input.PointerReleasedThisFrame);
    }

    [Fact]
    public void AKeyTappedInsideOneFrameClosesThePopup()
    {
        SettingsManager.Instance!.ShowPopup();
        Frames(1);
        Assert.True(SettingsOpen);

        // Pressed and released before the frame: the key is no longer down, only the library's queue has it.
        _window.Pressed.Enqueue(KeyboardKey.Escape);
        Frames(2);
        Assert.False(SettingsOpen);
    }

    [Fact]
    public void AltEnterStaysWithTheHost()
    {
        _window.HeldKeys.Add(KeyboardKey.LeftAlt);
        _window.Pressed.Enqueue(KeyboardKey.Enter);
        _input.Feed(_host.Engine.Input, Space);
        _host.Step();
        Assert.False(_host.Engine.Input.GetKeyDown(Key.Enter));
        Assert.Equal(Constants.Scene_MainMenu, _host.Engine.ActiveScene!.Name);
    }

    private sealed class FakeWindow : IWindowInputSource
    {
        public bool Down { get; set; }

        public Vector2 Position { get; set; }

        public Queue<KeyboardKey> Pressed { get; } = new();

        public HashSet<KeyboardKey> HeldKeys { get; } = new();

        bool IWindowInputSource.PointerDown => Down;

        Vector2 IWindowInputSource.PointerPosition => Position;

        public float WheelMove => 0f;

        public bool IsKeyDown(KeyboardKey key) => HeldKeys.Contains(key);

        public KeyboardKey NextPressedKey() => Pressed.TryDequeue(out KeyboardKey key) ? key : KeyboardKey.Null;
    }
}
