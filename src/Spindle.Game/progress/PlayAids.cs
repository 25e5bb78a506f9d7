using Spindle.Engine.Animation;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;
using Spindle.Engine.Resources;
using Spindle.Engine.Storage;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Ads;
using Spindle.Game.Carving;
using Spindle.Game.Coins;
using Spindle.Game.Content.Level;
using Spindle.Game.Content.Shell;
using Spindle.Game.Content.Tools;
using Spindle.Game.Level;
using Spindle.Game.Shell.Layout;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Texts;
using Spindle.Game.Tools;
using Spindle.Game.Workshop;

namespace Spindle.Game.Progress;

/// <summary>
/// The level's two aids the settings switch: the guide line on the log and the live match meter in the bar. Each is
/// on until the player switches it off (stored as 0 under its own key; absent or 1 reads as on).
/// </summary>
public static class PlayAids
{
    public const string GuideLineID = "GuideLine";
    public const string MatchMeterID = "MatchMeter";

    /// <summary>Raised after either aid was switched, so what is on screen follows at once.</summary>
    public static event Action? Changed;

    public static bool IsOn(string id) => GameEngine.Current?.Store?.GetInt(id, 1) != 0;

    public static void Set(string id, bool on)
    {
        GameEngine.Current?.Store?.SetInt(id, on ? 1 : 0);
        Changed?.Invoke();
    }
}
