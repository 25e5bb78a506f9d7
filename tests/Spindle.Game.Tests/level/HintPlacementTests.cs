using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Level;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Tests.Shell;

namespace Spindle.Game.Tests.Level;

/// <summary>The hint over the lathe on a level entered the way a player enters it, from the level select.</summary>
public sealed class HintPlacementTests : IDisposable
{
    private readonly GameTestHost _host = new(1280, 720);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AFirstLevelEnteredFromTheLevelSelectShowsItsHintAtFullHeight()
    {
        _host.Start(Constants.Scene_MainMenu);
        _host.Step(2);
        ShellScreens.Tap(_host, "PlayNowButton");
        ShellScreens.StepUntilScene(_host, Constants.Scene_LevelSelect);
        ShellScreens.StepUntilOverlayHidden(_host);
        ShellScreens.TapAt(_host, ShellScreens.Tiles(_host.Engine)[0].Node);
        ShellScreens.StepUntilScene(_host, Constants.Scene_Game);
        ShellScreens.StepUntilOverlayHidden(_host);
        _host.Step(2);

        HintBanner banner = PersonalUtility.FindComponentInScene<HintBanner>()!;
        Assert.Equal(LevelHints.FirstCutKey, banner.ShownKey);
        ScreenRect rect = banner.Node.GetComponent<RectTransform>()!.ScreenRect;
        Label line = banner.Node.Find("Line")!.GetComponent<Label>()!;
        // Placed from its parent once that is laid out: a fit made before it left the hint one unit tall, unreadable.
        Assert.True(rect.Height >= 30f, $"the hint is {rect}");
        Assert.True(line.TextFits && line.ResolvedFontSize >= 30, $"the hint's line is at {line.ResolvedFontSize}");
    }
}
