/*
 * Runs the main menu in a headless host and checks the graphics quality row of the settings popup
 * against both the device setting and the stored text. Launch builds a host over a folder private
 * to the test object, and Restart replaces that host with another over the same folder, so a value
 * written in one run is read by the next. The tests tap through the choices, plant unreadable
 * values before a launch, and switch to low quality to watch the popup's backdrop. The helpers
 * look the popup up through its singleton, so Open needs a launched host.
 */
using Spindle.Engine.Device;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Hosting;
using Spindle.Engine.Storage;
using Spindle.Engine.UI;
using Spindle.Game.Content.Menu;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Tests.Shell;

/// <summary>The settings popup's graphics quality row on the main menu, with the store kept in a folder of its own.</summary>
public sealed class GraphicsQualitySettingTests : IDisposable
{
    /// <summary>
    /// The GUID keeps tests that run side by side out of each other's store. Every host made by one
    /// test object gets this same path, which is what lets a choice outlive a restart.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-quality-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host;

    public GraphicsQualitySettingTests() => _host = Launch();

    public void Dispose()
    {
        _host.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <param name="stored">Written to the store before the game starts, as an earlier run (or a damaged file) left it.</param>
    private HeadlessHost Launch(Action<KeyValueStore>? stored = null)
    {
        var host = new HeadlessHost(1280, 720, _folder);
        // The store is written before the game is installed and the menu scene starts, so the game
        // finds the value in place as if a previous run had saved it.
        stored?.Invoke(host.Engine.Store!);
        GameInstaller.Install(host.Engine);
        host.Start(Constants.Scene_MainMenu);
        host.Step();
        return host;
    }

    private void Restart(Action<KeyValueStore>? stored = null)
    {
        _host.Step();
        _host.Dispose();
        _host = Launch(stored);
    }

    private GraphicsQualityChoice Graphics => _host.Engine.Device.Graphics;

    /// <summary>
    /// Searched for on each use, so that after Restart it gives the row of the new popup and not
    /// one belonging to the disposed host.
    /// </summary>
    private static GraphicsQualitySetting Row => SettingsManager.Instance!.Node.Find("Panel/GraphicsRow")!.GetComponent<GraphicsQualitySetting>()!;

    private static UiImage Backdrop => SettingsManager.Instance!.Node.GetComponent<UiImage>()!;

    private void Open()
    {
        SettingsManager.Instance!.ShowPopup();
        _host.Step();
    }

    [Fact]
    public void EachTapStepsAutoHighLowAndStoresTheChoiceWhichTheNextRunKeeps()
    {
        Assert.Equal(GraphicsQuality.Auto, Graphics.Setting);
        Open();
        Assert.Equal(GraphicsQualitySetting.AutoText, Row._Caption!.Text);

        GraphicsQuality[] steps = [GraphicsQuality.High, GraphicsQuality.Low, GraphicsQuality.Auto, GraphicsQuality.Low];
        // Only the first three rounds have a caption to compare. The fourth begins at Auto and
        // taps twice, through High to Low, so the test ends on a value other than the default.
        string[] captions = [GraphicsQualitySetting.HighText, GraphicsQualitySetting.LowText, GraphicsQualitySetting.AutoText];
        for (int i = 0; i < steps.Length; i++)
        {
            if (i == 3)
            {
                // From Auto, two taps to Low.
                Row.Button_OnGraphicsQualityClick();
            }
            Row.Button_OnGraphicsQualityClick();
            Assert.Equal(steps[i], Graphics.Setting);
            Assert.Equal(GraphicsQualityText.ToText(steps[i]), _host.Engine.Store!.GetString(PrefsManager.GraphicsQualityID));
            if (i < captions.Length)
            {
                Assert.Equal(captions[i], Row._Caption!.Text);
            }
        }
        Assert.True(Graphics.IsLow);

        Restart();
        // Low is not what a fresh store gives (the test began at Auto), so finding it here shows
        // the value came from the folder.
        Assert.Equal(GraphicsQuality.Low, Graphics.Setting);
        Assert.True(Graphics.IsLow);
        Open();
        Assert.Equal(GraphicsQualitySetting.LowText, Row._Caption!.Text);
    }

    public static TheoryData<string, Action<KeyValueStore>> BadValues => new()
    {
        { "an unknown name", s => s.SetString(PrefsManager.GraphicsQualityID, "Ultra") },
        { "a number", s => s.SetInt(PrefsManager.GraphicsQualityID, 2) },
        { "an empty text", s => s.SetString(PrefsManager.GraphicsQualityID, "") },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadStoredValueReadsAsAutoWithALogLine(string what, Action<KeyValueStore> write)
    {
        _host.Dispose();
        // Warnings logged by the constructor's launch must not count, so the log is emptied
        // between disposing that host and launching the one with the bad value.
        Log.Clear();
        _host = Launch(write);
        Assert.True(Graphics.Setting == GraphicsQuality.Auto, what);
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("graphics quality", StringComparison.Ordinal));
        // The row still works from there and stores a good value over the bad one.
        Open();
        Row.Button_OnGraphicsQualityClick();
        Assert.Equal("High", _host.Engine.Store!.GetString(PrefsManager.GraphicsQualityID));
    }

    [Fact]
    public void AtLowQualityThePopupsBackdropIsNotDrawnButStillTakesTaps()
    {
        Open();
        Assert.Equal(MenuStyle.Dim, Backdrop.Color);
        Graphics.Setting = GraphicsQuality.Low;
        _host.Step();
        // Only the alpha goes to zero. The raycast flag stays on, so the backdrop still catches
        // taps meant for what lies beneath it.
        Assert.Equal(0f, Backdrop.Color.A);
        Assert.True(Backdrop.RaycastTarget);
        Graphics.Setting = GraphicsQuality.High;
        _host.Step();
        Assert.Equal(MenuStyle.Dim, Backdrop.Color);
    }
}
