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
using Spindle.Game.Progress;
using Spindle.Game.Shell.Layout;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Texts;
using Spindle.Game.Tools;
using Spindle.Game.Workshop;

namespace Spindle.Game.Level;

/// <summary>The top bar's stage title: follows the stage the manager enters and the language.</summary>
public sealed class StageLabel : Component
{
    private GameSceneManager? _manager;
    private int _stage;

    internal Label? Label { get; set; }

    /// <summary>Follows <paramref name="manager"/>'s stages from now on.</summary>
    internal void Follow(GameSceneManager manager)
    {
        _manager = manager;
        manager.StageEntered += Show;
    }

    protected override void OnStart() => Localization.OnLanguageChanged += Refresh;

    protected override void OnDestroyed()
    {
        Localization.OnLanguageChanged -= Refresh;
        if (_manager != null)
        {
            _manager.StageEntered -= Show;
        }
    }

    private void Show(int stage)
    {
        _stage = stage;
        Refresh();
    }

    private void Refresh()
    {
        if (Label != null && _manager != null)
        {
            Label.Text = StageNames.Title(_stage, _manager._Stages.Count);
        }
    }
}
