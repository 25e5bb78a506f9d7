using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Content.DevAids;
using Spindle.Game.Content.Menu;
using Spindle.Game.Content.Shell;
using Spindle.Game.Shell.Layout;
using Spindle.Game.Shell.Settings;

namespace Spindle.Game.Shell.Startup;

/// <summary>Wires the game into an engine: the interface layer, the start-up hooks and the designer's scenes.</summary>
public static class GameInstaller
{
    /// <param name="developerAids">Adds the developers' console, text collector and test objects to the scenes.</param>
    public static void Install(GameEngine engine, bool developerAids = false)
    {
        DeveloperAids.Enabled = developerAids;
        // The player's own levels keep the page and the level being played in statics: a new run starts without them.
        CustomLevels.CustomLevelPlay.Reset();
        CustomLevels.CustomLevelsPage.Reset();
        UiFocus focus = UiSystem.Install(engine).Focus;
        // The focus ring in the menus' amber with a walnut line inside, like the buttons' own faces and rims.
        focus.RingColor = MenuStyle.Amber;
        focus.RingInnerColor = MenuStyle.Ink;
        engine.AddStartupHook(SingletonExecutionManager.OnRuntimeInitialization);
        engine.AddStartupHook(PlatformLayoutManager.OnRuntimeInitialization);
        engine.AddStartupHook(GraphicsQualitySetting.OnRuntimeInitialization);
        SceneCatalog.RegisterAll(engine);
    }
}
