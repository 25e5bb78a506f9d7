/*
 * Runs the installed game without a window and works its settings popup, checking the sound,
 * vibration and window mode switches against what they control. Launch builds a host over this
 * test's own storage folder, so disposing the host and launching again acts as a restart with the
 * saved settings kept. The static shortcuts reach the controls through the singletons of whichever
 * host is running, and the popup has to be opened before its icons and captions are read.
 */
using Spindle.Engine.Audio;
using Spindle.Engine.Device;
using Spindle.Engine.Hosting;
using Spindle.Engine.Storage;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Tests.Shell;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance keeps stored settings from leaking between tests, while
    /// relaunches within one test share them.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-settings-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host;

    public SettingsTests()
    {
        _host = Launch();
    }

    public void Dispose()
    {
        _host.Dispose();
        // The host is disposed first so that it no longer uses the folder. A failed deletion, or a
        // folder that was never created, must not fail the test.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The window mode has to be on the device before the game is installed and started; without
    /// one the window row stays hidden.
    /// </summary>
    private HeadlessHost Launch(IWindowMode? windowMode = null)
    {
        var host = new HeadlessHost(1280, 720, _folder);
        if (windowMode != null)
        {
            host.Engine.Device.WindowMode = windowMode;
        }
        GameInstaller.Install(host.Engine);
        host.Start(Constants.Scene_MainMenu);
        host.Step();
        return host;
    }

    private static float Volume => AudioManager.Instance!.GetComponent<AudioSource>()!.Volume;

    private static SoundSetting Sound => SettingsManager.Instance!.Node.Find("Panel/SoundRow/Switch")!.GetComponent<SoundSetting>()!;

    private static HapticFeedbackSetting Haptic => SettingsManager.Instance!.Node.Find("Panel/HapticRow/Switch")!.GetComponent<HapticFeedbackSetting>()!;

    private static WindowModeSetting Window => SettingsManager.Instance!.Node.Find("Panel")!.GetComponent<WindowModeSetting>()!;

    private void Open()
    {
        SettingsManager.Instance!.ShowPopup();
        _host.Step();
    }

    /// <summary>
    /// Hides and shows the popup again, since showing it is what makes the switches read the store.
    /// </summary>
    private void Reopen()
    {
        SettingsManager.Instance!.HidePopup();
        Open();
    }

    [Fact]
    public void AFirstRunIsSilentWithTheOffIconAndNoVibration()
    {
        Assert.Equal(0f, Volume);
        Open();
        Assert.Same(Sound._OffIcon, Sound._IconImage!.Sprite);
        Assert.Same(Haptic._OffIcon, Haptic._Image!.Sprite);
        Assert.False(AndroidManager.HapticFeedback());
        Assert.Equal(0, _host.Vibrator.Count);
    }

    [Fact]
    public void SoundOnIsHalfVolumeAtOnceAndStaysOnAfterARestart()
    {
        Open();
        Sound.Button_OnSoundToggleClick();
        Assert.Equal(AudioManager.OnVolume, Volume);
        Assert.Same(Sound._OnIcon, Sound._IconImage!.Sprite);

        // Launching over the same folder shows that the switch was saved, not just applied to the
        // running audio source.
        _host.Step();
        _host.Dispose();
        _host = Launch();
        Assert.Equal(AudioManager.OnVolume, Volume);
        Assert.True(AudioManager.Instance!.GetComponent<AudioSource>()!.IsPlaying);

        Open();
        Sound.Button_OnSoundToggleClick();
        Assert.Equal(0f, Volume);
        Assert.False(PrefsManager.GetSoundToggleStatus());
    }

    [Fact]
    public void OpeningThePopupReappliesAndWritesTheStoredStates()
    {
        KeyValueStore store = _host.Engine.Store!;
        Open();
        // Writes to the store behind the popup's back, so only reopening can bring the change to
        // the volume and icons.
        store.SetInt(PrefsManager.SoundToggleStatusID, 1);
        store.SetInt(PrefsManager.HapticFeedbackToggleStatusID, 1);
        Reopen();
        Assert.Equal(AudioManager.OnVolume, Volume);
        Assert.Same(Sound._OnIcon, Sound._IconImage!.Sprite);
        Assert.True(AndroidManager.HapticFeedback());

        store.DeleteKey(PrefsManager.SoundToggleStatusID);
        store.DeleteKey(PrefsManager.HapticFeedbackToggleStatusID);
        Reopen();
        // The fallback of -1 tells a stored 0 from a missing key, so this proves that opening
        // wrote the default back.
        Assert.Equal(0, store.GetInt(PrefsManager.SoundToggleStatusID, -1));
        Assert.Equal(0, store.GetInt(PrefsManager.HapticFeedbackToggleStatusID, -1));
        Assert.Equal(0f, Volume);
    }

    [Fact]
    public void TheHapticSwitchTurnsTheChiselsBuzzOnAndOffAtOnce()
    {
        Open();
        Haptic.Button_OnHapticFeedbackClick();
        Assert.True(AndroidManager.HapticFeedback());
        // Switching on gives one buzz as confirmation; switching off below must leave the count at
        // 1.
        Assert.Equal(1, _host.Vibrator.Count);

        Haptic.Button_OnHapticFeedbackClick();
        Assert.False(AndroidManager.HapticFeedback());
        Assert.Equal(1, _host.Vibrator.Count);
        Assert.Same(Haptic._OffIcon, Haptic._Image!.Sprite);
    }

    [Fact]
    public void TheWindowRowIsHiddenWhereTheWindowCannotSwitch()
    {
        Open();
        Assert.False(Window._Row!.ActiveSelf);
    }

    [Fact]
    public void TheWindowSwitchAsksTheHostForTheOtherMode()
    {
        var mode = new FakeWindowMode();
        _host.Dispose();
        _host = Launch(mode);
        Open();
        Assert.True(Window._Row!.ActiveSelf);
        // The caption names the mode the window is in, not the one a click would bring.
        Assert.Equal(WindowModeSetting.WindowedText, Window._Caption!.Text);

        Window.Button_OnWindowModeClick();
        Assert.True(mode.IsFullscreen);
        Assert.Same(Window._FullscreenIcon, Window._Image!.Sprite);
        Assert.Equal(WindowModeSetting.FullscreenText, Window._Caption.Text);

        Window.Button_OnWindowModeClick();
        Assert.False(mode.IsFullscreen);
        // One request for each click, so opening the popup made none.
        Assert.Equal(2, mode.Requests);
    }
}
