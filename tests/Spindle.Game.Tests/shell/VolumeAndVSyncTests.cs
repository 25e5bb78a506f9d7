/*
 * Runs the installed game headless on a temporary store folder and checks the sound mix, the
 * stored preferences and the popup's controls against each other. Launch prepares the host and
 * opens the main menu; Restart closes it and launches again on the same folder, which is how
 * persistence is proved. The lookup helpers go through the current host and
 * SettingsManager.Instance at each call, so they follow a restart. Tests that touch the controls
 * call Open first, because pointer positions come from the laid-out popup.
 */
using System.Numerics;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.Hosting;
using Spindle.Engine.Storage;
using Spindle.Engine.UI;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Tests.Shell;

/// <summary>The settings popup's volume sliders and VSync switch: stored, restored, bad stored values, pointer and keys.</summary>
public sealed class VolumeAndVSyncTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test a folder of its own, so a first run really finds nothing stored.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-volume-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// One fake serves each host a test launches, so its state carries across Restart.
    /// </summary>
    private readonly FakeVSync _vsync = new();
    private HeadlessHost _host;

    public VolumeAndVSyncTests() => _host = Launch();

    public void Dispose()
    {
        _host.Dispose();
        try
        {
            // Comes after the host is disposed, since the host works in this folder. An
            // IOException is swallowed, so a folder that can't be deleted doesn't fail the test.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The order matters: the fake VSync and the stored values go in before Install and Start, so
    /// that the game starts up with them already in place.
    /// </summary>
    private HeadlessHost Launch(Action<KeyValueStore>? stored = null)
    {
        var host = new HeadlessHost(1280, 720, _folder);
        host.Engine.Device.VSync = _vsync;
        stored?.Invoke(host.Engine.Store!);
        GameInstaller.Install(host.Engine);
        host.Start(Constants.Scene_MainMenu);
        host.Step();
        return host;
    }

    private void Restart(Action<KeyValueStore>? stored = null)
    {
        // The folder is kept between the two hosts; values the old one stored are what the new one
        // reads, unless the callback overwrites them first.
        _host.Step();
        _host.Dispose();
        _host = Launch(stored);
    }

    private static VolumeSlider Slider(string row) => SettingsManager.Instance!.Node.Find($"Panel/{row}")!.GetComponent<VolumeSlider>()!;

    private static VSyncSetting VSync => SettingsManager.Instance!.Node.Find("Panel")!.GetComponent<VSyncSetting>()!;

    private SoundMix Mix => _host.Engine.Sound;

    private void Open()
    {
        SettingsManager.Instance!.ShowPopup();
        _host.Step();
        // OnTrack reads screen rectangles, so the layout has to be current before a test aims the
        // pointer.
        Canvas.ForceUpdateCanvases();
    }

    private void Key(Key key)
    {
        _host.PressKey(key);
        // One frame per press, so each key is handled before the next press or assertion.
        _host.Step();
    }

    /// <summary>
    /// Maps 0 to the track's left edge and 1 to its right, at mid-height. The fraction isn't
    /// clamped: on a track 400 wide at X 100, 0.25 gives X 200 and -2 gives X -700, well off the
    /// track.
    /// </summary>
    private static Vector2 OnTrack(VolumeSlider slider, float fraction)
    {
        ScreenRect r = slider._Track!.ScreenRect;
        return new Vector2(r.X + (r.Width * fraction), r.Y + (r.Height / 2f));
    }

    [Fact]
    public void AFirstRunHasFullVolumesAndVSyncOn()
    {
        Assert.Equal(1f, Mix.Music);
        Assert.Equal(1f, Mix.Effects);
        Open();
        Assert.Equal(100, Slider("MusicRow").Percent);
        Assert.Equal("100 %", Slider("EffectsRow")._ValueText!.Text);
        Assert.True(DesktopPrefs.GetVSync());
        Assert.Same(VSync._OnIcon, VSync._Image!.Sprite);
    }

    [Fact]
    public void APointerDragSetsTheLevelUnderItAndTheLevelsComeBackAfterARestart()
    {
        Open();
        VolumeSlider music = Slider("MusicRow");
        // The press lands at 0.9 and the pointer then moves to 0.25, so a slider that obeyed only
        // the press would fail.
        _host.PointerDown(OnTrack(music, 0.9f));
        _host.Step();
        _host.PointerMove(OnTrack(music, 0.25f));
        _host.Step();
        _host.PointerUp();
        _host.Step();
        // Allows one percent either side of the 25 aimed at; the mix is then compared with the
        // percent actually reached.
        Assert.InRange(music.Percent, 24, 26);
        Assert.Equal(music.Percent / 100f, Mix.Music, 3);
        // The other level is untouched, and a drag past the end stops at it.
        Assert.Equal(1f, Mix.Effects);
        _host.Drag(OnTrack(Slider("EffectsRow"), 0.5f), OnTrack(Slider("EffectsRow"), -2f), 6);
        Assert.Equal(0, Slider("EffectsRow").Percent);

        // Read before the restart, because the slider belongs to the host that is about to be
        // disposed.
        int kept = music.Percent;
        Restart();
        Assert.Equal(kept / 100f, Mix.Music, 3);
        Assert.Equal(0f, Mix.Effects);
    }

    [Fact]
    public void TheArrowKeysStepTheSelectedSliderAndUpAndDownMoveTheSelection()
    {
        Open();
        VolumeSlider music = Slider("MusicRow");
        VolumeSlider effects = Slider("EffectsRow");
        Assert.True(music.IsSelected);
        Key(Spindle.Engine.Core.Key.Left);
        Key(Spindle.Engine.Core.Key.Left);
        Assert.Equal(100 - (2 * VolumeSlider.KeyStep), music.Percent);
        // Two steps down and three up would end one KeyStep above 100, so this also checks the
        // upper limit.
        Key(Spindle.Engine.Core.Key.Right);
        Key(Spindle.Engine.Core.Key.Right);
        Key(Spindle.Engine.Core.Key.Right);
        Assert.Equal(100, music.Percent);

        Key(Spindle.Engine.Core.Key.Down);
        Assert.True(effects.IsSelected);
        Key(Spindle.Engine.Core.Key.Left);
        Assert.Equal(100, music.Percent);
        Assert.Equal(100 - VolumeSlider.KeyStep, effects.Percent);
        Assert.Equal(effects.Percent / 100f, Mix.Effects, 3);
        // The popup stays open: the arrows belong to the sliders while it is shown.
        Assert.True(SettingsManager.Instance!.IsOpen);
    }

    [Fact]
    public void TheSoundSwitchOffSilencesEverythingWhateverTheLevels()
    {
        Open();
        Slider("MusicRow").SetPercent(80);
        SoundSetting sound = SettingsManager.Instance!.Node.Find("Panel/SoundRow/Switch")!.GetComponent<SoundSetting>()!;
        // With nothing stored the sound switch is off, so both channels are silent before any
        // click, even with music at 80. The click below turns sound on and the kept levels return:
        // 0.8 for music, 1 for effects.
        Assert.False(Spindle.Game.Progress.PrefsManager.GetSoundToggleStatus());
        Assert.Equal(0f, Mix.LevelOf(SoundChannel.Music));
        Assert.Equal(0f, Mix.LevelOf(SoundChannel.Effects));
        sound.Button_OnSoundToggleClick();
        Assert.Equal(0.8f, Mix.LevelOf(SoundChannel.Music), 3);
        Assert.Equal(1f, Mix.LevelOf(SoundChannel.Effects), 3);
    }

    [Theory]
    [InlineData(55, 0.55f)]
    [InlineData(0, 0f)]
    [InlineData(-20, 0f)]
    [InlineData(250, 1f)]
    public void AStoredVolumeOutsideZeroToAHundredIsClamped(int stored, float level)
    {
        // The value is written before the game installs, so it bypasses the slider: 55 becomes
        // 0.55, -20 is raised to 0 and 250 is cut to 1.
        Restart(s => s.SetInt(DesktopPrefs.MusicVolumeID, stored));
        Assert.Equal(level, Mix.Music, 3);
    }

    [Fact]
    public void AStoredVolumeThatIsNotANumberReadsAsFull()
    {
        // Puts text under a key that is read as a number; the game falls back to full volume and
        // logs the key.
        Restart(s => s.SetString(DesktopPrefs.EffectsVolumeID, "loud"));
        Assert.Equal(1f, Mix.Effects);
        Assert.True(_host.LogContains("EffectsVolume is not a number"));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(7, true)]
    public void TheStoredVSyncReadsOnUnlessItHoldsZero(int? stored, bool on)
    {
        Restart(s =>
        {
            // For null nothing is written, which tests the default for a missing key. A stored 7
            // reads as on, since only 0 means off.
            if (stored is int value)
            {
                s.SetInt(DesktopPrefs.VSyncID, value);
            }
        });
        Assert.Equal(on, DesktopPrefs.GetVSync());
    }

    [Fact]
    public void TheVSyncSwitchStoresAndAsksTheHostAndItsRowHidesWhereItCannotSwitch()
    {
        Open();
        Assert.True(VSync._Row!.ActiveSelf);
        VSync.Button_OnVSyncClick();
        Assert.False(_vsync.IsOn);
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, _host.Engine.Store!.GetInt(DesktopPrefs.VSyncID, -1));
        Assert.Same(VSync._OffIcon, VSync._Image!.Sprite);
        VSync.Button_OnVSyncClick();
        Assert.True(_vsync.IsOn);

        // Support is withdrawn while the popup is up, so it is closed and opened again before the
        // row is checked.
        _vsync.IsSupported = false;
        SettingsManager.Instance!.HidePopup();
        Open();
        Assert.False(VSync._Row.ActiveSelf);
    }
}
